/*
 * Stores a colour as four independent floats and supplies blending, arithmetic and conversion to
 * and from HSV and hex text. Construction, operators and the Vector4 conversions leave channels
 * unclamped, so sums above 1 or differences below 0 survive until ToHex limits them. FromHex wraps
 * TryParseHex, which packs the digits into one integer with red in the top byte and then splits it
 * into channels. HSVToRGB and RGBToHSV share a hue scale in which six sectors span 0..1.
 */
using System.Globalization;

namespace Rotorbike.Engine;

/// <summary>An RGBA colour with float channels, normally 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    /// <summary>
    /// The channels equal 255, 235 and 4 out of 255, so ToHex gives #FFEB04FF.
    /// </summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Perceived brightness (Rec. 601 weights).</summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    public readonly float maxColorComponent => MathF.Max(MathF.Max(r, g), b);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled together with the colour channels: white * 0.5f has alpha 0.5. Use WithAlpha
    /// afterwards to keep a chosen opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static Color operator *(float k, Color x) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static Color operator /(Color x, float k) => new(x.r / k, x.g / k, x.b / k, x.a / k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Compares channels exactly, without tolerance, so colours that differ by rounding are
    /// unequal, and a NaN channel makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");

    /// <summary>Hue, saturation and value all 0..1 (hue wraps). Alpha is 1.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        s = Mathf.Clamp01(s);
        // Without saturation the hue has no effect, so the result is a grey of brightness v.
        // Unlike s, v is not clamped.
        if (s <= 0f) return new Color(v, v, v);
        // Stretches the wrapped hue over six sectors; the whole part picks the sector and f is the
        // position inside it. Hue -0.25 wraps to 0.75 and becomes 4.5, giving sector 4 and f 0.5.
        h = Mathf.Repeat(h, 1f) * 6f;
        int sector = (int)MathF.Floor(h);
        float f = h - sector;
        // p is the weakest channel, q falls from v towards p as f grows, and t rises from p
        // towards v. The switch decides which channel receives which. For h 0.5, s 1, v 1 the
        // sector is 3 and f is 0, so (p, q, v) is (0, 1, 1), cyan.
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>Hue, saturation and value of a colour, each 0..1 (alpha ignored).</summary>
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        float max = c.maxColorComponent;
        float min = MathF.Min(MathF.Min(c.r, c.g), c.b);
        float delta = max - min;
        v = max;
        // Black has max 0, so the test avoids dividing zero by zero.
        s = max > 0f ? delta / max : 0f;
        // Greys have equal channels and no defined hue; returning 0 here also keeps delta from
        // being a zero divisor below.
        if (delta <= 0f) { h = 0f; return; }
        // The strongest channel sets the base of 0, 2 or 4 sectors, and the difference of the
        // other two shifts it by up to one sector either way. On a tie red wins over green, and
        // green over blue.
        if (max == c.r) h = (c.g - c.b) / delta;
        else if (max == c.g) h = 2f + (c.b - c.r) / delta;
        else h = 4f + (c.r - c.g) / delta;
        h /= 6f;
        // Reds leaning to blue come out negative and are wrapped: (1, 0, 0.5) gives -0.5, then
        // -0.083, then about 0.917.
        if (h < 0f) h += 1f;
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional). Throws FormatException on anything else.</summary>
    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");

    public static bool TryParseHex(string? hex, out Color color)
    {
        // Every failing return leaves the caller with transparent black.
        color = default;
        if (hex is null) return false;
        ReadOnlySpan<char> s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        // Eight hex digits fill a uint exactly, so the length check above rules out overflow.
        // Signs, inner spaces and a 0x prefix are rejected by this number style.
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint n)) return false;
        // Shifts six-digit input up one byte and adds full alpha, so both forms share the
        // unpacking below: FF8000 becomes FF8000FF.
        if (s.Length == 6) n = (n << 8) | 0xFF;
        color = new Color((n >> 24) / 255f, ((n >> 16) & 0xFF) / 255f, ((n >> 8) & 0xFF) / 255f, (n & 0xFF) / 255f);
        return true;
    }

    /// <summary>"#RRGGBBAA", channels clamped to 0..1.</summary>
    public readonly string ToHex()
    {
        // Rounds to the nearest byte instead of truncating, so channels read by TryParseHex return
        // to the same digits; 0.5 gives 127.5 and then 128, or 80 in hex.
        static int B(float x) => (int)MathF.Round(Mathf.Clamp01(x) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(r):X2}{B(g):X2}{B(b):X2}{B(a):X2}");
    }
}
