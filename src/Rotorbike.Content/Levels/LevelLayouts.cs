/*
 * Builds the content of the game's levels from hard-coded crossings on the city grid, which
 * LevelSpots turns into world poses. All makes every level and Get makes one; both pass the same
 * kind of LevelSpots to Taxi, Cargo or Race, and nothing is kept between calls. Taxi and Cargo
 * fill a Draft: they first add the points, whose list indices come back, and then link them by
 * those indices. Race fills a RaceDraft, which links gates in the order they are added, so Finish
 * has to come last. A spot that does not exist on the map throws while the level is being built.
 */
using Rotorbike.Content.City;
using Rotorbike.Engine;
using Timer = Rotorbike.Game.Timer;

namespace Rotorbike.Content.Levels;

/// <summary>
/// The 24 levels, placed on the city's street grid: eight taxi and eight cargo levels of passengers and drop-off
/// chains, eight races of gates. The routes grow longer and gather more stops with the level's time; levels 6 to 8
/// of each mode have a stop only a helicopter reaches (a roof, the island across the harbour, the river).
/// </summary>
public static class LevelLayouts
{
    /// <summary>Seconds level <paramref name="level"/> gives, in every mode: the level clock's own table.</summary>
    public static float TimeLimit(int level) => Timer.LevelTime(level);

    /// <summary>
    /// Bounds the loops in All and the check in Get. The builders have cases for 1 to 7 and a
    /// default that writes level 8, so raising this without adding cases would yield further
    /// layouts numbered 8.
    /// </summary>
    public const int LevelsPerMode = 8;

    /// <summary>
    /// The order is taxi, cargo, race, each by rising level, so level L of a mode sits at (mode -
    /// 1) * 8 + L - 1. Cargo level 3, for example, is at 1 * 8 + 2 = 10.
    /// </summary>
    public static List<LevelLayout> All(CityMap map)
    {
        // One LevelSpots serves all the builders, as it only reads the map. A missing crossing,
        // road or roof in any level throws and no list is returned at all.
        var s = new LevelSpots(map);
        var all = new List<LevelLayout>(24);
        for (int l = 1; l <= LevelsPerMode; l++) all.Add(Taxi(s, l));
        for (int l = 1; l <= LevelsPerMode; l++) all.Add(Cargo(s, l));
        for (int l = 1; l <= LevelsPerMode; l++) all.Add(Race(s, l));
        return all;
    }

    /// <summary>One level; <paramref name="level"/> 1 to 8.</summary>
    public static LevelLayout Get(CityMap map, LevelMode mode, int level)
    {
        // Without this check the builders' default case would answer any other number, such as 0
        // or 9, with level 8.
        if (level < 1 || level > LevelsPerMode) throw new ArgumentOutOfRangeException(nameof(level), $"Levels run from 1 to {LevelsPerMode}.");
        var s = new LevelSpots(map);
        return mode switch
        {
            LevelMode.Taxi => Taxi(s, level),
            LevelMode.Cargo => Cargo(s, level),
            LevelMode.Race => Race(s, level),
            _ => throw new ArgumentOutOfRangeException(nameof(mode)),
        };
    }

    /// <summary>Builds a passenger level's lists with the links filled in as the chain is written.</summary>
    sealed class Draft(LevelLayout layout, string carried)
    {
        /// <summary>
        /// Counts of "cp" and "start" points so far. They are separate, so a "start" between two
        /// "cp" points leaves no gap in the "cp" numbers, which LevelValidator expects to run 0, 1,
        /// 2 in list order.
        /// </summary>
        int _cp, _starts;
        public readonly LevelLayout L = layout;

