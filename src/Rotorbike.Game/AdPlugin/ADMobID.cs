namespace Rotorbike.Game;

/// <summary>The ad-unit identifiers of one account: the secondary network's application and units, the primary network's units per tier.</summary>
public sealed class ADMobID
{
    public string TavraId = "";
    public string TavraInterstitialID = "";
    public string TavraRewardedVideoID = "";
    public string IntersitialID = "";
    public string smallBannerMediumID1 = "", smallBannerLowID1 = "";
    public string smallBannerMediumID2 = "", smallBannerLowID2 = "";
    public string MRECMediumID = "", MRECLowID = "";
    public string RewardedVideoID = "";
    public string RewardedIntID = "";
}
