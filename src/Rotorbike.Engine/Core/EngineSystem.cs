namespace Rotorbike.Engine;

/// <summary>
/// A subsystem driven by the frame loop (physics, rendering simulation, animation, audio).
/// Hooks run in the order of <see cref="EngineLoop"/>; all default to nothing.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int order => 0;

    /// <summary>Once per fixed step, before the scripts' FixedUpdate.</summary>
    public virtual void FixedStep() { }

    /// <summary>After Update, delayed calls and coroutines; before LateUpdate.</summary>
    public virtual void BeforeLateUpdate() { }

    /// <summary>After LateUpdate, before drawing.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>After drawing, before destroys and scene switches take effect.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>The engine is being reset or shut down.</summary>
    public virtual void Shutdown() { }
}