        /// <summary>
        /// Adds a passenger and returns its index for Dest, Then and NextCalls. The destination
        /// stays -1, which the validator reports, until Dest sets it. The first one added is the
        /// one the level opens with, because LevelLayout.first links to passenger 0.
        /// </summary>
        public int P(Pose pose, Reach reach = Reach.Road)
        {
            int i = L.passengers.Count;
            // Names count from 1 while indices count from 0. The seat number cycles through 1 to
            // 4: indices 0, 1, 2, 3, 4 get seats 1, 2, 3, 4, 1.
            L.passengers.Add(new PassengerSpot($"{carried} {i + 1}", pose, i % 4 + 1, -1, reach));
            return i;
        }

        /// <summary>
        /// Adds a drop-off and returns its index, which runs separately from the passengers'
        /// indices: the first passenger and the first drop are both 0.
        /// </summary>
        public int D(string tag, Pose pose, Reach reach = Reach.Road)
        {
            // The order of D calls decides the numbers. The "cp" count is raised after use, giving
            // dropPoint0 first, and the "start" count before use, giving "Drop-off 1" first.
            string name = tag switch
            {
                DropPoint.Cp => DropPoint.CpPrefix + _cp++,
                DropPoint.Start => $"Drop-off {++_starts}",
                DropPoint.Next => "Relay Point",
                _ => "Destination",
            };
            // The link starts empty because its target usually has no index yet. It must stay
            // empty for "next" and "end" points, and be filled by Then for "cp" and "start".
            L.drops.Add(new DropPoint(name, tag, pose, Link.None, reach));
            return L.drops.Count - 1;
        }

        /// <summary>
        /// The spots are records, so a changed copy replaces the list entry under the same index.
        /// Indices therefore stay valid, but a spot read out earlier would not show the change.
        /// </summary>
        public void Dest(int passenger, int drop) => L.passengers[passenger] = L.passengers[passenger] with { destination = drop };
        public void Then(int drop, Link next) => L.drops[drop] = L.drops[drop] with { next = next };
        /// <summary>
        /// Appends to a single list held by the level, not by a drop, so two "next" points in one
        /// level would call from the same passengers.
        /// </summary>
        public void NextCalls(params int[] passengers) => L.nextPassengers.AddRange(passengers);
    }

    /// <summary>
    /// Shared start of taxi and cargo levels; apart from the mode, only the word that passengers
    /// are named with differs.
    /// </summary>
    static Draft New(LevelMode mode, int level, Pose start, string summary) =>
        new(new LevelLayout { mode = mode, level = level, start = start, timeLimit = TimeLimit(level), summary = summary },
            mode == LevelMode.Cargo ? "Cargo" : "Passenger");

    // Street indices: 0 West End ... 4 Broadway, 5 Fifth Avenue, 6 Grand Street, 7 Quay Street | river | 8 Lotus Street,
    // 9 Paradise Boulevard, 10 Dragon Street, 11 East End. Avenues: 0 Harbour Road ... 4 Main Street, 5 Central Avenue,
    // 7 Park Avenue, 9 Hill Road, 10 Skyline Drive.

