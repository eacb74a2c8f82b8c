namespace Rotorbike.Platform;

/// <summary>A banner's size in the network's device-independent units (dp).</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The standard small banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}
