namespace Rotorbike.Platform;

/// <summary>A failure reported by an ad network or the consent service: a code and a one-line message.</summary>
public sealed class AdError
{
    public AdError(AdErrorCode code, string message)
    {
        this.code = code;
        this.message = message ?? "";
    }

    public AdErrorCode code { get; }
    public string message { get; }

    public override string ToString() => $"{code}: {message}";
}