    static LevelLayout Taxi(LevelSpots s, int level)
    {
        const LevelMode M = LevelMode.Taxi;
        switch (level)
        {
            case 1:
            {
                // Lane(6, 4, 6, 3, 0.25f) is a quarter of the way from crossing (6, 4) to (6, 3),
                // measured between the crossings' squares, on the right-hand lane. Swapping the
                // two crossings would turn the pose round and move it to the opposite lane. The
                // crossings must be joined directly by a road, or LevelSpots throws.
                var d = New(M, 1, s.Lane(6, 4, 6, 3, 0.25f), "Downtown to the Bus Station");
                int p = d.P(s.Curb(5, 3, 4, 3, 0.5f));
                // The inner D call runs first and hands its index to Dest, so this one line both
                // creates the end point and links the passenger to it.
                d.Dest(p, d.D(DropPoint.End, s.Lane(1, 1, 2, 1, 0.55f)));
                return d.L;
            }
            case 2:
            {
                var d = New(M, 2, s.Lane(7, 5, 6, 5, 0.3f), "Downtown to the Plaza");
                int p = d.P(s.Curb(6, 4, 5, 4, 0.5f));
                d.Dest(p, d.D(DropPoint.End, s.Lane(4, 2, 5, 2, 0.6f)));
                return d.L;
            }
            case 3:
            {
                var d = New(M, 3, s.Lane(6, 9, 6, 8, 0.3f), "Central Park Towers over the river to Paradise Square");
                int p = d.P(s.Curb(5, 7, 4, 7, 0.5f));
                d.Dest(p, d.D(DropPoint.End, s.Lane(9, 5, 10, 5, 0.5f)));
                return d.L;
            }
            case 4:
            {
                var d = New(M, 4, s.Lane(5, 5, 4, 5, 0.2f), "Downtown up to the Hilly Flats, a second fare on Hill Road down to Moscow Avenue");
                int p0 = d.P(s.Curb(4, 5, 4, 6, 0.5f));
                int cp = d.D(DropPoint.Cp, s.Lane(2, 8, 2, 9, 0.5f));
                // The validator compares a road passenger's height with the road up to 12 m either
                // way and allows 0.8 m, so moving a curb spot along a sloping road can make the
                // level fail.
                int p1 = d.P(s.Curb(2, 9, 2, 10, 0.2f));
                int end = d.D(DropPoint.End, s.Lane(2, 6, 2, 5, 0.5f));
                d.Dest(p0, cp);
                // Links can be set only now, since the drop was created before the passenger it
                // reveals. The finished chain is passenger 0, drop 0, passenger 1, drop 1.
                d.Then(cp, Link.ToPassenger(p1));
                d.Dest(p1, end);
                return d.L;
            }
            case 5:
            {
                var d = New(M, 5, s.Lane(7, 3, 7, 4, 0.3f), "Downtown to Central Park Towers, then across to China Town");
                int p0 = d.P(s.Curb(6, 4, 7, 4, 0.5f));
                int drop = d.D(DropPoint.Start, s.Lane(6, 7, 6, 8, 0.5f));
                int p1 = d.P(s.Curb(6, 8, 7, 8, 0.5f));
                int end = d.D(DropPoint.End, s.Lane(9, 8, 10, 8, 0.5f));
                d.Dest(p0, drop);
                d.Then(drop, Link.ToPassenger(p1));
                d.Dest(p1, end);
                return d.L;
            }
            case 6:
            {
                var d = New(M, 6, s.Lane(11, 7, 11, 6, 0.3f), "Paradise Square to the harbour, the pier, a flight to the island, then west");
                int p0 = d.P(s.Curb(10, 4, 9, 4, 0.5f));
                int cp = d.D(DropPoint.Cp, s.Lane(9, 1, 10, 1, 0.5f));
                // The pier spot keeps the default Reach.Road, so the validator requires ground
                // under it and a road within 100 m.
                int p1 = d.P(s.Pier(1));
                // Reach.Air swaps the validator's ground checks for a minimum height above the
                // water, and makes the time estimate use a straight flight for the legs to and
                // from this point.
                int relay = d.D(DropPoint.Next, s.Island(), Reach.Air);
                int p2 = d.P(s.Curb(3, 1, 3, 2, 0.5f));
                int p3 = d.P(s.Curb(2, 3, 2, 4, 0.3f));
                int end = d.D(DropPoint.End, s.Lane(1, 8, 2, 8, 0.5f));
                d.Dest(p0, cp);
                d.Then(cp, Link.ToPassenger(p1));
                d.Dest(p1, relay);
                // The relay gets no Then link; it continues through this list instead. Passengers
                // called here must not be passenger 0 or the target of a Then, or the validator
                // reports them as revealed twice.
                d.NextCalls(p2, p3);
                // Either passenger may be the one called, so both need a destination that leads to
                // the end. The time estimate counts the slower of the two.
                d.Dest(p2, end);
                d.Dest(p3, end);
                return d.L;
            }
            case 7:
            {
                var d = New(M, 7, s.Lane(8, 6, 8, 7, 0.2f), "China Town to Downtown, a rooftop pickup, the Plaza, out west along Moscow Avenue");
                int p0 = d.P(s.Curb(9, 8, 10, 8, 0.5f));
                int drop = d.D(DropPoint.Start, s.Lane(7, 6, 6, 6, 0.5f));
                // Picks the tallest flat roof within 90 m of (-10, 60), so the building and its
                // height follow from the map; with no such roof it throws.
                int p1 = d.P(s.Roof(-10f, 60f, 90f), Reach.Air);
                int cp = d.D(DropPoint.Cp, s.Lane(4, 2, 5, 2, 0.5f));
                int p2 = d.P(s.Curb(3, 2, 2, 2, 0.5f));
                int end = d.D(DropPoint.End, s.Lane(0, 5, 0, 6, 0.7f));
                d.Dest(p0, drop);
                d.Then(drop, Link.ToPassenger(p1));
                d.Dest(p1, cp);
                d.Then(cp, Link.ToPassenger(p2));
                d.Dest(p2, end);
                return d.L;
            }
            // Level 8, since Get and All pass only 1 to 8.
            default:
            {
                var d = New(M, 8, s.Lane(0, 5, 1, 5, 0.2f), "Moscow Avenue across the city: Downtown, the harbour, the island, a Downtown roof, the hills");
                int p0 = d.P(s.Curb(2, 5, 2, 6, 0.5f));
                int cp = d.D(DropPoint.Cp, s.Lane(7, 5, 7, 4, 0.5f));
                int p1 = d.P(s.Curb(8, 2, 8, 1, 0.5f));
                int drop = d.D(DropPoint.Start, s.Island(), Reach.Air);
                int p2 = d.P(s.Roof(60f, -90f, 90f), Reach.Air);
                int relay = d.D(DropPoint.Next, s.Lane(4, 9, 3, 9, 0.5f));
                int p3 = d.P(s.Curb(3, 8, 3, 9, 0.5f));
                int p4 = d.P(s.Curb(3, 8, 4, 8, 0.5f));
                int end = d.D(DropPoint.End, s.Lane(4, 8, 4, 7, 0.5f));
                d.Dest(p0, cp);
                d.Then(cp, Link.ToPassenger(p1));
                d.Dest(p1, drop);
                d.Then(drop, Link.ToPassenger(p2));
                d.Dest(p2, relay);
                d.NextCalls(p3, p4);
                d.Dest(p3, end);
                d.Dest(p4, end);
                return d.L;
            }
        }
    }

