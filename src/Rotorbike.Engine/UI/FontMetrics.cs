namespace Rotorbike.Engine;

/// <summary>
/// How a <see cref="Font"/> measures: the file's own advance widths and line metrics, so that text laid out in the
/// engine matches what the backend rasterises from the same file. The built-in font, a missing file or a broken
/// one measures with plain fallback metrics (logged once per font).
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The characters every font offers to the backend: printable ASCII, Latin-1 and common punctuation.</summary>
    static readonly int[] Repertoire = BuildRepertoire();

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Font, FontMetrics> ByFont = new();

    readonly TrueTypeMetrics? _metrics;
    readonly float[] _latinAdvance = new float[0x250];
    readonly Dictionary<int, float> _otherAdvance = new();
    readonly float _fallbackAdvance;

    public string name { get; }

    /// <summary>The file's bytes, or null for a font with fallback metrics.</summary>
    public byte[]? data { get; }

    /// <summary>Characters present in the font that the backend rasterises; others draw as '?'.</summary>
    public int[] codepoints { get; }

    /// <summary>Top of the line box above the baseline, in em.</summary>
    public float ascent { get; }

    /// <summary>Bottom of the line box below the baseline, in em (positive).</summary>
    public float descent { get; }

    /// <summary>Distance between baselines of two lines, in em.</summary>
    public float lineHeight { get; }

    FontMetrics(string name, byte[]? data, TrueTypeMetrics? metrics)
    {
        this.name = name;
        this.data = data;
        _metrics = metrics;
        if (metrics is null)
        {
            ascent = 0.93f;
            descent = 0.24f;
            lineHeight = 1.17f;
            _fallbackAdvance = 0.56f;
            codepoints = Repertoire;
        }
        else
        {
            float em = metrics.unitsPerEm;
            ascent = metrics.ascender / em;
            descent = -metrics.descender / em;
            lineHeight = (metrics.ascender - metrics.descender + metrics.lineGap) / em;
            var present = new List<int>(Repertoire.Length);
            foreach (int cp in Repertoire)
                if (cp == ' ' || metrics.GlyphIndex(cp) != 0) present.Add(cp);
            codepoints = present.ToArray();
        }
        Array.Fill(_latinAdvance, -1f);
    }

    /// <summary>The metrics of a font, read from its file on first use.</summary>
    public static FontMetrics Of(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (ByFont.TryGetValue(font, out var m)) return m;
        m = font.path is null ? new FontMetrics(font.name, null, null) : Load(font.path);
        ByFont.AddOrUpdate(font, m);
        return m;
    }

    /// <summary>Reads a font file. A missing or broken file is logged and measures with fallback metrics.</summary>
    public static FontMetrics Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Font '{path}' could not be read ({e.Message}); using fallback metrics");
            return new FontMetrics(name, null, null);
        }
        return FromBytes(name, bytes);
    }

    /// <summary>Metrics from the bytes of a .ttf file; broken data is logged and gives fallback metrics.</summary>
    public static FontMetrics FromBytes(string name, byte[] bytes)
    {
        try
        {
            return new FontMetrics(name, bytes, TrueTypeMetrics.Parse(bytes));
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"Font '{name}' is not a usable TrueType file ({e.Message}); using fallback metrics");
            return new FontMetrics(name, null, null);
        }
    }

    public bool hasFile => data is not null;

    /// <summary>Whether the backend draws this character itself (otherwise it shows as '?').</summary>
    public bool HasCharacter(int codepoint) =>
        Array.BinarySearch(codepoints, codepoint) >= 0;

    /// <summary>Horizontal advance of a character in em; characters the font lacks measure as '?'.</summary>
    public float GetAdvance(int codepoint)
    {
        if (codepoint == '\t') return GetAdvance(' ') * 4f;
        if ((uint)codepoint < (uint)_latinAdvance.Length)
        {
            float a = _latinAdvance[codepoint];
            if (a >= 0f) return a;
            a = ComputeAdvance(codepoint);
            _latinAdvance[codepoint] = a;
            return a;
        }
        if (_otherAdvance.TryGetValue(codepoint, out float v)) return v;
        v = ComputeAdvance(codepoint);
        _otherAdvance[codepoint] = v;
        return v;
    }

    float ComputeAdvance(int codepoint)
    {
        if (_metrics is null) return _fallbackAdvance;
        if (!HasCharacter(codepoint) && codepoint != '?') return GetAdvance('?');
        return _metrics.Advance(_metrics.GlyphIndex(codepoint)) / (float)_metrics.unitsPerEm;
    }

    /// <summary>Width in em of a run of text on one line.</summary>
    public float MeasureEm(ReadOnlySpan<char> text)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = ReadCodepoint(text, ref i);
            if (cp is '\n' or '\r') continue;
            w += GetAdvance(cp);
        }
        return w;
    }

    /// <summary>The character at <paramref name="i"/>, joining surrogate pairs (advancing i past the pair).</summary>
    public static int ReadCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    static int[] BuildRepertoire()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605]);
        list.Sort();
        return list.ToArray();
    }

    public override string ToString() => name;
}
