/*
 * Holds the enabled animators, which add and remove themselves as they are switched on and off,
 * and ticks them in the order they were added.
 */
namespace Rotorbike.Engine;

/// <summary>Steps every enabled animator once a frame, after Update, delayed calls and routines, before LateUpdate.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animator> _animators = new();

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    public override void BeforeLateUpdate()
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!a.isActiveAndEnabled) continue;
            float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
            // Caught per animator, so one that throws, perhaps in an event's receiver, does not
            // stop the others.
            try { a.Tick(dt); }
            catch (Exception e) { Runtime.ReportException(e, a, "Animator"); }
        }
    }

    public override void Shutdown() => _animators.Clear();
}
