namespace Rotorbike.Engine;

/// <summary>The pointer's state as passed to UI event handlers. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin at the top left, y down.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost raycast-target graphic under the pointer, or null.</summary>
    public Graphic? hitGraphic { get; internal set; }

    /// <summary>The object whose handler took the current press, or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object the pointer is over (the hit graphic's object), or null.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>True from the press until the release.</summary>
    public bool pressed { get; internal set; }

    /// <summary>Unscaled time of the current press.</summary>
    public float pressTime { get; internal set; }
}
