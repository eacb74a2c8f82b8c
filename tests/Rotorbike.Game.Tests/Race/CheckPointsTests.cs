/*
 * Puts a vehicle into a chain of trigger gates and checks what passing one does: an ordinary gate
 * hides itself and shows the next, while the finish starts a celebration that ends in the win.
 * Load links the gates, wires them to the level controller and closes the objective box, so that a
 * test begins with the ride under way. RideTo then places the vehicle and runs a few frames for
 * the triggers to fire. The timed tests step the clock to either side of the five-second
 * celebration.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Race;

/// <summary>A chain of gates along the z axis, ridden through by a body tagged "Player", on the level controller.</summary>
public class CheckPointsTests : GameTest
{
    sealed class Rig
    {
        public LevelRig level = null!;
        public GamePlayManager gpm => level.gpm;
        public readonly List<GameObject> gates = new();
        public readonly List<GameObject> bursts = new();
        public AudioSource chime = null!;
        public GameObject celebrate = null!;
        public GameObject vehicle = null!;
    }

    /// <summary><paramref name="count"/> gates 20 m apart from z 20, the last the finish, only the first showing.</summary>
    static Rig Load(int count = 3, int level = 2)
    {
        // Both are set before the level is loaded, and the level number also decides the prize the
        // finish pays.
        GameConstants.activeMode = 3;
        GameConstants.activeLevel = level;
        var rig = new Rig();
        rig.level = LevelRig.Load(tweak: l =>
        {
            var gpm = l.gpm;
            var lm = gpm.gameObject.AddComponent<LevelManager>();
            lm.gpm = gpm;
            gpm.lm = lm;
            rig.celebrate = LevelRig.Off(new GameObject("CelebrationCam"));
            gpm.celebCam = rig.celebrate;
            lm.celebrateCam.Add(rig.celebrate);
            rig.chime = gpm.gameObject.AddComponent<AudioSource>();
            rig.chime.clip = new SoundBuilder(0.2f).Tone(0f, 0.2f, 880f).ToClip("Chime");
            rig.chime.playOnAwake = false;
            for (int i = 0; i < count; i++)
            {
                // With a count of 1 the only gate is the finish, and it shows from the beginning.
                bool finish = i == count - 1;
                var gate = new GameObject(finish ? "Finish" : $"Gate {i}") { tag = finish ? "Finish" : "cp" };
                gate.transform.position = new Vector3(0f, 0f, 20f * (i + 1));
                var box = gate.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.center = new Vector3(0f, 4f, 0f);
                box.size = new Vector3(12f, 8f, 2f);
                var burst = new GameObject("hitparticles");
                burst.transform.SetParent(gate.transform, false);
                // Starts hidden under its gate, so a test can tell when passing the gate has set
                // it off.
                burst.SetActive(false);
                var cp = gate.AddComponent<CheckPoints>();
                cp.gpm = gpm;
                cp.SoundClick = rig.chime;
                cp.hitparticles = burst;
                if (i > 0)
                {
                    // Links the gate before to this one and hides this one, so it shows only when
                    // its predecessor is passed or a test turns it on.
                    rig.gates[i - 1].GetComponent<CheckPoints>()!.nextDestination = gate;
                    gate.SetActive(false);
                }
                rig.gates.Add(gate);
                rig.bursts.Add(burst);
            }
            rig.vehicle = new GameObject("Bike") { tag = "Player" };
            var rb = rig.vehicle.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rig.vehicle.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, 1.9f);
            gpm.player = gpm.playerBike = rig.vehicle;
        });
        Frames(1);
        // The ride controls come on only after the objective is closed; the assertion below makes
        // sure a test does not start behind that box.
        rig.level.CloseObjective();
        // Switched on so that the finish test can see the celebration turn it off and the win
        // bring it back.
        rig.gpm.mainCanvas!.SetActive(true);
        Assert.True(rig.gpm.bikeControls!.activeSelf);
        return rig;
    }

    /// <summary>Puts the vehicle at z and lets the physics see it there.</summary>
    static void RideTo(GameObject vehicle, float z, float x = 0f)
    {
        // A jump, not a ride: gates lying between the old and the new position are not touched. At
        // a height of 1 the vehicle is inside a gate's box, which reaches from 0 to 8.
        vehicle.transform.position = new Vector3(x, 1f, z);
        Frames(3);
    }

    [Fact]
    public void EachGateHidesItselfAndRevealsTheNextWithItsChimeAndBurst()
    {
        var rig = Load(count: 4);
        // The first gate's box spans z 19 to 21, so at 5 the vehicle is well short of it and
        // nothing may change yet.
        RideTo(rig.vehicle, 5f);
        Assert.True(rig.gates[0].activeSelf);

        RideTo(rig.vehicle, 20f);
        Assert.False(rig.gates[0].activeSelf);
        Assert.True(rig.gates[1].activeSelf);
        Assert.False(rig.gates[2].activeSelf);
        // The chime's source sits on the controller's object, so hiding the gate does not cut it
        // off.
        Assert.True(rig.chime.isPlaying);
        // The burst stays where the gate stood, free of it, and plays.
        Assert.Null(rig.bursts[0].transform.parent);
        // Left under its gate, the burst would have been hidden along with it; the world position
        // checked next shows that letting go did not move it.
        Assert.True(rig.bursts[0].activeInHierarchy);
        Assert.Equal(20f, rig.bursts[0].transform.position.Z, 1e-3f);
        Assert.False(rig.bursts[1].activeInHierarchy);

        RideTo(rig.vehicle, 40f);
        Assert.False(rig.gates[1].activeSelf);
        Assert.True(rig.gates[2].activeSelf);
        Assert.False(rig.gpm.objectiveDone);
        Assert.True(rig.gpm.mainCanvas!.activeSelf);
    }

    [Fact]
    public void OnlyThePlayersVehiclesPassAGate()
    {
        var rig = Load();
        // Has a body and a collider and stands where the player's vehicle would trigger the gate,
        // so it is the tag that must keep the gate shut.
        var car = new GameObject("Car") { tag = "traffic" };
        car.AddComponent<Rigidbody>().isKinematic = true;
        car.AddComponent<BoxCollider>();
        car.transform.position = new Vector3(0f, 1f, 20f);
        Frames(3);
        Assert.True(rig.gates[0].activeSelf);
        Assert.False(rig.gates[1].activeSelf);
        Assert.False(rig.chime.isPlaying);
    }

    [Fact]
    public void TheFinishCelebratesForFiveSecondsAndThenWins()
    {
        // A known balance to start from, so the prize can be checked exactly at the end.
        Prefs.SetInt(GameConstants.currency, 100);
        var rig = Load(count: 2, level: 4);
        var gpm = rig.gpm;
        RideTo(rig.vehicle, 20f);
        RideTo(rig.vehicle, 40f);

        Assert.False(rig.gates[1].activeSelf);
        Assert.True(gpm.objectiveDone);
        Assert.True(rig.level.timer.stop);
        Assert.False(gpm.mainCanvas!.activeSelf);
        Assert.False(gpm.bikeControls!.activeSelf);
        Assert.True(rig.celebrate.activeSelf);
        Assert.False(gpm.mainCam!.activeSelf);
        Assert.False(gpm.heliCam!.activeSelf);

        // Time running out meanwhile loses nothing.
        gpm.failReason = "Time's up!";
        // With the objective already done, GameOver must be ignored; otherwise the fail panel
        // would come up during the celebration.
        gpm.GameOver();
        // 4.8 s and then 0.3 s more bracket the five seconds: still celebrating after the first
        // wait, won after the second.
        Run(4.8);
        Assert.False(gpm.levelCompletePanel!.activeSelf);
        Assert.False(gpm.levelFailPanel!.activeSelf);
        Assert.True(rig.celebrate.activeSelf);

        Run(0.3);
        Assert.True(gpm.levelCompletePanel.activeSelf);
        Assert.False(rig.celebrate.activeSelf);
        Assert.True(gpm.mainCanvas.activeSelf);
        Assert.True(gpm.mainCam.activeSelf);
        Assert.True(GameConstants.isLevelComplete);
        // The prize table counts from 0, so level 4 pays the entry at index 3.
        Assert.Equal(100 + GameConstants.raceCash[3], Prefs.GetInt(GameConstants.currency));
    }

    [Fact]
    public void TheFinishWinsEvenWithGatesSkippedOnceItShows()
    {
        var rig = Load(count: 4);
        // Straight at the finish while it is still hidden: nothing.
        RideTo(rig.vehicle, 80f);
        Assert.False(rig.gpm.objectiveDone);

        // Takes the vehicle away from the finish before it is shown, so that the next move is a
        // fresh entry. It also passes the first gate, which reveals the second.
        RideTo(rig.vehicle, 20f);
        rig.gates[3].SetActive(true);
        RideTo(rig.vehicle, 80f);
        Assert.True(rig.gpm.objectiveDone);
        // The second gate is still showing, which proves it was never passed and that the finish
        // does not ask for the gates before it.
        Assert.True(rig.gates[1].activeSelf);
        Run(5.1);
        Assert.True(rig.gpm.levelCompletePanel!.activeSelf);
    }

    [Fact]
    public void APauseHoldsTheCelebration()
    {
        var rig = Load(count: 1);
        RideTo(rig.vehicle, 20f);
        Assert.True(rig.gpm.objectiveDone);
        Time.timeScale = 0f;
        // Longer than the whole celebration, so a wait that ignored the time scale would already
        // have brought up the win.
        Run(8);
        Assert.False(rig.gpm.levelCompletePanel!.activeSelf);
        Time.timeScale = 1f;
        Run(5.1);
        Assert.True(rig.gpm.levelCompletePanel.activeSelf);
    }
}
