namespace Rotorbike.Engine;

/// <summary>What taking the data folder's lock came to.</summary>
public enum DataFolderLockResult
{
    /// <summary>The lock is ours.</summary>
    Held,
    /// <summary>Another running copy holds it.</summary>
    InUse,
    /// <summary>The folder cannot be made, is not a folder, or cannot be written.</summary>
    Unusable,
}
