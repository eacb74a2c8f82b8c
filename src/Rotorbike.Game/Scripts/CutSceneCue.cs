using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Something a cut scene shows for a while (a caption, the title card): its graphics fade in at <see cref="from"/>,
/// sliding in by <see cref="slide"/>, and fade out again by <see cref="to"/> (never, when <see cref="to"/> is 0).
/// </summary>
public sealed class CutSceneCue
{
    public readonly List<Graphic> graphics = new();

    /// <summary>What slides in; it comes to rest where it was built.</summary>
    public RectTransform? rect;

    public float from, to, fadeSeconds = 0.45f;
    public Vector2 slide;

    // The colours and place the cue was built with, taken when it first shows.
    internal Color[]? baseColors;
    internal Vector2 home;
    internal float shown = -1f;

    /// <summary>How much of the cue shows at <paramref name="t"/> seconds: 0 … 1.</summary>
    public float AlphaAt(float t)
    {
        float f = MathF.Max(1e-3f, fadeSeconds);
        float a = Mathf.Clamp01((t - from) / f);
        if (to > 0f) a = MathF.Min(a, Mathf.Clamp01((to - t) / f));
        return a * a * (3f - 2f * a);
    }
}
