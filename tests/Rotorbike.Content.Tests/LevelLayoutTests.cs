/*
 * Checks the levels the content offers against the generated city, and checks the validator that
 * judges them. The first tests read the finished layouts and look at order, growing length,
 * passenger chains, districts and race gates. The later ones start from a layout that passes,
 * break one thing in it and look for the matching message from LevelValidator. One city map is
 * shared by all of these tests, so none of them may change it.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Levels;
using Rotorbike.Engine;

namespace Rotorbike.Content.Tests;

public class LevelLayoutTests : ContentTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the map is static: the city
    /// is generated once and not again for every row of a theory.
    /// </summary>
    static readonly CityMap Map = CityGenerator.Generate();

    [Fact]
    public void All_24_levels_are_complete_reachable_and_winnable_with_time_to_spare()
    {
        var levels = LevelLayouts.All(Map);
        Assert.Equal(24, levels.Count);
        // Assert.Equal compares sequences in order, so each mode must list its levels as 1, 2, up
        // to 8, with no gap, repeat or swap. Three modes of eight make up the 24.
        foreach (var mode in new[] { LevelMode.Taxi, LevelMode.Cargo, LevelMode.Race })
            Assert.Equal(Enumerable.Range(1, 8), levels.Where(l => l.mode == mode).Select(l => l.level));
        var problems = levels.SelectMany(l => LevelValidator.Validate(l, Map)).ToList();
        // The problems are joined into the message so that one failing run lists them all and not
        // just the first.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(24, levels.Select(l => l.rootName).Distinct().Count());
        // Later levels ask for more: longer routes, more stops.
        foreach (var mode in new[] { LevelMode.Taxi, LevelMode.Cargo, LevelMode.Race })
        {
            var ms = levels.Where(l => l.mode == mode).ToList();
            // Take(3) means levels 1 to 3 and Skip(5) levels 6 to 8, which holds only because the
            // order was checked above.
            float early = ms.Take(3).Average(l => LevelValidator.EstimateSeconds(l, Map));
            float late = ms.Skip(5).Average(l => LevelValidator.EstimateSeconds(l, Map));
            // If the first three levels average 100 s, the last three must average more than 180
            // s. Only the averages count, so a single later level may be shorter than the one
            // before it.
            Assert.True(late > early * 1.8f, $"{mode}: {early:F0} s early, {late:F0} s late");
        }
    }

    [Fact]
    public void Passenger_levels_use_every_kind_of_drop_off_relays_and_flights()
    {
        var levels = LevelLayouts.All(Map).Where(l => l.mode != LevelMode.Race).ToList();
        // Each tag has to turn up somewhere in the taxi and cargo levels taken together, not in
        // every level.
        foreach (var tag in new[] { DropPoint.Cp, DropPoint.Start, DropPoint.Next, DropPoint.End })
            Assert.Contains(levels, l => l.drops.Any(d => d.tag == tag));
        // The minimum rises in steps: levels 4 and 5 need two passengers, and levels 6 to 8 need
        // three by the next check.
        Assert.All(levels.Where(l => l.level >= 4), l => Assert.True(l.passengers.Count >= 2, $"{l} relays no second passenger"));
        Assert.All(levels.Where(l => l.level >= 6), l => Assert.True(l.passengers.Count >= 3, $"{l} has fewer than three boardings"));
        Assert.All(levels.Where(l => l.level >= 6), l => Assert.True(
            l.passengers.Any(p => p.reach == Reach.Air) || l.drops.Any(d => d.reach == Reach.Air), $"{l} never asks to fly"));
        // A rooftop pickup and a drop-off across the water both exist.
        Assert.Contains(levels, l => l.passengers.Any(p => p.reach == Reach.Air && Map.BuildingAt(p.pose.position) is not null));
        // The island area is flat, so the drop's world Z goes in as the second coordinate and its
        // height is dropped.
        Assert.Contains(levels, l => l.drops.Any(d => d.reach == Reach.Air && CityLayout.islandArea.Contains(new Vector2(d.pose.position.X, d.pose.position.Z))));
        // People wait on the sidewalk, not in the traffic; drop-offs lie on the road where a vehicle drives in.
        foreach (var l in levels)
        {
            Assert.All(l.passengers.Where(p => p.reach == Reach.Road), p => Assert.False(Map.IsOnRoad(p.pose.position), $"{l} {p.name} stands in the road"));
            Assert.All(l.passengers, p => Assert.InRange(p.passengerNum, 1, 4));
        }
    }

    /// <summary>
    /// The third value picks which spot of the level is looked up, and the fourth is the district
    /// that must contain it.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Taxi, 1, "end", DistrictId.BusStation)]
    [InlineData(LevelMode.Taxi, 2, "end", DistrictId.Plaza)]
    [InlineData(LevelMode.Taxi, 3, "pickup", DistrictId.CentralParkTowers)]
    [InlineData(LevelMode.Taxi, 4, "first drop", DistrictId.HillyFlats)]
    [InlineData(LevelMode.Taxi, 5, "pickup", DistrictId.Downtown)]
    [InlineData(LevelMode.Taxi, 6, "pickup", DistrictId.ParadiseSquare)]
    [InlineData(LevelMode.Taxi, 7, "pickup", DistrictId.ChinaTown)]
    [InlineData(LevelMode.Taxi, 8, "pickup", DistrictId.MoscowAvenue)]
    [InlineData(LevelMode.Cargo, 1, "pickup", DistrictId.Downtown)]
    [InlineData(LevelMode.Cargo, 1, "end", DistrictId.BusStation)]
    [InlineData(LevelMode.Cargo, 2, "end", DistrictId.Plaza)]
    [InlineData(LevelMode.Cargo, 3, "pickup", DistrictId.CentralParkTowers)]
    [InlineData(LevelMode.Cargo, 4, "first drop", DistrictId.HillyFlats)]
    [InlineData(LevelMode.Cargo, 5, "pickup", DistrictId.Downtown)]
    [InlineData(LevelMode.Cargo, 6, "pickup", DistrictId.ParadiseSquare)]
    [InlineData(LevelMode.Cargo, 7, "pickup", DistrictId.ChinaTown)]
    [InlineData(LevelMode.Cargo, 8, "pickup", DistrictId.MoscowAvenue)]
    public void Each_objective_happens_in_the_district_its_text_names(LevelMode mode, int level, string what, DistrictId district)
    {
        var l = LevelLayouts.Get(Map, mode, level);
        // The first drop is found through the first passenger's destination, an index into drops,
        // so it need not be the first in the list. Any other word, "end" included, takes the End
        // drop, and Single throws unless there is exactly one.
        var p = what switch
        {
            "pickup" => l.passengers[0].pose.position,
            "first drop" => l.drops[l.passengers[0].destination].pose.position,
            _ => l.drops.Single(d => d.tag == DropPoint.End).pose.position,
        };
        // A spot outside every district gives null here, which fails the comparison instead of
        // throwing.
        Assert.Equal(district, Map.DistrictAt(p)?.id);
    }

    [Fact]
    public void Races_run_through_gates_that_span_their_roads_to_one_finish()
    {
        foreach (var l in LevelLayouts.All(Map).Where(l => l.mode == LevelMode.Race))
        {
            Assert.Single(l.gates, g => g.tag == RaceGate.Finish);
            // Together with the single finish above, this makes the last gate the finish, which
            // the camera check below relies on.
            Assert.Equal(RaceGate.Finish, l.gates[^1].tag);
            Assert.NotNull(l.celebrationCamera);
            // The celebration camera looks at the finish.
            var cam = l.celebrationCamera!.Value;
            var toFinish = Vector3.Normalize(l.gates[^1].pose.position - cam.position);
            // Both vectors have length one, so the dot product is the cosine of the angle between
            // them: above 0.8 means the finish is within about 37 degrees of the view's centre.
            Assert.True(Vector3.Dot(cam.forward, toFinish) > 0.8f, $"{l}: the celebration camera looks away");
            // Gates reached by road but standing off it are left out, since they have no road to
            // span.
            foreach (var g in l.gates.Where(g => g.reach == Reach.Road && Map.IsOnRoad(g.pose.position)))
                Assert.True(g.width >= Map.roads.edges[Map.NearestRoadPoint(g.pose.position).edge].width, $"{l} {g.name} is narrower than the road");
        }
        Assert.Contains(LevelLayouts.All(Map), l => l.gates.Any(g => g.reach == Reach.Air));
    }

    /// <summary>A small valid level to break in one way at a time.</summary>
    static LevelLayout Fixture()
    {
        // The chain runs: Passenger 1 goes to drop 0, which reveals passenger index 1; that one
        // goes to drop 1, which calls from nextPassengers; index 2 is called and goes to the End
        // drop. The last two numbers of a PassengerSpot are the seat and the index of its drop.
        var s = new LevelSpots(Map);
        var l = new LevelLayout { mode = LevelMode.Taxi, level = 5, start = s.Lane(7, 3, 7, 4, 0.3f), timeLimit = 300f };
        l.passengers.Add(new PassengerSpot("Passenger 1", s.Curb(6, 4, 7, 4, 0.5f), 1, 0));
        l.drops.Add(new DropPoint("dropPoint0", DropPoint.Cp, s.Lane(6, 6, 6, 7, 0.5f), Link.ToPassenger(1)));
        l.passengers.Add(new PassengerSpot("Passenger 2", s.Curb(6, 7, 6, 8, 0.5f), 2, 1));
        l.drops.Add(new DropPoint("Relay Point", DropPoint.Next, s.Lane(5, 6, 4, 6, 0.5f), Link.None));
        l.passengers.Add(new PassengerSpot("Passenger 3", s.Curb(4, 6, 4, 5, 0.5f), 3, 2));
        l.drops.Add(new DropPoint("Destination", DropPoint.End, s.Lane(4, 4, 5, 4, 0.5f), Link.None));
        // This is an index, so 2 means "Passenger 3". Without it the relay drop has nobody to
        // call, which the "no candidates" case uses.
        l.nextPassengers.Add(2);
        return l;
    }

    /// <summary>
    /// The first string selects a case in the switch below, the second is a piece of the message it
    /// must cause. A key without a case leaves the layout valid, so its test fails.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "dangling", "reveals nothing" },
        { "loop", "loops back" },
        { "misnamed cp", "is named dropPoint0" },
        { "no candidates", "no passengers to call" },
        { "orphan", "is never revealed" },
        { "seat 5", "the seat 5" },
        { "start in the river", "not on a road" },
        { "far too long", "too tight" },
        { "above a steep road", "off the level of the road" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void The_validator_names_what_is_wrong_with_a_broken_chain(string breakage, string expected)
    {
        var l = Fixture();
        // The layout must pass before it is broken, or a message found later could not be put down
        // to the break.
        Assert.Empty(LevelValidator.Validate(l, Map));
        switch (breakage)
        {
            case "dangling": l.drops[0] = l.drops[0] with { next = Link.None }; break;
            // Drop 0 reveals passenger index 1, so sending that passenger back to drop 0 closes a
            // circle.
            case "loop": l.passengers[1] = l.passengers[1] with { destination = 0 }; break;
            case "misnamed cp": l.drops[0] = l.drops[0] with { name = "dropPoint7" }; break;
            case "no candidates": l.nextPassengers.Clear(); break;
            // The new passenger has a usable place, seat and destination, but no drop links to
            // index 3 and nextPassengers holds only 2.
            case "orphan": l.passengers.Add(new PassengerSpot("Passenger 4", l.passengers[0].pose, 4, 2)); break;
            case "seat 5": l.passengers[0] = l.passengers[0] with { passengerNum = 5 }; break;
            case "start in the river":
                var river = new Vector3(205f, 0f, 100f);
                // The chain is copied into a new layout, so the start is all that differs.
                var s = new LevelLayout { mode = l.mode, level = l.level, start = new Pose(river, 0f), timeLimit = l.timeLimit };
                s.passengers.AddRange(l.passengers);
                s.drops.AddRange(l.drops);
                s.nextPassengers.AddRange(l.nextPassengers);
                l = s;
                break;
            case "above a steep road":
                // Beside Hill Road where it climbs steeply: a passenger walking up on the level would float over the bike.
                l.passengers[1] = l.passengers[1] with { pose = new LevelSpots(Map).Curb(2, 9, 1, 9, 0.4f) };
                break;
            case "far too long":
                // Only the time limit differs here, 30 s in place of 300 s.
                var t = new LevelLayout { mode = l.mode, level = l.level, start = l.start, timeLimit = 30f };
                t.passengers.AddRange(l.passengers);
                t.drops.AddRange(l.drops);
                t.nextPassengers.AddRange(l.nextPassengers);
                l = t;
                break;
        }
        var problems = LevelValidator.Validate(l, Map);
        // One break may cause several messages, so the test asks only that the expected one is
        // among them.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_race_whose_gates_loop_or_never_finish_is_refused()
    {
        var race = LevelLayouts.Get(Map, LevelMode.Race, 1);
        var looped = new LevelLayout { mode = race.mode, level = race.level, start = race.start, timeLimit = race.timeLimit, celebrationCamera = race.celebrationCamera };
        looped.gates.AddRange(race.gates);
        // The finish becomes a checkpoint that leads back to gate 0. Its name carries its own
        // index, Count - 1, to keep the naming in order. The gates were copied to a new list, so
        // the level's own list keeps its finish.
        looped.gates[^1] = looped.gates[^1] with { tag = RaceGate.Cp, name = RaceGate.NamePrefix + (looped.gates.Count - 1), next = Link.ToGate(0) };
        var problems = LevelValidator.Validate(looped, Map);
        Assert.Contains(problems, p => p.Contains("0 finish gates"));
        Assert.Contains(problems, p => p.Contains("loop back"));
    }
}
