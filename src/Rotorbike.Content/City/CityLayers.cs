using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>The layers the city puts its objects on; small and mid-sized props are culled by distance on these.</summary>
public static class CityLayers
{
    public const string SmallPropsName = "SmallProps";
    public const string MidPropsName = "MidProps";
    public const int Default = 0;
    public const int Water = 4;
    public const int SmallProps = 8;
    public const int MidProps = 9;

    /// <summary>Names the layers (the engine forgets names on a reset, so every city build calls this).</summary>
    public static void Register()
    {
        if (LayerMask.LayerToName(SmallProps) != SmallPropsName) LayerMask.SetLayerName(SmallProps, SmallPropsName);
        if (LayerMask.LayerToName(MidProps) != MidPropsName) LayerMask.SetLayerName(MidProps, MidPropsName);
    }
}
