using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The start sequence of a level: shows 3, 2 and 1 with a tick each, keeps the riding camera and the HUD hidden
/// for 5.1 s and then hands the level to the controller.
/// </summary>
public sealed class Countdown : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public AudioSource? tuntun;
    public AudioSource? startSound;
    public GameObject? three, two, one;

    public const float Step = 1.7f;

    protected override void Start()
    {
        tuntun?.Play();
        if (gpm is not null)
        {
            SetShown(gpm.mainCam, false);
            SetShown(gpm.mainCanvas, false);
        }
        Invoke(nameof(test1), Step);
    }

    public void test1()
    {
        tuntun?.Play();
        SetShown(three, false);
        SetShown(two, true);
        Invoke(nameof(test2), Step);
    }

    public void test2()
    {
        tuntun?.Play();
        SetShown(two, false);
        SetShown(one, true);
        Invoke(nameof(startGame), Step);
    }

    public void startGame()
    {
        startSound?.Play();
        SetShown(one, false);
        gpm?.startGame();
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }
}
