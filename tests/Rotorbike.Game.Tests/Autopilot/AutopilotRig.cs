using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;
using Pilot = Rotorbike.Content.Autopilot.Autopilot;

namespace Rotorbike.Game.Tests.Autopilot;

/// <summary>The real "GamePlay" scene with the autopilot in it, and a few ways to look at how it rides.</summary>
public abstract class AutopilotRig : GameTest
{
    protected GamePlayManager gpm = null!;
    protected Pilot pilot = null!;

    protected void Play(int mode, int level, int bike = 1)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        GameConstants.activeCharacter = bike;
        GameConstants.activeBiker = 1;
        AutopilotWiring.enabled = true;
        try
        {
            SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
            Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        }
        finally { AutopilotWiring.enabled = false; }
        Frames(2);
        gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        pilot = EngineObject.FindObjectOfType<Pilot>()!;
        Assert.NotNull(pilot);
    }

    protected BikeController Bike => gpm.playerBike!.GetComponent<BikeController>()!;

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass; true when it held.</summary>
    protected static bool RunUntil(Func<bool> done, double seconds)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            if (done()) return true;
        }
        return false;
    }
}
