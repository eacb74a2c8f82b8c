/*
 * Callbacks for the Initialize, Load and Show calls of ISecondaryAdNetwork, each of which takes a
 * listener; the unit id tells which ad a load or show report concerns.
 */
namespace Rotorbike.Platform;

/// <summary>What the secondary ad network reports, on the main loop.</summary>
public interface ISecondaryAdListener
{
    void InitializationComplete();
    void InitializationFailed(AdErrorCode error, string message);
    void AdLoaded(string unitId);
    void AdFailedToLoad(string unitId, AdErrorCode error, string message);
    void ShowFailed(string unitId, AdErrorCode error, string message);
    void ShowStarted(string unitId);
    void ShowClicked(string unitId);
    void ShowCompleted(string unitId, ShowCompletionState state);
}
