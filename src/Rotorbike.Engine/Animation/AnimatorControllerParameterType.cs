namespace Rotorbike.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that stays set until a transition uses it.</summary>
    Trigger,
}
