namespace Rotorbike.Engine;

/// <summary>
/// Breaks a text into lines inside a rectangle and places them by alignment. Units are the rectangle's local
/// units; <see cref="TextLine.x"/> is measured from the rectangle's left edge, <see cref="TextLine.top"/> from its
/// top edge downward. Built again only when something it depends on changes.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> _lines = new();
    readonly List<TextLine> _scratch = new();

    public IReadOnlyList<TextLine> lines => _lines;

    /// <summary>Distance between line tops in local units.</summary>
    public float lineHeight { get; private set; }

    /// <summary>The widest line and the height of all lines, before truncation.</summary>
    public Vector2 preferredSize { get; private set; }

    // What the current lines were built from.
    string? _text;
    FontMetrics? _font;
    float _fontSize, _lineSpacing, _width, _height;
    TextAnchor _alignment;
    HorizontalWrapMode _hWrap;
    VerticalWrapMode _vWrap;
    bool _valid;

    /// <summary>Lays out again if any input differs from the last call.</summary>
    public void Update(string text, FontMetrics font, float fontSize, float lineSpacing, Vector2 rectSize, TextAnchor alignment,
        HorizontalWrapMode hWrap, VerticalWrapMode vWrap)
    {
        if (_valid && ReferenceEquals(text, _text) && ReferenceEquals(font, _font) && fontSize == _fontSize &&
            lineSpacing == _lineSpacing && rectSize.X == _width && rectSize.Y == _height && alignment == _alignment &&
            hWrap == _hWrap && vWrap == _vWrap)
            return;
        _text = text;
        _font = font;
        _fontSize = fontSize;
        _lineSpacing = lineSpacing;
        _width = rectSize.X;
        _height = rectSize.Y;
        _alignment = alignment;
        _hWrap = hWrap;
        _vWrap = vWrap;
        _valid = true;
        Build();
    }

    void Build()
    {
        _lines.Clear();
        _scratch.Clear();
        var text = _text!;
        var font = _font!;
        float size = MathF.Max(0f, _fontSize);
        lineHeight = font.lineHeight * size * _lineSpacing;
        float maxWidth = _hWrap == HorizontalWrapMode.Wrap && _width > 0f ? _width : float.PositiveInfinity;
        BreakLines(text, font, size, maxWidth, _scratch);

        float widest = 0f;
        foreach (var l in _scratch) widest = MathF.Max(widest, l.width);
        preferredSize = new Vector2(widest, _scratch.Count * lineHeight);

        int count = _scratch.Count;
        if (_vWrap == VerticalWrapMode.Truncate && lineHeight > 0f)
            count = Math.Min(count, (int)MathF.Floor((_height + 0.001f) / lineHeight));
        float block = count * lineHeight;
        int row = (int)_alignment / 3, col = (int)_alignment % 3;
        float top = row switch
        {
            0 => 0f,
            1 => (_height - block) * 0.5f,
            _ => _height - block,
        };
        for (int i = 0; i < count; i++)
        {
            var l = _scratch[i];
            float x = col switch
            {
                0 => 0f,
                1 => (_width - l.width) * 0.5f,
                _ => _width - l.width,
            };
            _lines.Add(l with { x = x, top = top + i * lineHeight });
        }
    }

    /// <summary>Splits at new lines and, when <paramref name="maxWidth"/> is finite, wraps at spaces (or inside words too long for a line).</summary>
    static void BreakLines(string text, FontMetrics font, float size, float maxWidth, List<TextLine> into)
    {
        int lineStart = 0;
        float width = 0f;          // up to i, all characters
        int breakAt = -1;          // index after the last space run seen on this line
        float widthAtBreak = 0f;   // width of the line without that space run
        float widthBeforeSpaces = 0f;
        bool inSpaces = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                into.Add(new TextLine(lineStart, i - lineStart, TrimmedWidth(width, inSpaces, widthBeforeSpaces), 0, 0));
                lineStart = i + 1;
                width = 0f;
                breakAt = -1;
                inSpaces = false;
                continue;
            }
            if (c == '\r') continue;
            int j = i;
            int cp = FontMetrics.ReadCodepoint(text, ref j);
            float adv = font.GetAdvance(cp) * size;
            bool space = c is ' ' or '\t';
            if (space)
            {
                if (!inSpaces)
                {
                    widthBeforeSpaces = width;
                    inSpaces = true;
                }
                width += adv;
                breakAt = j + 1;
                widthAtBreak = widthBeforeSpaces;
                i = j;
                continue;
            }
            if (width + adv > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart && breakAt <= i)
                {
                    // Wrap at the last space run; the word in progress starts the next line.
                    into.Add(new TextLine(lineStart, TrimEnd(text, lineStart, breakAt), widthAtBreak, 0, 0));
                    float carried = width - WidthOf(text, lineStart, breakAt, font, size);
                    lineStart = breakAt;
                    width = carried;
                }
                else
                {
                    // A word wider than the line: cut it here.
                    into.Add(new TextLine(lineStart, i - lineStart, width, 0, 0));
                    lineStart = i;
                    width = 0f;
                }
                breakAt = -1;
            }
            inSpaces = false;
            width += adv;
            i = j;
        }
        into.Add(new TextLine(lineStart, text.Length - lineStart, TrimmedWidth(width, inSpaces, widthBeforeSpaces), 0, 0));
    }

    static float TrimmedWidth(float width, bool inSpaces, float before) => inSpaces ? before : width;

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] is ' ' or '\t') end--;
        return end - start;
    }

    static float WidthOf(string text, int start, int end, FontMetrics font, float size) =>
        font.MeasureEm(text.AsSpan(start, end - start)) * size;
}
