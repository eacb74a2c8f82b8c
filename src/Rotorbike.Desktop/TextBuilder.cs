using Raylib_cs;
using Rotorbike.Engine;
using EngineFont = Rotorbike.Engine.Font;
using RaylibFont = Raylib_cs.Font;

namespace Rotorbike.Desktop;

/// <summary>
/// Lays out each <see cref="TextMesh"/> into glyph quads from a font atlas, rebuilt only when the text, font or
/// layout settings change. Fonts load from their file; the built-in font is the game's own bold face from its
/// assets, else a system TrueType font, else raylib's bitmap font.
/// </summary>
internal sealed unsafe class TextBuilder : IDisposable
{
    static readonly string[] BuiltinCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    sealed class Entry
    {
        public readonly GpuMesh gpu = new(true);
        public int version = int.MinValue;
        public EngineFont? font;
        public int fontSize;
        public float characterSize, lineSpacing;
        public TextAnchor anchor;
        public TextAlignment alignment;
        public Engine.Color color;
        public uint atlas;
    }

    readonly Dictionary<EngineFont, RaylibFont> _fonts = new();
    readonly HashSet<EngineFont> _owned = new();
    readonly Dictionary<TextMesh, Entry> _entries = new(2 * ReadyEntries);
    // Entries made up front for this many 3D texts (popups, signs), so texts coming into view allocate nothing.
    const int ReadyEntries = 128;

    readonly List<TextMesh> _evict = new(ReadyEntries);
    readonly Stack<Entry> _spare = new(ReadyEntries);
    readonly List<Vector3> _pos = new();
    readonly List<Vector2> _uv = new();
    readonly List<ushort> _idx = new();
    Vector3[] _nrm = [];
    uint[] _col = [];
    Vector2[] _uv2 = [];
    int _frame;

    public TextBuilder()
    {
        for (int i = 0; i < ReadyEntries; i++) _spare.Push(new Entry());
    }

    public GpuMesh? Build(TextMesh text, out uint atlas)
    {
        atlas = 0;
        if (text.text.Length == 0) return null;
        var font = text.font is { } f && f ? f : EngineFont.builtin;
        if (!_entries.TryGetValue(text, out var e))
        {
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            e.version = int.MinValue;
            e.font = null;
            _entries[text] = e;
        }
        if (e.version != text.version || !ReferenceEquals(e.font, font) || e.fontSize != text.fontSize || e.characterSize != text.characterSize
            || e.lineSpacing != text.lineSpacing || e.anchor != text.anchor || e.alignment != text.alignment || e.color != text.color)
        {
            var rf = Load(font);
            Layout(text, rf, e);
            e.version = text.version;
            e.font = font;
            e.fontSize = text.fontSize;
            e.characterSize = text.characterSize;
            e.lineSpacing = text.lineSpacing;
            e.anchor = text.anchor;
            e.alignment = text.alignment;
            e.color = text.color;
            e.atlas = rf.Texture.Id;
        }
        atlas = e.atlas;
        return e.gpu.isEmpty ? null : e.gpu;
    }

    RaylibFont Load(EngineFont font)
    {
        if (_fonts.TryGetValue(font, out var rf)) return rf;
        string? path = font.path;
        if (path is null)
        {
            path = AssetPaths.Resolve("fonts/Roboto-Bold.ttf");
            foreach (var c in BuiltinCandidates)
            {
                if (path is not null) break;
                if (File.Exists(c)) path = c;
            }
        }
        rf = default;
        if (path is not null && File.Exists(path))
        {
            rf = Raylib.LoadFontEx(path, Math.Clamp(font.atlasSize, 8, 256), null, 0);
            if (rf.Texture.Id != 0 && rf.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(rf.Texture, TextureFilter.Bilinear);
                _owned.Add(font);
            }
            else rf = default;
        }
        else if (font.path is not null)
        {
            Debug.LogWarning($"Font file '{font.path}' was not found; 3D text uses the built-in font.");
        }
        if (rf.Texture.Id == 0)
        {
            rf = Raylib.GetFontDefault();
        }
        _fonts[font] = rf;
        return rf;
    }

