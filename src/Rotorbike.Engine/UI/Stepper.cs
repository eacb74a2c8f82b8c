namespace Rotorbike.Engine;

/// <summary>
/// A value the keyboard and gamepad change in place (a volume, a choice): while the button on the same object has
/// the focus, "NavLeft" and "NavRight" call <see cref="onStep"/> with -1 and +1 (repeating while held) instead of
/// moving the focus. Up, down and Tab still move it.
/// </summary>
public sealed class Stepper : Behaviour
{
    public Action<int>? onStep;

    /// <summary>Steps the value; false when nothing listens.</summary>
    public bool Step(int direction)
    {
        if (onStep is not { } step || !isActiveAndEnabled) return false;
        try { step(direction < 0 ? -1 : 1); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(onStep)); }
        return true;
    }
}
