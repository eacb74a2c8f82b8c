using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The level clock: counts the level's time down on a HUD label, stands still while an objective box is showing,
/// fails the level with "Time's up!" at zero and rates a completed level with one to three stars.
/// </summary>
public sealed class Timer : ScriptBehaviour
{
    public float timeLeft = 300f;
    public bool stop;
    public GamePlayManager? gpm;
    public float totalTime = 300f;
    public int shownSeconds = -1;
    public Text? text;

    public const string TimeUpReason = "Time's up!";

    // Seconds per level number 1 to 10; every other number gets DefaultSeconds. The mode plays no part.
    static readonly float[] LevelSeconds = [150, 150, 150, 180, 180, 390, 420, 450, 420, 560];
    const float DefaultSeconds = 360f;

    /// <summary>The time a level is played against.</summary>
    public static float LevelTime(int level) => level >= 1 && level <= LevelSeconds.Length ? LevelSeconds[level - 1] : DefaultSeconds;

    protected override void Start() => startTimer(LevelTime(GameConstants.activeLevel));

    /// <summary>Starts the clock at <paramref name="from"/> seconds and redraws the label at once.</summary>
    public void startTimer(float from)
    {
        stop = false;
        timeLeft = totalTime = from;
        shownSeconds = -1;
        LabelCache.PrepareClock(Mathf.CeilToInt(from));
        ShowTime();
    }

    protected override void Update()
    {
        if (stop) return;
        var dialog = gpm is not null ? gpm.dialogScript : null;
        if (dialog is not null && dialog.objBox is not null && dialog.objBox.activeInHierarchy) return;

        timeLeft -= Time.deltaTime;
        ShowTime();
        if (timeLeft <= 0f)
        {
            stop = true;
            if (gpm is not null)
            {
                gpm.failReason = TimeUpReason;
                gpm.GameOver();
            }
        }
    }

    /// <summary>Redraws the label as m:ss when the whole second on show changes (seconds rounded up).</summary>
    public void ShowTime()
    {
        int seconds = Mathf.Max(0, Mathf.CeilToInt(timeLeft));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (text is not null) text.text = LabelCache.MinutesSeconds(seconds);
    }

    /// <summary>3 stars for half the time or more left, 2 for a quarter or more, else 1; 1 when no time was set.</summary>
    public int StarRating()
    {
        if (totalTime <= 0f) return 1;
        float share = timeLeft / totalTime;
        return share >= 0.5f ? 3 : share >= 0.25f ? 2 : 1;
    }
}
