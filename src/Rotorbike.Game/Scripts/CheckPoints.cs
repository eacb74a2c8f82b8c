using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// A race gate. Riding through a gate ("cp") hides it and reveals the next; riding through the finish ("Finish")
/// reaches the objective, plays the celebration camera with the HUD hidden, and wins the level 5 s later.
/// </summary>
public sealed class CheckPoints : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public GameObject? nextDestination;
    public AudioSource? SoundClick;
    public GameObject? hitparticles;

    /// <summary>How long the finish celebration lasts before the level is won, seconds of game time.</summary>
    public const float CelebrationTime = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = other.gameObject;
        if (!vehicle.CompareTag("Player")) return;

        if (CompareTag("cp"))
        {
            gameObject.SetActive(false);
            if (nextDestination != null) nextDestination.SetActive(true);
            if (hitparticles != null)
            {
                hitparticles.SetActive(true);
                hitparticles.transform.SetParent(null, true);
            }
            SoundClick?.Play();
            GameFeel.GatePassed(vehicle.transform.position);
        }
        else if (CompareTag("Finish"))
        {
            gameObject.SetActive(false);
            if (gpm is not null)
            {
                Hide(gpm.mainCanvas);
                // The race is over: the riding and flying controls go with the HUD.
                Hide(gpm.bikeControls);
                Hide(gpm.heliControls);
                Show(gpm.celebCam);
                Hide(gpm.mainCam);
                Hide(gpm.heliCam);
                gpm.objectiveReached();
            }
            GameFeel.LevelWon(vehicle.transform.position);
            // Delayed calls outlive the gate being switched off.
            Invoke(nameof(levelCompleted), CelebrationTime);
        }
    }

    /// <summary>Ends the celebration and wins the level.</summary>
    public void levelCompleted()
    {
        if (gpm is null) return;
        var cams = gpm.lm is not null ? gpm.lm.celebrateCam : null;
        if (cams is not null)
            for (int i = 0; i < cams.Count; i++)
                Hide(cams[i]);
        Show(gpm.mainCanvas);
        Hide(gpm.celebCam);
        Show(gpm.mainCam);
        gpm.LevelComplete();
    }

    static void Show(GameObject? go)
    {
        if (go != null) go.SetActive(true);
    }

    static void Hide(GameObject? go)
    {
        if (go != null) go.SetActive(false);
    }
}
