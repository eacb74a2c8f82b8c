namespace Rotorbike.Engine;

/// <summary>
/// Text drawn in the world. A line is <see cref="fontSize"/> x <see cref="characterSize"/> / 10 metres tall;
/// <see cref="anchor"/> says which point of the block sits at the object's origin. The text faces -z of its
/// object (readable from a camera in front of it looking along +z).
/// </summary>
public sealed class TextMesh : Renderer
{
    string _text = "";
    int _measuredVersion = -1, _lines = 1, _longest;

    public TextMesh() => shadowCastingMode = ShadowCastingMode.Off;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            version++;
        }
    }

    public Font? font { get; set; }
    public int fontSize { get; set; } = 13;
    public float characterSize { get; set; } = 1f;
    public float lineSpacing { get; set; } = 1f;
    public TextAnchor anchor { get; set; } = TextAnchor.UpperLeft;
    public TextAlignment alignment { get; set; } = TextAlignment.Left;
    public Color color { get; set; } = Color.white;

    /// <summary>Changes when the text changes.</summary>
    public int version { get; private set; }

    /// <summary>Height of one line in metres.</summary>
    public float lineHeight => MathF.Max(1f, fontSize) * characterSize / 10f;

    public override Bounds bounds
    {
        get
        {
            // A generous box: the backend knows glyph widths; 0.6 em per character is the usual average.
            if (_measuredVersion != version)
            {
                _measuredVersion = version;
                Measure(_text, out _lines, out _longest);
            }
            int lines = _lines, longest = _longest;
            float h = lineHeight * lines * lineSpacing, w = lineHeight * 0.7f * longest;
            var s = transform.lossyScale;
            float r = MathF.Max(w, h) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return new Bounds(transform.position, new Vector3(r * 2f));
        }
    }

    static void Measure(string text, out int lines, out int longest)
    {
        lines = 1;
        longest = 0;
        int run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            longest = Math.Max(longest, ++run);
        }
    }
}
