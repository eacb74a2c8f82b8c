namespace Rotorbike.Engine;

/// <summary>A state of an animator: a clip (none holds the rest pose) played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.index = index;
    }

    public string name { get; }
    public AnimationClip? clip { get; }
    public float speed;
    internal int index { get; }

    public IReadOnlyList<AnimatorTransition> outgoing => transitions;
}