    static LevelLayout Cargo(LevelSpots s, int level)
    {
        // Same scheme as Taxi: points first, then links. Passengers here are loads, named "Cargo
        // 1", "Cargo 2" and so on.
        const LevelMode M = LevelMode.Cargo;
        switch (level)
        {
            case 1:
            {
                var d = New(M, 1, s.Lane(4, 4, 5, 4, 0.2f), "Cargo from Downtown to the Bus Station");
                int p = d.P(s.Curb(6, 5, 5, 5, 0.5f));
                d.Dest(p, d.D(DropPoint.End, s.Lane(1, 1, 2, 1, 0.7f)));
                return d.L;
            }
            case 2:
            {
                var d = New(M, 2, s.Lane(3, 3, 4, 3, 0.3f), "Cargo from Broadway for the Plaza");
                int p = d.P(s.Curb(4, 3, 4, 4, 0.5f));
                d.Dest(p, d.D(DropPoint.End, s.Lane(6, 1, 5, 1, 0.5f)));
                return d.L;
            }
            case 3:
            {
                var d = New(M, 3, s.Lane(4, 6, 4, 7, 0.3f), "Cargo from Central Park Towers to Quay Street");
                int p = d.P(s.Curb(5, 9, 4, 9, 0.5f));
                d.Dest(p, d.D(DropPoint.End, s.Lane(7, 5, 7, 4, 0.5f)));
                return d.L;
            }
            case 4:
            {
                var d = New(M, 4, s.Lane(6, 3, 5, 3, 0.2f), "Cargo for the Hilly Flats, and a second load up the hill");
                int p0 = d.P(s.Curb(5, 4, 5, 5, 0.5f));
                int cp = d.D(DropPoint.Cp, s.Lane(3, 7, 3, 8, 0.5f));
                int p1 = d.P(s.Curb(3, 8, 2, 8, 0.3f));
                int end = d.D(DropPoint.End, s.Lane(1, 9, 1, 8, 0.5f));
                d.Dest(p0, cp);
                d.Then(cp, Link.ToPassenger(p1));
                d.Dest(p1, end);
                return d.L;
            }
            case 5:
            {
                var d = New(M, 5, s.Lane(5, 6, 5, 5, 0.3f), "Cargo from Downtown over the Main Street bridge to the docks");
                int p0 = d.P(s.Curb(4, 5, 5, 5, 0.5f));
                int drop = d.D(DropPoint.Start, s.Lane(8, 4, 9, 4, 0.5f));
                int p1 = d.P(s.Curb(9, 4, 9, 3, 0.5f));
                int end = d.D(DropPoint.End, s.Lane(10, 2, 10, 1, 0.5f));
                d.Dest(p0, drop);
                d.Then(drop, Link.ToPassenger(p1));
                d.Dest(p1, end);
                return d.L;
            }
            case 6:
            {
                var d = New(M, 6, s.Lane(8, 2, 8, 3, 0.2f), "Cargo from Paradise Square to Downtown, a load off a roof, a relay by the Bus Station, on to the Plaza");
                int p0 = d.P(s.Curb(9, 4, 9, 5, 0.5f));
                int cp = d.D(DropPoint.Cp, s.Lane(5, 6, 4, 6, 0.5f));
                int p1 = d.P(s.Roof(-110f, 90f, 70f), Reach.Air);
                int relay = d.D(DropPoint.Next, s.Lane(2, 2, 2, 1, 0.5f));
                int p2 = d.P(s.Curb(0, 2, 0, 3, 0.5f));
                int p3 = d.P(s.Curb(3, 1, 3, 0, 0.5f));
                int end = d.D(DropPoint.End, s.Lane(4, 1, 5, 1, 0.5f));
                d.Dest(p0, cp);
                d.Then(cp, Link.ToPassenger(p1));
                d.Dest(p1, relay);
                d.NextCalls(p2, p3);
                d.Dest(p2, end);
                d.Dest(p3, end);
                return d.L;
            }
            case 7:
            {
                var d = New(M, 7, s.Lane(10, 10, 10, 9, 0.3f),
                    "Cargo from China Town, a rooftop load in Paradise Square, west to Moscow Avenue and up to the hills, then down to the Bus Station");
                int p0 = d.P(s.Curb(10, 9, 11, 9, 0.5f));
                int drop = d.D(DropPoint.Start, s.Lane(8, 8, 8, 7, 0.5f));
                int p1 = d.P(s.Roof(470f, 100f, 110f), Reach.Air);
                int cp = d.D(DropPoint.Cp, s.Lane(2, 4, 2, 5, 0.5f));
                int p2 = d.P(s.Curb(2, 5, 1, 5, 0.5f));
                // The second "cp" of this level, so it is named dropPoint1; the "start" point
                // added earlier does not count. Swapping the two "cp" lines would swap their names
                // too.
                int cp2 = d.D(DropPoint.Cp, s.Lane(1, 7, 1, 8, 0.5f));
                int p3 = d.P(s.Curb(1, 7, 0, 7, 0.5f));
                int end = d.D(DropPoint.End, s.Lane(0, 2, 0, 1, 0.6f));
                d.Dest(p0, drop);
                d.Then(drop, Link.ToPassenger(p1));
                d.Dest(p1, cp);
                d.Then(cp, Link.ToPassenger(p2));
                d.Dest(p2, cp2);
                d.Then(cp2, Link.ToPassenger(p3));
                d.Dest(p3, end);
                return d.L;
            }
            default:
            {
                var d = New(M, 8, s.Lane(3, 4, 3, 5, 0.2f), "Cargo from Moscow Avenue to the island, the pier, the harbour, a roof, the hills");
                int p0 = d.P(s.Curb(2, 4, 2, 3, 0.5f));
                int cp = d.D(DropPoint.Cp, s.Island(), Reach.Air);
                int p1 = d.P(s.Pier(0));
                int drop = d.D(DropPoint.Start, s.Lane(9, 0, 8, 0, 0.5f));
                int p2 = d.P(s.Curb(8, 0, 8, 1, 0.5f));
                int relay = d.D(DropPoint.Next, s.Roof(-10f, 500f, 120f), Reach.Air);
                int p3 = d.P(s.Curb(6, 9, 6, 10, 0.5f));
                int p4 = d.P(s.Curb(4, 9, 4, 10, 0.5f));
                int end = d.D(DropPoint.End, s.Lane(3, 9, 2, 9, 0.5f));
                d.Dest(p0, cp);
                d.Then(cp, Link.ToPassenger(p1));
                d.Dest(p1, drop);
                d.Then(drop, Link.ToPassenger(p2));
                d.Dest(p2, relay);
                d.NextCalls(p3, p4);
                d.Dest(p3, end);
                d.Dest(p4, end);
                return d.L;
            }
        }
    }

