/*
 * Plays whole levels in the loaded scene and checks how the autopilot passes through its phases.
 * Apart from the first test, the tests begin with Play, which loads the scene with the autopilot
 * switched on and fills gpm and pilot, so neither may be read before it. RunUntil then steps frame
 * by frame while a lambda samples positions, speed and phase, either to stop at an event or to
 * assert along the way. The free-flight tests turn the level's arrows to a marker of their own and
 * move it from place to place, which steers the pilot without a level built for the purpose.
 */
using Rotorbike.Content.Autopilot;
using Rotorbike.Content.City;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;
using Phase = Rotorbike.Content.Autopilot.Autopilot.Phase;
using Pilot = Rotorbike.Content.Autopilot.Autopilot;

namespace Rotorbike.Game.Tests.Autopilot;

/// <summary>The autopilot in the real "GamePlay" scene, headless: what it does with the boxes, the bike and the helicopter.</summary>
public class AutopilotSceneTests : AutopilotRig
{
    [Fact]
    public void TheSceneHasNoAutopilotUnlessItIsSwitchedOn()
    {
        // Loads by hand instead of through Play, because Play turns AutopilotWiring.enabled on
        // around the load. The mode and level are set first, as Play does, so the switch is the
        // difference under test.
        GameConstants.activeMode = 1;
        GameConstants.activeLevel = 1;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        Assert.Null(EngineObject.FindObjectOfType<Rotorbike.Content.Autopilot.Autopilot>());
        Assert.DoesNotContain(RunReport.fields, f => f.Key == "autopilot");
    }

