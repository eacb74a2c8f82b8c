/*
 * Update moves the bar by elapsed time alone and asks Line for the status text, which it writes
 * when that differs from the last one shown.
 */
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>The first scene's progress bar and a line on what the game is waiting for (on the real-time clock).</summary>
public sealed class BootSplash : ScriptBehaviour
{
    /// <summary>
    /// Seconds to a full bar: 3 gives 0.5, and from 6 on it stays at 1 however long loading takes.
    /// </summary>
    public const float Expected = 6f;

    public Image? bar;
    public Text? status;
    public Loading? loading;

    float _since;
    string? _shown;

    protected override void Update()
    {
        _since += Time.unscaledDeltaTime;
        if (bar is not null) bar.fillAmount = MathF.Min(1f, _since / Expected);
        string line = Line();
        // Line returns string literals, which .NET interns, so comparing references is enough to
        // spot a change.
        if (ReferenceEquals(line, _shown) || status is null) return;
        _shown = line;
        status.text = line;
    }

    /// <summary>
    /// The first match wins, so a start already under way hides any consent or network message.
    /// </summary>
    string Line()
    {
        if (loading != null && loading.Started) return "Starting...";
        if (GDPRManager.FormShowing || ConsentForm.current is not null) return "Waiting for your privacy choice";
        if (!GDPRManager.FlowDone) return "Checking your privacy choices...";
        if (AdNetworks.internetReachability == NetworkReachability.NotReachable) return "Offline: no ads this time";
        return "Getting the ads ready...";
    }
}
