namespace Rotorbike.Engine;

/// <summary>A text label: a string drawn in a font at a size, aligned in its rectangle, wrapped or overflowing.</summary>
public sealed class Text : Graphic
{
    string _text = "";
    Font? _font;
    int _fontSize = 32;
    readonly TextLayout _layout = new();

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    static Font? _defaultFont;

    /// <summary>The game's UI font (assets/fonts/Roboto-Bold.ttf); the built-in font, logged, when the file is missing.</summary>
    public static Font defaultFont
    {
        get
        {
            if (_defaultFont is not null && _defaultFont) return _defaultFont;
            var path = AssetPaths.Resolve("fonts/Roboto-Bold.ttf");
            if (path is null) Debug.LogError("UI font 'fonts/Roboto-Bold.ttf' not found in the assets; text uses the built-in font");
            return _defaultFont = new Font(path, "Roboto-Bold");
        }
    }

    /// <summary>The font; the game's default UI font until set.</summary>
    public Font font
    {
        get => _font is not null && _font ? _font : (_font = defaultFont);
        set => _font = value;
    }

    /// <summary>How the font measures (the same metrics the backend draws with).</summary>
    public FontMetrics metrics => FontMetrics.Of(font);

    /// <summary>The em size in canvas units (line height is about 1.17 times this for the default font).</summary>
    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Clamp(value, 0, 1000);
    }

    public float lineSpacing = 1f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>The lines as they are drawn now (laid out again when text, font, size or rectangle changed).</summary>
    public TextLayout layout
    {
        get
        {
            _layout.Update(_text, metrics, _fontSize, lineSpacing, rectTransform.size, alignment, horizontalOverflow, verticalOverflow);
            return _layout;
        }
    }

    /// <summary>Width of the longest line, wrapped at the current width when wrapping.</summary>
    public float preferredWidth => layout.preferredSize.X;

    /// <summary>Height of all lines at the current width.</summary>
    public float preferredHeight => layout.preferredSize.Y;

    public override string ToString() => $"{name} (Text \"{_text}\")";
}
