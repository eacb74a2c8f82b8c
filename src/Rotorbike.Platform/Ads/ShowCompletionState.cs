namespace Rotorbike.Platform;

/// <summary>How a secondary-network show ended.</summary>
public enum ShowCompletionState
{
    Skipped,
    Completed,
    Unknown,
}
