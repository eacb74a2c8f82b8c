/*
 * Compares the built game scene with the LevelLayouts it is made from, then plays one level
 * through. Play stores the mode and level, loads the scene and returns its GamePlayManager, from
 * which the tests reach the level roots, starting points and clock. One test walks every layout
 * against its root, another checks how a chosen level is joined to the controller, and the last
 * moves the bike from stop to stop until the level is won. Layouts refer to passengers, drops and
 * gates by index, while the scene joins objects directly, so links are compared by name.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Levels;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Levels;

/// <summary>The "GamePlay" scene's level roots, built headless, against the level layouts they come from.</summary>
public class LevelSceneTests : GameTest
{
    /// <summary>
    /// Generated from the scene's own seed, so layouts computed here describe the same city the
    /// scene builds. With another seed the positions would not match. Being static, the map is made
    /// once and shared by the tests.
    /// </summary>
    static readonly CityMap Map = CityGenerator.Generate(GamePlayScene.seed);

    /// <summary>
    /// The choices must be stored before loading, because the level setup reads them as the scene
    /// starts. Two frames then run before the controller is looked up and returned.
    /// </summary>
    static GamePlayManager Play(int mode, int level)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        return EngineObject.FindObjectOfType<GamePlayManager>()!;
    }

    /// <summary>
    /// Modes other than Cargo and Race fall through to the taxi list. The result is indexed by
    /// level - 1.
    /// </summary>
    static List<GameObject?> Roots(LevelManager lm, LevelMode mode) =>
        mode switch { LevelMode.Cargo => lm.levelsMode2, LevelMode.Race => lm.levelsMode3, _ => lm.levels };

    static List<GameObject?> Starts(LevelManager lm, LevelMode mode) =>
        mode switch { LevelMode.Cargo => lm.startingPointsMode2, LevelMode.Race => lm.startingPointsMode3, _ => lm.startingPoints };

    /// <summary>The direct child of <paramref name="root"/> with that name.</summary>
    static GameObject Child(GameObject root, string name)
    {
        // Goes through the children by index, so switched-off objects are found too. Demanding
        // exactly one hit makes a missing or doubled name fail here, with the count, and not later
        // on the wrong object.
        var hits = Enumerable.Range(0, root.transform.childCount).Select(root.transform.GetChild).Where(t => t.name == name).ToList();
        Assert.True(hits.Count == 1, $"{root.name} has {hits.Count} objects named {name}");
        return hits[0].gameObject;
    }

    [Fact]
    public void EveryLevelRootHoldsWhatItsLayoutLaysOut()
    {
        // One load is enough for all the layouts, since the roots of the unchosen levels exist as
        // well, only switched off. That is why the component searches below pass true to include
        // inactive objects.
        var gpm = Play(1, 6);
        var lm = gpm.lm!;
        foreach (var layout in LevelLayouts.All(Map))
        {
            var mode = layout.mode;
            var root = Roots(lm, mode)[layout.level - 1]!;
            string at = layout.rootName;
            Assert.Equal(layout.rootName, root.name);
            var start = Starts(lm, mode)[layout.level - 1]!.transform;
            Assert.True(Vector3.Distance(layout.start.position, start.position) < 0.1f, $"{at}: start at {start.position}");
            // Takes the difference as an angle, so a yaw of -90 in the layout agrees with the 270
            // that a transform may report.
            Assert.Equal(0f, Mathf.DeltaAngle(layout.start.yaw, start.eulerAngles.Y), 1);

            // Race roots hold gates and a camera but no passengers, so they are checked here and
            // the loop moves on before the passenger checks.
            if (mode == LevelMode.Race)
            {
                var gates = root.GetComponentsInChildren<CheckPoints>(true);
                Assert.Equal(layout.gates.Count, gates.Length);
                Assert.Empty(root.GetComponentsInChildren<Civilian>(true));
                for (int i = 0; i < layout.gates.Count; i++)
                {
                    var g = layout.gates[i];
                    var gate = Child(root, g.name).GetComponent<CheckPoints>()!;
                    Assert.Equal(g.tag, gate.tag);
                    Assert.Same(gpm, gate.gpm);
                    Assert.True(Vector3.Distance(g.pose.position, gate.transform.position) < 0.1f, $"{at} {g.name}");
                    // Spans the road: the gate is scaled on x to its width, the trigger fills it.
                    Assert.Equal(g.width, gate.transform.localScale.X, 3);
                    Assert.True(gate.GetComponent<BoxCollider>()!.isTrigger);
                    Assert.Equal(i == 0, gate.gameObject.activeSelf);
                    // A gate without a successor must have no nextDestination. Otherwise the index
                    // in the layout has to lead to the gate of that name.
                    Assert.Equal(g.next.isNone ? null : layout.gates[g.next.index].name, gate.nextDestination?.name);
                }
                Assert.Equal(RaceGate.Finish, layout.gates[^1].tag);
                // Single fails on a second gate tagged Finish, so this also proves that the finish
                // is unique within the race.
                Assert.Equal("Finish", gates.Single(c => c.CompareTag("Finish")).name);
                var cam = Child(root, "Celebration Camera");
                Assert.False(cam.activeSelf);
                Assert.NotNull(cam.GetComponent<Camera>());
                Assert.True(Vector3.Distance(layout.celebrationCamera!.Value.position, cam.transform.position) < 0.1f);
                Assert.Contains(cam, lm.celebrateCam);
                continue;
            }

            var people = root.GetComponentsInChildren<Civilian>(true);
            Assert.Equal(layout.passengers.Count, people.Length);
            Assert.All(people, c => Assert.Equal(PassengerSpot.Tag, c.tag));
            for (int i = 0; i < layout.passengers.Count; i++)
            {
                var p = layout.passengers[i];
                var c = Child(root, p.name).GetComponent<Civilian>()!;
                Assert.Equal(p.passengerNum, c.passengerNum);
                Assert.Equal(layout.drops[p.destination].name, c.passengerDest!.name);
                // A drop's name alone could match one in another level, so the destination must
                // also hang under this same root.
                Assert.Same(root.transform, c.passengerDest.transform.parent);
                // Rooftop and island stops at their heights.
                Assert.True(Vector3.Distance(p.pose.position, c.transform.position) < 0.1f, $"{at} {p.name} at {c.transform.position}");
                // Only the first waits from the start.
                Assert.Equal(i == 0, c.gameObject.activeSelf);
                Assert.Contains(c.GetComponents<Collider>(), k => k.isTrigger);
            }
            var points = root.GetComponentsInChildren<DestinationPoint>(true);
            Assert.Equal(layout.drops.Count, points.Length);
            for (int i = 0; i < layout.drops.Count; i++)
            {
                var d = layout.drops[i];
                var point = Child(root, d.name).GetComponent<DestinationPoint>()!;
                Assert.Equal(d.tag, point.tag);
                // Drops start hidden: a passenger's own destination only opens when that passenger
                // boards.
                Assert.False(point.gameObject.activeSelf);
                Assert.True(Vector3.Distance(d.pose.position, point.transform.position) < 0.1f, $"{at} {d.name}");
                Assert.True(point.GetComponent<BoxCollider>()!.isTrigger);
                // The link's index counts in the passenger list or the drop list depending on its
                // kind, so the kind must be looked at first. Any other kind means the chain ends
                // here, and null is expected.
                string? next = d.next.kind switch
                {
                    LinkKind.Passenger => layout.passengers[d.next.index].name,
                    LinkKind.Drop => layout.drops[d.next.index].name,
                    _ => null,
                };
                Assert.Equal(next, point.nextDestination?.name);
                if (d.tag == DropPoint.Cp)
                {
                    // A 9-character prefix and the 0-based number: the race cars read it 1-based.
                    point.setCPNum();
                    Assert.Equal(int.Parse(d.name[DestinationPoint.NamePrefixLength..]) + 1, point.checkPointNum);
                }
            }
        }
        // Every race was seen to have its own camera in this list; the total shows that nothing
        // else was added.
        Assert.Equal(8, lm.celebrateCam.Count);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 8)]
    [InlineData(3, 7)]
    public void TheChosenLevelIsWiredIntoTheController(int mode, int level)
    {
        var gpm = Play(mode, level);
        // The cast relies on the LevelMode values being the same numbers as
        // GameConstants.activeMode.
        var layout = LevelLayouts.Get(Map, (LevelMode)mode, level);
        var root = Roots(gpm.lm!, layout.mode)[level - 1]!;
        Assert.True(root.activeInHierarchy);
        // The clock runs on the layout's time.
        Assert.Equal(layout.timeLimit, gpm.time!.totalTime);
        // The passengers a relay calls are the layout's, and no others.
        Assert.Equal(layout.nextPassengers.Select(n => layout.passengers[n].name), gpm.objPassengers.Select(p => p!.name));
        Assert.All(gpm.objPassengers, p => Assert.Same(root.transform, p!.transform.parent));
        if (mode == 3)
        {
            Assert.Same(Child(root, "Celebration Camera"), gpm.celebCam);
            // Having the right camera assigned is not enough: none may be showing while the race
            // is still being ridden.
            Assert.All(gpm.lm!.celebrateCam, c => Assert.False(c!.activeInHierarchy));
        }
        else
        {
            Assert.Null(gpm.celebCam);
            // The arrows point at the first passenger.
            Assert.Equal(layout.passengers[0].name, gpm.arrow[0]!.GetComponent<Rotorbike.Platform.LookAtController>()!.target!.name);
        }
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>
    /// Moves the rigidbody itself and clears both velocities, so the bike arrives at rest and does
    /// not carry speed on from the last stop. It is set down 0.3 above the target to keep it out of
    /// the ground. The facing must not be a zero vector.
    /// </summary>
    static void Teleport(GameObject vehicle, Vector3 to, Vector3 facing)
    {
        var rb = vehicle.GetComponent<Rigidbody>()!;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.position = to + new Vector3(0f, 0.3f, 0f);
        rb.rotation = QuaternionUtil.LookRotation(facing);
    }

    [Fact]
    public void TheGrandTaxiChainRunsThroughEveryKindOfStopToTheWin()
    {
        // Taxi 8: a "cp" drop-off, a "start" drop-off on the island, a rooftop pickup, a "next" relay calling one of
        // two fares, and the "end".
        var gpm = Play(1, 8);
        var dialogs = gpm.dialogScript!;
        dialogs.hideDialogBox();
        Run(5.5, 1.0 / 30);
        var root = gpm.lm!.levels[7]!;
        var people = root.GetComponentsInChildren<Civilian>(true);
        var points = root.GetComponentsInChildren<DestinationPoint>(true);
        var visited = new List<string>();
        // The chain takes eight steps; the limit of 12 ends the loop if the objective never
        // completes, and the list of visited stops then shows where it went wrong.
        for (int step = 0; step < 12 && !gpm.objectiveDone; step++)
        {
            var waiting = people.Where(c => c && c.gameObject.activeInHierarchy).ToList();
            var open = points.Where(d => d && d.gameObject.activeInHierarchy).ToList();
            // The rule that lets the loop find its way: at any step exactly one passenger or one
            // drop is showing, never both and never neither.
            Assert.True(waiting.Count + open.Count == 1, $"step {step}: {waiting.Count} passengers and {open.Count} points show");
            var bike = gpm.player!;
            if (waiting.Count == 1)
            {
                var p = waiting[0];
                visited.Add(p.tag);
                var away = p.transform.position - bike.transform.position;
                // Negating the offset turns it from the passenger toward the bike, and dropping y
                // keeps it level. With the passenger at the origin and the bike at (30, 5, 0) this
                // gives (1, 0, 0), so the bike lands at (6, 0, 0) looking along -x. Using the
                // passenger's own height makes it work on a rooftop too.
                away = Vector3.Normalize(new Vector3(-away.X, 0f, -away.Z));
                Teleport(bike, p.transform.position + away * 6f, -away);
                // Boarding takes a varying number of frames, so it waits for the passenger's
                // object to go off, for 400 frames at most. The assertion after it tells boarding
                // from running out of time.
                for (int i = 0; i < 400 && p.gameObject.activeSelf; i++) Frames(1);
                Assert.False(p.gameObject.activeSelf, $"{p.name} at {p.transform.position} did not board; the bike is at {bike.transform.position}");
                Assert.Equal(p.passengerNum, GameConstants.activePassenger);
                Assert.True(p.passengerDest!.activeSelf);
            }
            else
            {
                var d = open[0];
                visited.Add(d.tag);
                // A drop is entered directly, since its trigger reacts to the bike being inside;
                // three frames are enough for it to register.
                Teleport(bike, d.transform.position, d.transform.forward);
                Frames(3);
                if (d.CompareTag("cp")) Assert.Equal("Now Pick Up Next Passenger!", dialogs.objText!.text);
            }
            // The box opened by this stop has to be closed before the next one is tried.
            dialogs.hideDialogBox();
            Frames(2);
        }
        // Both fares the relay may call carry the same tag, so the list holds whichever one is
        // called.
        Assert.Equal(["passenger", "cp", "passenger", "start", "passenger", "next", "passenger", "end"], visited);
        Run(1.2, 1.0 / 30);
        Assert.Equal("won", GamePlayScene.Outcome(out _));
        // Four boardings: the pickup count stops at three.
        Assert.True(GameConstants.thirdObjectiveCleared);
        Assert.Equal(0, Runtime.exceptionCount);
    }
}