    // ---- races ----

    /// <summary>A race through the roads of a walk over crossings, a gate on every road of it, finishing on the last.</summary>
    sealed class RaceDraft(LevelSpots s, LevelLayout layout)
    {
        public readonly LevelLayout L = layout;

        /// <summary>Gates on each road of the walk (street, avenue pairs), at <paramref name="t"/> along each.</summary>
        public void Roads(float t, params (int s, int a)[] walk)
        {
            // A walk of n crossings gives n - 1 gates, and a single crossing gives none.
            // Consecutive crossings must be neighbours joined by a road, or Middle throws.
            for (int k = 0; k + 1 < walk.Length; k++)
            {
                var (pose, width) = s.Middle(walk[k].s, walk[k].a, walk[k + 1].s, walk[k + 1].a, t);
                // The gate reaches 1 m past the road on either side. The validator rejects a gate
                // on a road that is narrower than it.
                Add(pose, width + 2f, Reach.Road);
            }
        }

        public void Air(Pose pose, float width = 14f) => Add(pose, width, Reach.Air);

        public void Ground(Pose pose, float width) => Add(pose, width, Reach.Road);

        /// <summary>
        /// Appends a gate and links the one before it, so the chain follows the order of calls,
        /// even across separate Roads, Air and Ground calls. The newest gate has no link, as the
        /// finish requires. Its number is its list index, which the validator checks.
        /// </summary>
        void Add(Pose pose, float width, Reach reach)
        {
            int i = L.gates.Count;
            L.gates.Add(new RaceGate(RaceGate.NamePrefix + i, RaceGate.Cp, pose, width, Link.None, reach));
            if (i > 0) L.gates[i - 1] = L.gates[i - 1] with { next = Link.ToGate(i) };
        }

