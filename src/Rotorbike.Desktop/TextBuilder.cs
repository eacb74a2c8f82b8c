using Raylib_cs;
using Rotorbike.Engine;
using EngineFont = Rotorbike.Engine.Font;
using RaylibFont = Raylib_cs.Font;

namespace Rotorbike.Desktop;

/// <summary>
/// Lays out each <see cref="TextMesh"/> into glyph quads from a font atlas, again only when the text, font or
/// layout settings change, and gathers texts drawn one after another into one buffer in world space, so that a
/// street of signs is one draw. Fonts load from their file; the built-in font is the game's own bold face from
/// its assets, else a system TrueType font, else raylib's bitmap font.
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
        public int version = int.MinValue;
        public EngineFont? font;
        public int fontSize;
        public float characterSize, lineSpacing;
        public TextAnchor anchor;
        public TextAlignment alignment;
        public Engine.Color color;
        public uint atlas;
        // The glyph quads in the text's own space, with room for a sign's worth of glyphs before they grow.
        public Vector3[] positions = new Vector3[4 * ReadyGlyphs];
        public Vector2[] uvs = new Vector2[4 * ReadyGlyphs];
        public ushort[] indices = new ushort[6 * ReadyGlyphs];
        public int vertexCount, indexCount;
        public uint packedColor;
    }

    /// <summary>Most glyph corners one batch holds (its indices are 16-bit).</summary>
    const int MaxBatchVertices = 65535;

    readonly Dictionary<EngineFont, RaylibFont> _fonts = new();
    readonly HashSet<EngineFont> _owned = new();
    readonly Dictionary<TextMesh, Entry> _entries = new(2 * ReadyEntries);
    // Entries made up front for this many 3D texts (popups, signs), so texts coming into view allocate nothing.
    const int ReadyEntries = 128;
    const int ReadyGlyphs = 32;

    readonly List<TextMesh> _evict = new(ReadyEntries);
    readonly Stack<Entry> _spare = new(ReadyEntries);
    readonly List<Vector3> _pos = new();
    readonly List<Vector2> _uv = new();
    readonly List<ushort> _idx = new();
    int _frame;

    // The batch being gathered, and a buffer for each batch drawn this frame (a buffer is not refilled while the
    // frame may still read it).
    Vector3[] _batchPos = new Vector3[1024], _batchNrm = new Vector3[1024];
    Vector2[] _batchUv = new Vector2[1024], _batchUv2 = new Vector2[1024];
    uint[] _batchCol = new uint[1024];
    ushort[] _batchIdx = new ushort[1536];
    int _batchVertices, _batchIndices;
    readonly List<GpuMesh> _batches = new();
    int _batchesUsed;

    public TextBuilder()
    {
        for (int i = 0; i < ReadyEntries; i++) _spare.Push(new Entry());
    }

    /// <summary>
    /// Lays <paramref name="text"/> out if it changed since it was last laid out; false when it has nothing to draw.
    /// <paramref name="atlas"/> is its font's atlas.
    /// </summary>
    public bool Prepare(TextMesh text, out uint atlas)
    {
        atlas = 0;
        var e = Laid(text);
        if (e is null || e.indexCount == 0) return false;
        atlas = e.atlas;
        return true;
    }

    /// <summary>Starts gathering texts for one draw.</summary>
    public void BeginBatch()
    {
        _batchVertices = 0;
        _batchIndices = 0;
    }

    /// <summary>
    /// Adds a prepared text, placed by <paramref name="model"/>, after the batch's others; false (nothing added) when
    /// it has nothing to draw or would take the batch past <see cref="MaxBatchVertices"/>.
    /// </summary>
    public bool Append(TextMesh text, in Matrix4x4 model)
    {
        if (!_entries.TryGetValue(text, out var e) || e.indexCount == 0) return false;
        int v0 = _batchVertices, n = e.vertexCount;
        if (v0 + n > MaxBatchVertices) return false;
        Grow(ref _batchPos, v0 + n);
        Grow(ref _batchNrm, v0 + n);
        Grow(ref _batchUv, v0 + n);
        Grow(ref _batchUv2, v0 + n);
        Grow(ref _batchCol, v0 + n);
        Grow(ref _batchIdx, _batchIndices + e.indexCount);
        var facing = Vector3.TransformNormal(-Vector3.UnitZ, model);
        var normal = facing.LengthSquared() > 1e-12f ? Vector3.Normalize(facing) : -Vector3.UnitZ;
        for (int i = 0; i < n; i++)
        {
            _batchPos[v0 + i] = Vector3.Transform(e.positions[i], model);
            _batchNrm[v0 + i] = normal;
            _batchUv[v0 + i] = e.uvs[i];
            _batchCol[v0 + i] = e.packedColor;
        }
        for (int i = 0; i < e.indexCount; i++) _batchIdx[_batchIndices + i] = (ushort)(e.indices[i] + v0);
        _batchVertices += n;
        _batchIndices += e.indexCount;
        return true;
    }

    /// <summary>The batch gathered since <see cref="BeginBatch"/>, in world space in a buffer of its own this frame; null when empty.</summary>
    public GpuMesh? EndBatch()
    {
        if (_batchIndices == 0) return null;
        if (_batchesUsed == _batches.Count) _batches.Add(new GpuMesh(true));
        var gpu = _batches[_batchesUsed++];
        int n = _batchVertices;
        gpu.Upload(n, _batchPos.AsSpan(0, n), _batchNrm.AsSpan(0, n), _batchCol.AsSpan(0, n), _batchUv.AsSpan(0, n),
            _batchUv2.AsSpan(0, n), _batchIdx.AsSpan(0, _batchIndices));
        return gpu;
    }

    static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }

    Entry? Laid(TextMesh text)
    {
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
        return e;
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
        if (e.positions.Length < n)
        {
            e.positions = new Vector3[n];
            e.uvs = new Vector2[n];
        }
        if (e.indices.Length < _idx.Count) e.indices = new ushort[_idx.Count];
        _pos.CopyTo(e.positions);
        _uv.CopyTo(e.uvs);
        _idx.CopyTo(e.indices);
        e.vertexCount = n;
        e.indexCount = _idx.Count;
        e.packedColor = MeshCache.Pack(text.color);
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

    /// <summary>Starts a frame: its batches take the buffers from the first again.</summary>
    public void BeginFrame() => _batchesUsed = 0;

    public void EndFrame()
    {
        _batchesUsed = 0;
        if (++_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var kv in _entries)
        {
            if (kv.Key.isDestroyed) _evict.Add(kv.Key);
        }
        foreach (var t in _evict)
        {
            _entries.Remove(t, out var e);
            _spare.Push(e!);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var b in _batches) b.Dispose();
        _batches.Clear();
        _entries.Clear();
        foreach (var f in _owned) Raylib.UnloadFont(_fonts[f]);
        _fonts.Clear();
        _owned.Clear();
    }
}
