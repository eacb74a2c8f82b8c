namespace Rotorbike.Engine;

/// <summary>A change of state when all conditions hold (and, with an exit time, once the state has played that far).</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, float duration, AnimatorCondition[] conditions)
    {
        this.destination = destination;
        this.duration = duration;
        this.conditions = conditions;
    }

    public AnimatorState destination { get; }

    /// <summary>Seconds over which the two states cross-fade.</summary>
    public float duration;

    public AnimatorCondition[] conditions { get; }

    /// <summary>Also wait until the state's normalised time reaches <see cref="exitTime"/> (1 = one full play).</summary>
    public bool hasExitTime;

    public float exitTime = 1f;

    /// <summary>For transitions from any state: may restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
