using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>Passengers, drop-offs, pedestrians and the feedback layer in the real "GamePlay" scene.</summary>
public class FeelSceneTests : GameTest
{
    static GamePlayManager Play(int mode, int level)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        gpm.dialogScript!.hideDialogBox();
        return gpm;
    }

    static void Teleport(GameObject vehicle, Vector3 to, Vector3 facing)
    {
        var rb = vehicle.GetComponent<Rigidbody>()!;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.position = to;
        rb.rotation = QuaternionUtil.LookRotation(facing);
    }

    [Fact]
    public void Explore()
    {
        var gpm = Play(1, 1);
        Run(5, 1.0 / 30);
        var passenger = EngineObject.FindObjectsOfType<Civilian>().First(c => c.CompareTag("passenger") && c.gameObject.activeInHierarchy);
        var bike = gpm.player!;
        var p = passenger.transform.position;
        var away = Vector3.Normalize(new Vector3(bike.transform.position.X - p.X, 0, bike.transform.position.Z - p.Z));
        Teleport(bike, p + away * 7f + new Vector3(0, 0.3f, 0), -away);
        Run(0.2, 1.0 / 60);
        Console.WriteLine($"found {passenger.taxiFound} kin {bike.GetComponent<Rigidbody>()!.isKinematic}");
        Run(4, 1.0 / 60);
        Console.WriteLine($"active {passenger.gameObject.activeSelf} seated {GameConstants.activePassenger} dest {passenger.passengerDest!.activeSelf} pos {passenger.transform.position} bike {bike.transform.position}");
        var dest = passenger.passengerDest!;
        Teleport(bike, dest.transform.position + new Vector3(0, 0.3f, 0), Vector3.UnitZ);
        Run(2, 1.0 / 60);
        Console.WriteLine($"won {GamePlayScene.Outcome(out _)} exc {Runtime.exceptionCount}");
        foreach (var pr in problems) Console.WriteLine(pr);
    }
}
