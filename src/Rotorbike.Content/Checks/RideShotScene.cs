using Rotorbike.Content.Scenes;
using Rotorbike.Engine;

namespace Rotorbike.Content.Checks;

/// <summary>
/// "RideShots": the gameplay scene with a director that stages one moment of the ride effects and ends the run on
/// it, for a screenshot: the shot named by <see cref="shot"/>, else the ROTORBIKE_RIDE_SHOT environment variable
/// (park, dirt, nitro, speed, wall, heli, bank, burst; see <see cref="RideShotDirector"/>).
/// </summary>
public static class RideShotScene
{
    public const string Name = "RideShots";

    /// <summary>The moment to stage; null reads ROTORBIKE_RIDE_SHOT.</summary>
    public static string? shot;

    public static void Build()
    {
        GamePlayScene.Build();
        var director = new GameObject("RideShotDirector").AddComponent<RideShotDirector>();
        director.shot = (shot ?? Environment.GetEnvironmentVariable("ROTORBIKE_RIDE_SHOT") ?? "nitro").Trim().ToLowerInvariant();
    }
}