    void Layout(TextMesh text, RaylibFont rf, Entry e)
    {
        _pos.Clear();
        _uv.Clear();
        _idx.Clear();
        string s = text.text;
        float unit = text.lineHeight / MathF.Max(1, rf.BaseSize);
        float spacing = rf.BaseSize * 0.04f;
        float lineStep = rf.BaseSize * text.lineSpacing;
        float texW = MathF.Max(1, rf.Texture.Width), texH = MathF.Max(1, rf.Texture.Height);

        // Pass 1: line widths (in font pixels).
        Span<float> widths = stackalloc float[64];
        int lines = 0;
        float w = 0f;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i == s.Length || s[i] == '\n')
            {
                if (lines < widths.Length) widths[lines] = w;
                lines++;
                w = 0f;
                continue;
            }
            w += Advance(rf, s[i]) + spacing;
        }
        float blockW = 0f;
        for (int i = 0; i < Math.Min(lines, widths.Length); i++) blockW = MathF.Max(blockW, widths[i]);
        float blockH = lineStep * (lines - 1) + rf.BaseSize;

        float ax = text.anchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -blockW * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -blockW,
            _ => 0f,
        };
        float ay = text.anchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => blockH * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => blockH,
            _ => 0f,
        };

        // Pass 2: glyph quads. Text lies in the object's XY plane, read from -z.
        int line = 0;
        float pen = LineStart(text.alignment, blockW, widths, 0);
        float top = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\n')
            {
                line++;
                pen = LineStart(text.alignment, blockW, widths, line);
                top -= lineStep;
                continue;
            }
            int gi = Raylib.GetGlyphIndex(rf, ch);
            var rec = rf.Recs[gi];
            var info = rf.Glyphs[gi];
            if (ch != ' ' && rec.Width > 0 && rec.Height > 0 && _pos.Count + 4 <= 65535)
            {
                float x0 = (ax + pen + info.OffsetX) * unit, x1 = x0 + rec.Width * unit;
                float y0 = (ay + top - info.OffsetY) * unit, y1 = y0 - rec.Height * unit;
                int b = _pos.Count;
                _pos.Add(new Vector3(x0, y0, 0f));
                _pos.Add(new Vector3(x1, y0, 0f));
                _pos.Add(new Vector3(x1, y1, 0f));
                _pos.Add(new Vector3(x0, y1, 0f));
                float u0 = rec.X / texW, u1 = (rec.X + rec.Width) / texW, v0 = rec.Y / texH, v1 = (rec.Y + rec.Height) / texH;
                _uv.Add(new Vector2(u0, v0));
                _uv.Add(new Vector2(u1, v0));
                _uv.Add(new Vector2(u1, v1));
                _uv.Add(new Vector2(u0, v1));
                _idx.Add((ushort)b); _idx.Add((ushort)(b + 1)); _idx.Add((ushort)(b + 2));
                _idx.Add((ushort)b); _idx.Add((ushort)(b + 2)); _idx.Add((ushort)(b + 3));
            }
            pen += Advance(rf, ch) + spacing;
        }
        int n = _pos.Count;
        if (_col.Length < n)
        {
            _col = new uint[n];
            _nrm = new Vector3[n];
            _uv2 = new Vector2[n];
        }
        uint c = MeshCache.Pack(text.color);
        for (int i = 0; i < n; i++)
        {
            _col[i] = c;
            _nrm[i] = -Vector3.UnitZ;
        }
        e.gpu.Upload(n, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pos), _nrm.AsSpan(0, n), _col.AsSpan(0, n),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv), _uv2.AsSpan(0, n), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_idx));
    }

    static float LineStart(TextAlignment alignment, float blockW, ReadOnlySpan<float> widths, int line)
    {
        float lw = line < widths.Length ? widths[line] : blockW;
        return alignment switch
        {
            TextAlignment.Center => (blockW - lw) * 0.5f,
            TextAlignment.Right => blockW - lw,
            _ => 0f,
        };
    }

    static float Advance(RaylibFont rf, char ch)
    {
        int gi = Raylib.GetGlyphIndex(rf, ch);
        var info = rf.Glyphs[gi];
        return info.AdvanceX != 0 ? info.AdvanceX : rf.Recs[gi].Width;
    }

    public void EndFrame()
    {
        if (++_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var kv in _entries)
        {
            if (kv.Key.isDestroyed) _evict.Add(kv.Key);
        }
        foreach (var t in _evict)
        {
            _entries.Remove(t, out var e);
            e!.gpu.Dispose();
            _spare.Push(e);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.gpu.Dispose();
        _entries.Clear();
        foreach (var f in _owned) Raylib.UnloadFont(_fonts[f]);
        _fonts.Clear();
        _owned.Clear();
    }
}
