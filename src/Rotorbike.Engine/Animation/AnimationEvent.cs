namespace Rotorbike.Engine;

/// <summary>A method called by name (through SendMessage on the animator's object) when a clip's playback passes a time.</summary>
public readonly record struct AnimationEvent(float time, string functionName);
