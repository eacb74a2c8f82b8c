namespace Rotorbike.Engine;

/// <summary>The drum sounds <see cref="SoundBuilder.Drum"/> can make.</summary>
public enum DrumKind
{
    /// <summary>A deep thump whose pitch falls fast, with a click on top.</summary>
    Kick,

    /// <summary>A short tone under a burst of bright noise.</summary>
    Snare,

    /// <summary>Hands clapped: a few quick bursts of noise and a short room tail.</summary>
    Clap,

    /// <summary>A tight metallic tick.</summary>
    ClosedHat,

    /// <summary>The same metal, left to ring.</summary>
    OpenHat,

    /// <summary>A long, bright wash of metal.</summary>
    Crash,
}
