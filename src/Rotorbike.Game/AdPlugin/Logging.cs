using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>The ad layer's diagnostic lines, silenced while the ad manager's switch <see cref="AdsManager.Logs"/> is on.</summary>
public static class Logging
{
    public static void Log(string message)
    {
        if (AdsManager.Logs) return;
        Debug.Log(message);
    }
}
