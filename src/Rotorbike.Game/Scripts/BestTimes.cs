using System.Globalization;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The best winning time of every level, kept in the store under keys of its own ("best.time.3.2", in
/// milliseconds), beside the level's best stars (<see cref="ProgressRules.StarsKey"/>). <see cref="Record"/> puts the
/// time into the win's own batch, so it is written with the cash and progress in one go.
/// </summary>
public static class BestTimes
{
    public const string TimeKeyPrefix = "best.time.";

    /// <summary>What the last win of this run set against the level's best.</summary>
    public readonly record struct Outcome(int mode, int level, float seconds, int stars, float? previous, bool newBest);

    static BestTimes() => Runtime.resetHooks += () =>
    {
        last = null;
        recorded = null;
    };

    /// <summary>The last win recorded in this run, for the result panel.</summary>
    public static Outcome? last;

    /// <summary>Raised by <see cref="Record"/>.</summary>
    public static event Action? recorded;

    public static string TimeKey(int mode, int level) => TimeKeyPrefix + mode.ToString(CultureInfo.InvariantCulture) + "." +
                                                         level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's best winning time in seconds, or null when it was never won (or the stored value is not a time).</summary>
    public static float? Best(int mode, int level)
    {
        int ms = Prefs.GetInt(TimeKey(mode, level), 0);
        return ms > 0 ? ms / 1000f : null;
    }

    /// <summary>The most stars won on the level, 0 to 3.</summary>
    public static int Stars(int mode, int level) => Math.Clamp(Prefs.GetInt(ProgressRules.StarsKey(mode, level), 0), 0, 3);

    /// <summary>
    /// A win in <paramref name="seconds"/> with <paramref name="stars"/>: the time goes into <paramref name="batch"/>
    /// when it beats the level's best (the batch's owner commits it).
    /// </summary>
    public static Outcome Record(PrefsBatch batch, int mode, int level, float seconds, int stars)
    {
        var previous = Best(mode, level);
        int ms = (int)MathF.Round(Math.Clamp(seconds, 0.001f, 1e6f) * 1000f);
        bool better = previous is not { } p || ms < (int)MathF.Round(p * 1000f);
        if (better) batch.SetInt(TimeKey(mode, level), ms);
        var outcome = new Outcome(mode, level, ms / 1000f, stars, previous, better && previous is not null);
        last = outcome;
        recorded?.Invoke();
        return outcome;
    }

    /// <summary>A time as m:ss.s ("1:05.3").</summary>
    public static string Format(float seconds)
    {
        int tenths = (int)MathF.Round(Math.Max(0f, seconds) * 10f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2}", tenths / 600, tenths / 10 % 60, tenths % 10);
    }
}
