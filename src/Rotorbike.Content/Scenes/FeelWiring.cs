/*
 * Adds feedback, markers and people to a gameplay scene whose manager, map and levels already
 * exist. Apply runs the steps in turn: effects and sounds on the manager's object, markers and
 * waiting people for all levels of the first two modes, poses and voices for the vehicles, and
 * lastly pedestrians, which are kept away from the one chosen level. The drop-off markers share
 * one material and two meshes, built once per Apply. The crowd is drawn from a random stream
 * seeded by the map, so the order of the draws decides who appears where.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Models;
using Rotorbike.Content.Sounds;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The gameplay scene's feedback and people: <see cref="GameFeel"/> with its materials and sounds on the level
/// controller; the zone markers of every taxi and cargo drop-off and the poses of the people waiting for a ride;
/// pedestrians walking the sidewalks; the seated passengers' poses and voices on every vehicle.
/// </summary>
public static class FeelWiring
{
    /// <summary>Pedestrians keep this far from the start and the objectives of the level that plays.</summary>
    public const float ClearRadius = 35f;
    /// <summary>
    /// The cap is for the whole map, not per sidewalk: it can end the placing halfway through a
    /// loop.
    /// </summary>
    public const int MaxPedestrians = 60;

    static readonly Color DropColor = new(0.3f, 1f, 0.6f, 0.55f);
    static readonly Color FinalColor = new(1f, 0.8f, 0.2f, 0.55f);

    /// <summary>
    /// Mode and level count from 1. The list gpm.lm has to be filled before this call, or the
    /// vehicles are passed over.
    /// </summary>
    public static void Apply(GamePlayManager gpm, CityMap map, List<GamePlayLevels.Level>[] byMode, int mode, int level, People people)
    {
        AddGameFeel(gpm);
        var markers = new Markers();
        // The first two lists are wired in full, not just the level that plays. The third list
        // gets no markers here.
        for (int m = 1; m <= 2; m++)
            foreach (var l in byMode[m - 1]) WireRide(l, markers);
        SeatedPassengers(gpm);
        // Out-of-range numbers fall to the nearest valid one: mode 0 becomes 1 and picks
        // byMode[0], and a level above LevelsPerMode picks the last. Each list therefore needs
        // LevelsPerMode entries.
        var chosen = byMode[Math.Clamp(mode, 1, 3) - 1][Math.Clamp(level, 1, GamePlayLevels.LevelsPerMode) - 1];
        Pedestrians(map, people, chosen);
    }

    // ---------------------------------------------------------------- feedback

    static void AddGameFeel(GamePlayManager gpm)
    {
        var feel = gpm.gameObject.AddComponent<GameFeel>();
        feel.sparkleMaterial = new Material(ShaderNames.ParticlesAdditive) { name = "Sparkle" };
        feel.beamMaterial = new Material(ShaderNames.Transparent) { name = "ObjectiveBeam" };
        feel.wind = FeelSounds.wind;
        feel.cityHum = FeelSounds.cityHum;
        feel.whoosh = FeelSounds.whoosh;
        feel.coin = FeelSounds.coin;
        feel.pickup = FeelSounds.pickup;
        feel.beep = FeelSounds.beep;
        feel.go = FeelSounds.go;
        feel.tick = FeelSounds.tick;
        feel.closeCall = FeelSounds.closeCall;
    }

    // ---------------------------------------------------------------- passengers and drop-offs

    /// <summary>The looks of a level's chain: a zone marker on every drop-off (the final one in its own colour), waiting people animated.</summary>
    static void WireRide(GamePlayLevels.Level level, Markers markers)
    {
        // The "end" tag on the object decides which mesh it gets, so tags must be set before this
        // runs.
        foreach (var point in level.dropOffs)
            Zone(point, point.CompareTag("end") ? markers.final : markers.drop, markers.material);
        // Objects without a PersonRig, such as cargo, are skipped. Taking the phase from the X
        // position keeps people at different places from moving in step.
        foreach (var pickup in level.pickups)
            if (pickup.GetComponent<PersonRig>() is not null) PersonAnimator.Attach(pickup, seated: false, phase: pickup.transform.position.X);
    }

    /// <summary>The ground ring and soft column that mark a drop-off.</summary>
    static void Zone(GameObject point, Mesh marker, Material material)
    {
        var look = new GameObject("Marker") { layer = CityLayers.SmallProps };
        // Passing false keeps the marker's local pose, so it lands on the drop-off's own origin;
        // as a child it is shown and hidden together with the drop-off.
        look.transform.SetParent(point.transform, false);
        look.AddComponent<MeshFilter>().sharedMesh = marker;
        var r = look.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
    }

    static void SeatedPassengers(GamePlayManager gpm)
    {
        var lm = gpm.lm;
        if (lm is null) return;
        // Bikes and helicopters go through the same steps; empty slots and vehicles without a
        // Player are passed over.
        foreach (var vehicle in lm.players.Concat(lm.playersHeli))
        {
            var player = vehicle != null ? vehicle.GetComponent<Player>() : null;
            if (player is null) continue;
            // The check for an existing PersonAnimator keeps a seat from getting a second one.
            foreach (var seat in player.passengers)
                if (seat != null && seat.GetComponent<PersonAnimator>() is null) PersonAnimator.Attach(seat, seated: true, phase: 0f);
            // A vehicle that already has voices keeps them, so running this again adds no
            // duplicate audio sources.
            if (player.vocals.Count > 0) continue;
            foreach (var clip in FeelSounds.vocals)
            {
                var voice = vehicle!.AddComponent<AudioSource>();
                voice.clip = clip;
                voice.playOnAwake = false;
                // Halfway between flat and positional sound, so a voice still carries some
                // direction but does not depend on distance alone.
                voice.spatialBlend = 0.5f;
                voice.volume = 0.9f;
                player.vocals.Add(voice);
            }
        }
    }

    // ---------------------------------------------------------------- pedestrians

    static void Pedestrians(CityMap map, People people, GamePlayLevels.Level chosen)
    {
        // Start, pickups, drop-offs and gates of the chosen level all count as places to keep
        // free.
        var keepClear = new List<Vector3> { chosen.start.transform.position };
        foreach (var p in chosen.pickups) keepClear.Add(p.transform.position);
        foreach (var d in chosen.dropOffs) keepClear.Add(d.transform.position);
        foreach (var g in chosen.gates) keepClear.Add(g.transform.position);

        var holder = new GameObject("Pedestrians");
        // The same map and chosen level give the same crowd. A skipped loop draws no numbers, so a
        // level that blocks other loops also changes the draws for the loops after them.
        var rng = new RandomStream(map.seed ^ 0x9ED);
        int made = 0;
        foreach (var loop in map.sidewalkPaths)
        {
            if (made >= MaxPedestrians) break;
            // A loop needs at least three points and a length of 40, and none of its points may
            // lie within ClearRadius of a place to keep free.
            if (loop.points.Count < 3 || loop.length < 40f || Near(loop, keepClear)) continue;
            var pathObject = new GameObject(loop.name);
            pathObject.transform.SetParent(holder.transform, false);
            var path = pathObject.AddComponent<WaypointPath>();
            path.loop = true;
            path.SetPoints(loop.points);
            int count = 1 + rng.Range(0, 2);
            // Both counters advance together, so with 59 people made and two wanted, one is added
            // and the loop ends.
            for (int k = 0; k < count && made < MaxPedestrians; k++, made++)
            {
                // One distance serves twice: it places the body here and becomes the mover's
                // startDistance below, so the person does not jump when the mover takes over.
                float d = rng.Range(0f, loop.length);
                var at = loop.PointAt(d, out var dir);
                // The direction is flattened so that people stand upright on slopes. The tiny Z
                // offset keeps the vector from being zero, which Normalize would turn into NaN: a
                // flat direction of (0, 0, 0) ends up facing (0, 0, 1).
                var person = people.Create(rng.Range(0, PersonModels.Outfits), at,
                    QuaternionUtil.LookRotation(Vector3.Normalize(new Vector3(dir.X, 0f, dir.Z) + new Vector3(0f, 0f, 1e-4f))));
                person.transform.SetParent(holder.transform, true);
                var mover = person.AddComponent<WaypointMover>();
                mover.path = path;
                mover.speed = rng.Range(1.1f, 1.6f);
                mover.acceleration = 3f;
                mover.turnRate = 180f;
                // Turned off so that the start comes from startDistance rather than from a search
                // along the path.
                mover.startAtNearestPoint = false;
                mover.startDistance = d;
                person.AddComponent<Civilian>();
                PersonAnimator.Attach(person, seated: false, phase: rng.Range(0f, 10f));
            }
        }
    }

    /// <summary>
    /// Compares the loop's own points with each place and stops at the first pair closer than
    /// ClearRadius; exactly 35 still counts as clear.
    /// </summary>
    static bool Near(PathLoop loop, List<Vector3> points)
    {
        foreach (var q in loop.points)
            foreach (var p in points)
                if (Flat(q, p) < ClearRadius) return true;
        return false;
    }

    /// <summary>
    /// Height is ignored, so a place above or below a sidewalk blocks it too: (3, 10, 4) is 5 away
    /// from the origin.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // ---------------------------------------------------------------- markers

    /// <summary>The ground ring and the soft column that mark a drop-off, in the two colours.</summary>
    sealed class Markers
    {
        /// <summary>
        /// White, because the colour of each marker is carried by its mesh; that is what lets both
        /// kinds use this one material.
        /// </summary>
        public readonly Material material = new(ShaderNames.Transparent) { name = "DropZone", color = Color.white };
        public readonly Mesh drop = Marker(DropColor, "DropZone");
        public readonly Mesh final = Marker(FinalColor, "FinalZone");
    }

    static Mesh Marker(Color color, string name)
    {
        var b = new MeshBuilder();
        const int sides = 32;
        // The ring is 0.7 wide with its outer edge at DropHalfWidth, and is raised by 0.12 so that
        // it does not flicker against the ground.
        float inner = GamePlayLevels.DropHalfWidth - 0.7f, outer = GamePlayLevels.DropHalfWidth, y = 0.12f;
        b.color = color;
        for (int i = 0; i < sides; i++)
        {
            // Each of the 32 steps covers 11.25 degrees. The last one ends at a full turn, which
            // is where the first began, so the ring closes.
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var up = new Vector3(0f, y, 0f);
            b.Quad(d0 * inner + up, d0 * outer + up, d1 * outer + up, d1 * inner + up);
        }
        // The column is fainter than the ring: an alpha of 0.55 becomes about 0.19.
        b.color = new Color(color.r, color.g, color.b, color.a * 0.35f);
        // Pulling the radius in by 0.35, half the ring's width, stands the column on the middle of
        // the ring. It has no caps, so it stays an open wall.
        b.Prism(new Vector3(0f, 0.1f, 0f), outer - 0.35f, 2.2f, sides, cap: false);
        return b.ToMesh(name);
    }
}
