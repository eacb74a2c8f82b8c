using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Rides the level's ghost: a see-through copy of the bike or the helicopter (whichever the best run had at that
/// moment) posed from the <see cref="GhostRun"/> on the level clock, blended between samples. It touches nothing,
/// waits at the start until the clock runs, is gone once its run is over, and hides while the ghost setting is off.
/// </summary>
public sealed class GhostRider : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public GhostRun? run;
    public GameObject? bikeCopy, heliCopy;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var clock = gpm is not null ? gpm.time : null;
        bool show = GameSettings.ghost && run is { count: > 0 } && clock is not null;
        float t = show ? clock!.totalTime - clock.timeLeft : 0f;
        if (show && t > run!.duration + 1f) show = false;
        bool heli = false;
        if (show)
        {
            run!.PoseAt(t, out var p, out var q, out heli);
            var copy = heli ? heliCopy : bikeCopy;
            copy?.transform.SetPositionAndRotation(p, q);
        }
        SetShown(bikeCopy, show && !heli);
        SetShown(heliCopy, show && heli);
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}
