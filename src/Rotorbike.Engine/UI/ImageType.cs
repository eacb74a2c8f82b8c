namespace Rotorbike.Engine;

/// <summary>Simple: the whole picture. Filled: only the part given by the fill amount.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
