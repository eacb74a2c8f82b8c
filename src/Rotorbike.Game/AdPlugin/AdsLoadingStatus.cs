namespace Rotorbike.Game;

/// <summary>Load state of one ad format. Only <see cref="Loading"/> changes behaviour: a load waits for the one in flight.</summary>
public enum AdsLoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