    [Fact]
    public void ClosesTheOrderAndTheTutorialsThenRidesOffWhenTheCountdownEnds()
    {
        Play(1, 1);
        var dialogs = gpm.dialogScript!;
        var start = gpm.playerBike!.transform.position;
        Run(0.5);
        // A moment to read first.
        Assert.True(dialogs.objBox!.activeSelf);
        Assert.Equal(Phase.Waiting, pilot.phase);
        // With the half second above, about 1.7 s have gone by: enough for the pilot to have
        // closed the order box and both tutorial panels, and for the tutorial to be stored as
        // seen.
        Run(1.2);
        Assert.False(dialogs.objBox.activeSelf);
        Assert.False(gpm.tutorialPanel!.activeSelf);
        Assert.False(gpm.tutorialPanel2!.activeSelf);
        Assert.Equal(1, Prefs.GetInt(GameConstants.tutorial, 0));
        // The countdown still runs: the bike stands.
        Run(2);
        Assert.False(gpm.mainCam!.activeSelf);
        Assert.True(Vector3.Distance(start, gpm.playerBike.transform.position) < 1f);
        // Off it goes, holding the on-screen buttons it works as a thumb would.
        int held = 0, frames = 0;
        // Used as a sampler, not as a wait: the lambda returns false on both paths, so all 5 * 60
        // = 300 frames run and the result is dropped. Frames before the Riding phase are skipped,
        // since the buttons need not match the bike until then.
        RunUntil(() =>
        {
            if (pilot.phase != Phase.Riding) return false;
            frames++;
            Assert.Equal(Bike.throttle > 0.05f, Bindings.GetAction("Accel"));
            Assert.Equal(Bike.brake > 0.05f, Bindings.GetAction("Brake"));
            if (Bike.throttle > 0.05f) held++;
            return false;
        }, 5);
        // Keeps the checks in the lambda from passing on nothing: more than 60 frames must have
        // been ridden and more than 30 of them with the throttle on.
        Assert.True(frames > 60 && held > 30);
        Assert.True(Bike.forwardSpeed > 5f);
        Assert.False(Bike.useControls);

        // A lost level ends the ride: the rider lets go of everything.
        gpm.failReason = "test";
        gpm.GameOver();
        Frames(2);
        Assert.Equal(Phase.Done, pilot.phase);
        Assert.False(Bindings.GetAction("Accel"));
        Assert.False(Bindings.GetAction("Brake"));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void WinsATaxiLevelWaitingForThePassengerToClimbOn()
    {
        Play(1, 1);
        // The search includes inactive objects, and Single throws unless exactly one civilian in
        // the level carries the tag, so a change to the level's cast shows up here first.
        var passenger = gpm.lm!.levels[0]!.GetComponentsInChildren<Civilian>(true).Single(c => c.CompareTag("passenger"));
        // Highest speed seen between the passenger being found and vanishing. Frames outside the
        // Boarding phase are multiplied by 0, so the approach at riding speed does not count; the
        // absolute value catches rolling backwards too.
        float fastestWhileBoarding = 0f;
        bool boarded = RunUntil(() =>
        {
            if (passenger.taxiFound && passenger.gameObject.activeInHierarchy)
                fastestWhileBoarding = MathF.Max(fastestWhileBoarding, MathF.Abs(Bike.forwardSpeed) * (pilot.phase == Phase.Boarding ? 1f : 0f));
            return !passenger.gameObject.activeInHierarchy;
        }, 120);
        Assert.True(boarded);
        // Stood still while the passenger walked up (the touch of the passenger may rock it a little).
        Assert.True(fastestWhileBoarding < 1f, $"rolled at {fastestWhileBoarding:0.0} m/s while the passenger walked up");
        // adCheck turns true when the level is over, which alone does not tell a win from a loss;
        // Outcome settles that on the next line.
        Assert.True(RunUntil(() => gpm.adCheck, 150));
        Assert.Equal("won", GamePlayScene.Outcome(out _));
        Assert.True(gpm.time!.timeLeft > 20f);
        Assert.Equal(0, pilot.crashes);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void WinsARaceThroughEveryGateInTurn()
    {
        Play(3, 1);
        var gates = gpm.lm!.levelsMode3[0]!.GetComponentsInChildren<CheckPoints>(true).ToList();
        Assert.NotEmpty(gates);
        int passed = 0;
        Assert.True(RunUntil(() =>
        {
            // A gate goes when it is passed; the next one shows only then.
            while (passed < gates.Count && !gates[passed].gameObject.activeSelf && (passed + 1 >= gates.Count || gates[passed + 1].gameObject.activeSelf || passed + 1 == gates.Count - 1 || gpm.objectiveDone)) passed++;
            return gpm.adCheck;
        }, 150));
        Assert.Equal("won", GamePlayScene.Outcome(out _));
        // The search above included inactive gates, so this covers the ones that were still hidden
        // when the race began. One gate left showing means it was not passed.
        Assert.All(gates, g => Assert.False(g.gameObject.activeSelf));
        Assert.True(gpm.time!.timeLeft > 20f);
        Assert.Equal(0, pilot.crashes);
    }

    [Fact]
    public void FliesToARoofAndLandsOnTheRoadToRideOn()
    {
        Play(1, 1);
        var map = CityGenerator.Generate(GamePlayScene.seed);
        // The arrows' target is where the pilot goes, so pointing every arrow at this marker
        // replaces the level's own destination. The level clock is stopped below, as the flights
        // and rides that follow have time limits of their own.
        var marker = new GameObject("Roof") { tag = "end" };
        foreach (var a in gpm.arrow) a!.GetComponent<LookAtController>()!.target = marker.transform;
        gpm.time!.stop = true;
        Run(7);
        // Chosen after the 7 s run, so that the 300 m are measured from where the bike has got to.
        // With no flat roof in range the result is null and the next line throws.
        var roof = map.TallestFlatRoofNear(gpm.playerBike!.transform.position, 300f)!;
        marker.transform.position = roof.roofCentre;

        Assert.True(RunUntil(() => pilot.phase == Phase.Flying, 10));
        Assert.Equal(gpm.playerHeli, gpm.player);
        // Holds the first intrusion into a building and keeps it, so the failure names where it
        // began. The half metre is tolerance: with a base at 0 and a height of 30, a helicopter at
        // 29.4 is inside and one at 29.6 is not.
        string? inside = null;
        Assert.True(RunUntil(() =>
        {
            var p = gpm.playerHeli!.transform.position;
            // Never into a building on the way: only ever over the roofs it passes.
            if (map.BuildingAt(p) is { } b && p.Y < b.baseY + b.height - 0.5f) inside ??= $"{p} is inside building {b.index}";
            // Arrived means within 3 m on the flat and between 0.5 m and 3.5 m above the roof, so
            // a hover aimed at 2 m may bob by 1.5 m.
            return LanePath.FlatDistance(p, roof.roofCentre) < 3f && MathF.Abs(p.Y - roof.roofCentre.Y - 2f) < 1.5f;
        }, 60), $"hovering over the roof at {roof.roofCentre}, is at {gpm.playerHeli!.transform.position}");
        Assert.Null(inside);
        Assert.Equal(0, Runtime.exceptionCount);

        // Then a target on the street: down onto the road, back into the bike and off.
        var street = map.spawnSpots.First(s => s.kind == SpawnKind.Sidewalk && LanePath.FlatDistance(s.position, roof.roofCentre) > 150f &&
                                               LanePath.FlatDistance(s.position, roof.roofCentre) < 300f);
        // Moving the marker is all it takes to give the pilot a new target. The spot lies 150 to
        // 300 m from the roof, far enough to make flying across worthwhile.
        marker.transform.position = street.position;
        // The three conditions must hold in the same frame: the bike is the player again, its
        // object is switched on, and the pilot has gone back to riding.
        Assert.True(RunUntil(() => gpm.player == gpm.playerBike && gpm.playerBike!.activeSelf && pilot.phase == Phase.Riding, 60));
        Assert.True(map.IsOnRoad(gpm.playerBike!.transform.position, -1f), "set down on the road");
        // Across in the air and down near it, not down at once to ride the streets all the way.
        Assert.True(LanePath.FlatDistance(gpm.playerBike.transform.position, street.position) < Pilot.LandShort + 25f,
            $"set down at {gpm.playerBike.transform.position}, {LanePath.FlatDistance(gpm.playerBike.transform.position, street.position):0} m from {street.position}");
        Assert.True(RunUntil(() => LanePath.FlatDistance(gpm.playerBike!.transform.position, street.position) < 3f, 90));
        Assert.False(gpm.adCheck);
    }

    [Fact]
    public void FliesThroughGatesOverTheRiverAndSetsDownOnTheIsland()
    {
        Play(3, 1);
        var spots = new Rotorbike.Content.Levels.LevelSpots(CityGenerator.Generate(GamePlayScene.seed));
        // The level's own gates are switched off so that passing one cannot move the race on while
        // the marker is the target.
        foreach (var gate in gpm.lm!.levelsMode3[0]!.GetComponentsInChildren<CheckPoints>(true)) gate.gameObject.SetActive(false);
        var marker = new GameObject("raceGate_river") { tag = "cp" };
        foreach (var a in gpm.arrow) a!.GetComponent<LookAtController>()!.target = marker.transform;
        gpm.time!.stop = true;

        foreach (float z in new[] { 30f, 130f })
        {
            var pose = spots.OverRiver(z);
            marker.transform.SetPositionAndRotation(pose.position, pose.rotation);
            // Through the gate's opening: across its plane within its width and height, going the race's way.
            bool through = false;
            // Signed distance along the gate's direction in the frame before. A crossing is a
            // change from negative to zero or more, such as -0.4 to 0.1, so flying through against
            // the race's way does not count. Negative infinity lets the first sampled frame count
            // as coming from the near side.
            float lastAlong = float.NegativeInfinity;
            Assert.True(RunUntil(() =>
            {
                var p = gpm.player!.transform.position;
                var off = p - pose.position;
                float along = Vector3.Dot(off, pose.forward);
                if (lastAlong < 0f && along >= 0f && MathF.Abs(off.X) < 7f && off.Y > 0f && off.Y < 16f) through = true;
                lastAlong = along;
                return through;
            }, 90), $"through the river gate at z {z}: the helicopter is at {gpm.player!.transform.position}");
            Assert.Equal(gpm.playerHeli, gpm.player);
        }

        // A stop on the island: hovering low over it, well clear of the water.
        var isle = spots.Island().position;
        // The tag goes from a gate's "cp" to "end" before the marker moves, because this time the
        // pilot has to stay at the target instead of passing through it.
        marker.tag = "end";
        marker.transform.position = isle;
        Assert.True(RunUntil(() =>
        {
            var p = gpm.playerHeli!.transform.position;
            return LanePath.FlatDistance(p, isle) < 3f && p.Y - isle.Y < 3.5f;
        }, 90), $"over the island at {isle}: the helicopter is at {gpm.playerHeli!.transform.position}");
        Assert.False(gpm.adCheck, gpm.failReason);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void AfterAGateOverTheRiverItSetsDownAndRidesThroughTheNextGateOnTheRoad()
    {
        Play(3, 1);
        var spots = new Rotorbike.Content.Levels.LevelSpots(CityGenerator.Generate(GamePlayScene.seed));
        foreach (var gate in gpm.lm!.levelsMode3[0]!.GetComponentsInChildren<CheckPoints>(true)) gate.gameObject.SetActive(false);
        var marker = new GameObject("raceGate_test") { tag = "cp" };
        foreach (var a in gpm.arrow) a!.GetComponent<LookAtController>()!.target = marker.transform;
        gpm.time!.stop = true;

        var river = spots.OverRiver(30f);
        marker.transform.SetPositionAndRotation(river.position, river.rotation);
        // Waits until the helicopter is 2 m beyond the gate's plane before the marker moves on, so
        // the next target is given with the river gate behind it.
        Assert.True(RunUntil(() => gpm.player == gpm.playerHeli && Vector3.Dot(gpm.player!.transform.position - river.position, river.forward) > 2f, 90),
            $"over the river gate: the player is at {gpm.player!.transform.position}");

        // The next gate spans a road on the east bank: down onto the road and through it on the bike.
        var (road, width) = spots.Middle(8, 4, 9, 4, 0.5f);
        marker.transform.SetPositionAndRotation(road.position, road.rotation);
        bool through = false;
        // Updated every frame whatever the player is sitting in. If the helicopter crosses the
        // plane, that crossing is used up without counting, and the bike has to come through from
        // the near side itself.
        float lastAlong = float.NegativeInfinity;
        Assert.True(RunUntil(() =>
        {
            var p = gpm.player!.transform.position;
            var off = p - road.position;
            float along = Vector3.Dot(off, road.forward);
            // Offset across the road. The vector is the forward direction turned a quarter to the
            // right: forward (0, 0, 1) gives (1, 0, 0). World X would not do here, as the road may
            // run either way.
            float aside = Vector3.Dot(off, new Vector3(road.forward.Z, 0f, -road.forward.X));
            if (lastAlong < 0f && along >= 0f && MathF.Abs(aside) < width * 0.5f && gpm.player == gpm.playerBike) through = true;
            lastAlong = along;
            return through;
        }, 90), $"through the road gate at {road.position} on the bike: the player is {gpm.player!.name} at {gpm.player.transform.position}");
        Assert.Equal(0, pilot.crashes);
        Assert.False(gpm.adCheck, gpm.failReason);
    }
}