        /// <summary>The last gate becomes the finish, with its celebration camera ahead of it looking back.</summary>
        public LevelLayout Finish()
        {
            // Needs at least one gate, as an empty list throws here. A gate added after this would
            // give the finish a link onward, which the validator rejects.
            var last = L.gates[^1];
            L.gates[^1] = last with { tag = RaceGate.Finish, name = "Finish" };
            // Well ahead and to one side, looking back past the finish at where the winner comes to a stop.
            var f = last.pose;
            var ahead = f.forward;
            // The level direction to the right of the heading: facing +z, (0, 0, 1), it gives +x,
            // (1, 0, 0).
            var right = new Vector3(ahead.Z, 0f, -ahead.X);
            var cam = f.position + ahead * 34f + right * 9f + new Vector3(0f, 4.5f, 0f);
            // Aims at a point 12 m past the finish and 1.5 m up. From the camera that is 22 m
            // back, 9 m left and 3 m down. The vector is normalized because Asin below needs the
            // sine of the angle.
            var look = Vector3.Normalize(f.position + ahead * 12f + new Vector3(0f, 1.5f, 0f) - cam);
            float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            // Positive pitch looks down. For a finish facing +z the look vector is (-9, -3, -22)
            // over its length of about 23.96, giving a yaw of about -157.8 degrees and a pitch of
            // about 7.2.
            float pitch = MathF.Asin(-look.Y) * 180f / MathF.PI;
            L.celebrationCamera = new Pose(cam, yaw, pitch);
            return L;
        }
    }

