namespace Rotorbike.Engine;

/// <summary>The points of a save between which a crash can happen (a test seam).</summary>
internal enum PrefsSaveStep
{
    TempPartlyWritten,
    TempWritten,
    TempFlushed,
    Renamed,
    FolderFlushed,
}
