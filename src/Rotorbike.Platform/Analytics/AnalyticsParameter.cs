namespace Rotorbike.Platform;

/// <summary>One named value sent with an analytics event: a number or a text.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, double value)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        number = value;
        text = null;
    }

    public AnalyticsParameter(string name, string value)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        number = 0;
        text = value ?? "";
    }

    public string name { get; }
    public double number { get; }

    /// <summary>The text value, or null when the parameter is a number.</summary>
    public string? text { get; }
}
