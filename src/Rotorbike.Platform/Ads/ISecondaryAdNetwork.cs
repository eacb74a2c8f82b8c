namespace Rotorbike.Platform;

/// <summary>The secondary ad network (interstitials and rewarded videos by unit id); it reports on the main loop.</summary>
public interface ISecondaryAdNetwork
{
    void Initialize(string appId, bool testMode, ISecondaryAdListener listener);
    void Load(string unitId, ISecondaryAdListener listener);
    void Show(string unitId, ISecondaryAdListener listener);
}
