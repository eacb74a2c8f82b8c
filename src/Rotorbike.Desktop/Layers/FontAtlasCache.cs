using Raylib_cs;
using Rotorbike.Engine;
using EngineFont = Rotorbike.Engine.Font;
using RFont = Raylib_cs.Font;

namespace Rotorbike.Desktop;

/// <summary>
/// Glyph atlases rasterised at the exact pixel size text is drawn at, so text is crisp at every size. A size not
/// yet rasterised is made on first use (a few per frame; meanwhile the nearest atlas is scaled), and the least
/// recently used atlases are released beyond a budget.
/// </summary>
internal sealed class FontAtlasCache : IDisposable
{
    const int MaxAtlases = 40, MaxLoadsPerFrame = 3, MinSize = 6, MaxSize = 400;

    sealed class Atlas
    {
        public RFont font;
        public int size;
        public int lastUsed;
        public bool builtin;
    }

    readonly Dictionary<(EngineFont font, int size), Atlas> _atlases = new();
    readonly HashSet<EngineFont> _failed = new();
    int _frame, _loadsThisFrame;

    public void BeginFrame()
    {
        _frame++;
        _loadsThisFrame = 0;
    }

    /// <summary>An atlas for the font as close as possible to <paramref name="pixelSize"/>; its size comes back in <paramref name="atlasSize"/>.</summary>
    public RFont Get(EngineFont font, float pixelSize, out int atlasSize)
    {
        int want = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (_atlases.TryGetValue((font, want), out var a))
        {
            a.lastUsed = _frame;
            atlasSize = a.size;
            return a.font;
        }
        if (_loadsThisFrame < MaxLoadsPerFrame || Nearest(font, want) is not { } near)
        {
            a = Load(font, want);
            a.lastUsed = _frame;
            atlasSize = a.size;
            return a.font;
        }
        near.lastUsed = _frame;
        atlasSize = near.size;
        return near.font;
    }

    Atlas? Nearest(EngineFont font, int want)
    {
        Atlas? best = null;
        foreach (var (key, atlas) in _atlases)
        {
            if (!ReferenceEquals(key.font, font)) continue;
            // Prefer a larger atlas scaled down over a smaller one scaled up.
            int d = atlas.size >= want ? atlas.size - want : (want - atlas.size) * 3;
            int bd = best is null ? int.MaxValue : best.size >= want ? best.size - want : (want - best.size) * 3;
            if (d < bd) best = atlas;
        }
        return best;
    }

    Atlas Load(EngineFont font, int size)
    {
        _loadsThisFrame++;
        if (_atlases.Count >= MaxAtlases) Evict();
        var metrics = FontMetrics.Of(font);
        RFont rf = default;
        bool builtin = true;
        if (font.path is { } path && metrics.hasFile && !_failed.Contains(font))
        {
            var cps = metrics.codepoints;
            rf = Raylib.LoadFontEx(path, size, cps, cps.Length);
            if (Raylib.IsFontValid(rf) && rf.Texture.Id != 0)
            {
                builtin = false;
                Raylib.SetTextureFilter(rf.Texture, TextureFilter.Bilinear);
            }
            else
            {
                _failed.Add(font);
                Debug.LogError($"Font '{path}' could not be rasterised; UI text uses the built-in font");
            }
        }
        if (builtin) rf = Raylib.GetFontDefault();
        var atlas = new Atlas { font = rf, size = builtin ? rf.BaseSize : size, builtin = builtin };
        _atlases[(font, size)] = atlas;
        return atlas;
    }

    void Evict()
    {
        (EngineFont, int)? oldest = null;
        int age = int.MaxValue;
        foreach (var (key, atlas) in _atlases)
            if (atlas.lastUsed < age && atlas.lastUsed < _frame)
            {
                age = atlas.lastUsed;
                oldest = key;
            }
        if (oldest is not { } k) return;
        var a = _atlases[k];
        if (!a.builtin) Raylib.UnloadFont(a.font);
        _atlases.Remove(k);
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values)
            if (!a.builtin) Raylib.UnloadFont(a.font);
        _atlases.Clear();
    }
}
