using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The result panel's times: the winning time, and under it the level's best or "NEW BEST" in its own colour when
/// the win beat it. Filled when the panel shows, from the win <see cref="BestTimes.Record"/> saw last.
/// </summary>
public sealed class BestTimeLabel : ScriptBehaviour
{
    public Text? timeText, bestText;
    public Color plainColor = new(0.8f, 0.85f, 0.95f, 1f);
    public Color newBestColor = new(1f, 0.84f, 0.2f, 1f);

    public const string NewBestText = "NEW BEST";

    protected override void OnEnable()
    {
        BestTimes.recorded += Refresh;
        Refresh();
    }

    protected override void OnDisable() => BestTimes.recorded -= Refresh;

    public void Refresh()
    {
        var o = BestTimes.last;
        if (timeText is not null) timeText.text = o is { } w ? "TIME " + BestTimes.Format(w.seconds) : "";
        if (bestText is null) return;
        bestText.text = o is { } x ? BestLine(x) : "";
        bestText.color = o is { newBest: true } ? newBestColor : plainColor;
    }

    /// <summary>"NEW BEST" when the win beat the level's best, "BEST m:ss.s" when it did not, nothing on a first win.</summary>
    public static string BestLine(BestTimes.Outcome o)
    {
        if (o.newBest) return NewBestText + "!";
        return o.previous is { } p ? "BEST " + BestTimes.Format(p) : "FIRST WIN";
    }
}