    /// <summary>
    /// The draft keeps the LevelSpots as well as the layout, because Roads asks it for the middle
    /// and width of each road.
    /// </summary>
    static RaceDraft NewRace(LevelSpots s, int level, Pose start, string summary) =>
        new(s, new LevelLayout { mode = LevelMode.Race, level = level, start = start, timeLimit = TimeLimit(level), summary = summary });

    static LevelLayout Race(LevelSpots s, int level)
    {
        switch (level)
        {
            case 1:
            {
                var r = NewRace(s, 1, s.Lane(5, 3, 5, 4, 0.5f), "A lap of Downtown");
                // Nine crossings give eight gates. The walk ends at the crossing it began with,
                // which closes the lap, and the gate on the road from (6, 4) to (5, 4) becomes the
                // finish.
                r.Roads(0.5f, (5, 4), (5, 5), (5, 6), (6, 6), (7, 6), (7, 5), (7, 4), (6, 4), (5, 4));
                return r.Finish();
            }
            case 2:
            {
                var r = NewRace(s, 2, s.Lane(6, 3, 6, 2, 0.4f), "Round the Plaza and the Bus Station");
                r.Roads(0.5f, (6, 2), (6, 1), (5, 1), (4, 1), (3, 1), (2, 1), (2, 2), (3, 2), (4, 2), (5, 2));
                return r.Finish();
            }
            case 3:
            {
                var r = NewRace(s, 3, s.Lane(4, 6, 4, 7, 0.4f), "Round Central Park");
                r.Roads(0.5f, (4, 7), (4, 8), (4, 9), (5, 9), (6, 9), (6, 8), (6, 7), (5, 7), (4, 7));
                return r.Finish();
            }
            case 4:
            {
                var r = NewRace(s, 4, s.Lane(4, 7, 3, 7, 0.3f), "Over the Hilly Flats and a lap of the dirt track");
                r.Roads(0.5f, (3, 7), (3, 8), (3, 9), (2, 9));
                // Onto the dirt track by its south side, round its far bend, and back to the road.
                var track = s.map.dirtTrack!;
                // Integer positions round the closed track, multiplied before dividing to keep
                // precision. With 40 points they would be 25, 35 and 5, so the gates follow the
                // order of the points and pass the end of the list once.
                foreach (int k in new[] { track.points.Count * 5 / 8, track.points.Count * 7 / 8, track.points.Count / 8 })
                {
                    var p = track.points[k];
                    // The remainder wraps the last point to the first, so a heading exists at any
                    // index.
                    var q = track.points[(k + 1) % track.points.Count];
                    var dir = q - p;
                    // The gate faces along the track toward the next point; yaw 0 is +z and 90 is
                    // +x. The width is given outright, as no road edge supplies it here.
                    r.Ground(new Pose(p, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI), 12f);
                }
                // A new walk, so no gate is placed on the road between (2, 9) and (1, 9). Its
                // first gate is still linked from the last track gate.
                r.Roads(0.5f, (1, 9), (1, 8), (2, 8), (2, 7));
                return r.Finish();
            }
            case 5:
            {
                var r = NewRace(s, 5, s.Lane(8, 5, 8, 4, 0.4f), "Paradise Square and the docks");
                r.Roads(0.5f, (8, 4), (9, 4), (10, 4), (10, 3), (10, 2), (10, 1), (9, 1), (8, 1), (8, 2), (8, 3));
                return r.Finish();
            }
            case 6:
            {
                var r = NewRace(s, 6, s.Lane(2, 3, 2, 4, 0.2f), "Moscow Avenue, the hills, Park Avenue bridge, China Town, Main Street bridge, the Plaza, the Bus Station");
                // The walk crosses the river twice, from (7, 7) to (8, 7) and back from (8, 4) to
                // (7, 4). Its 28 crossings give 27 gates.
                r.Roads(0.5f, (2, 4), (2, 5), (2, 6), (2, 7), (3, 7), (4, 7), (5, 7), (6, 7), (7, 7), (8, 7), (9, 7), (9, 8), (10, 8),
                    (10, 7), (10, 6), (10, 5), (10, 4), (9, 4), (8, 4), (7, 4), (6, 4), (6, 3), (6, 2), (6, 1), (5, 1), (4, 1), (3, 1), (2, 1));
                return r.Finish();
            }
            case 7:
            {
                var r = NewRace(s, 7, s.Lane(4, 4, 5, 4, 0.2f), "Downtown, then up the river in the air, China Town, back over the hills, down Moscow Avenue to the Plaza");
                r.Roads(0.5f, (5, 4), (6, 4), (7, 4), (8, 4));
                // Lift off on the east bank and fly the river north between the bridges.
                r.Air(s.OverRiver(30f));
                // River gates sit midway between the banks, 9 m above the water and facing +z, so
                // their z values should rise in flying order.
                r.Air(s.OverRiver(130f));
                r.Air(s.OverRiver(330f));
                // The road section resumes at crossing (8, 9), so the racer comes down between the
                // last river gate and the road from there to (9, 9).
                r.Roads(0.5f, (8, 9), (9, 9), (10, 9), (10, 8), (9, 8), (8, 8), (8, 7), (7, 7), (6, 7), (5, 7), (4, 7), (3, 7), (2, 7),
                    (2, 6), (2, 5), (2, 4), (2, 3), (2, 2), (3, 2));
                return r.Finish();
            }
            default:
            {
                var r = NewRace(s, 8, s.Lane(0, 1, 0, 2, 0.2f), "The grand tour: every district, a roof, the lighthouse and the river");
                r.Roads(0.5f, (0, 2), (0, 3), (0, 4), (1, 4), (2, 4), (3, 4));
                // Up over a Moscow Avenue roof beside the road, and down to ride on through Downtown.
                var roof = s.Roof(-196f, -34f, 10f);
                // Roof already places its pose 0.3 m above the roof, so the gate is centred 5.3 m
                // over it. Yaw 90 faces east, the way the walk goes on from (4, 4) to (5, 4).
                r.Air(new Pose(roof.position + new Vector3(0f, 5f, 0f), 90f));
                r.Roads(0.5f, (4, 4), (5, 4), (6, 4), (7, 4), (8, 4), (8, 3), (8, 2), (8, 1), (9, 1), (10, 1), (10, 0));
                var isle = s.Island();
                // Yaw 270 faces west, 6 m above the island spot. The river gates that follow face
                // north again, from z = -200 to 100.
                r.Air(new Pose(isle.position + new Vector3(0f, 6f, 0f), 270f));
                r.Air(s.OverRiver(-200f));
                r.Air(s.OverRiver(100f));
                r.Roads(0.5f, (8, 7), (9, 7), (9, 8), (9, 9), (8, 9), (7, 9), (6, 9), (5, 9), (4, 9), (3, 9), (3, 8), (2, 8));
                return r.Finish();
            }
        }
    }
}
