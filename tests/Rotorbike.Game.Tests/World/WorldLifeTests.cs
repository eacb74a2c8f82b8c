/*
 * Checks the meshes and flocks that WorldLife creates for a level: glows, lamp pools, flags and
 * birds. Load picks a quality tier, builds the ground, the player and the inputs while the level
 * rig loads, then steps one frame. The tests find the results by object name through Meshes and
 * read vertices, colours and texture coordinates directly, so they depend on the order in which
 * each mesh is written. The flock test goes on to move and then remove the player.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.World;

/// <summary>
/// The world's life on the level rig: lamps over a flat slab, over a slope and over nothing, a traffic light of each
/// colour, five flags, and the flocks round a player.
/// </summary>
public class WorldLifeTests : GameTest
{
    static readonly Vector3 FlatLamp = new(0f, 7.4f, 0f), SlopeLamp = new(100f, 7.4f, 0f), LoneLamp = new(0f, 7.4f, 900f);

    /// <summary>
    /// Handles for the tests. The player and the life are filled in while the level loads, so they
    /// are null until Load returns.
    /// </summary>
    sealed class Rig
    {
        public LevelRig level = null!;
        public WorldLife life = null!;
        public GameObject player = null!;
    }

    static Rig Load(int mode, int memoryMb = 8000, bool lights = true)
    {
        SystemInfo.SetOverrides(memoryMb, 8);
        QualityTier.Apply();
        // The tier has already been chosen by Apply, so the device overrides can be dropped before
        // the level loads.
        SystemInfo.SetOverrides(null, null);
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = 1;
        var rig = new Rig();
        rig.level = LevelRig.Load(tweak: l =>
        {
            var flat = new GameObject("Flat");
            flat.transform.position = new Vector3(0f, -0.5f, 0f);
            // One unit thick and centred at -0.5, so its top lies at height 0.
            flat.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
            // Tilted 30 degrees: its top faces up by cos 30 = 0.87.
            var slope = new GameObject("Slope");
            slope.transform.SetPositionAndRotation(new Vector3(100f, -0.5f, 0f), Quaternion.Euler(0f, 0f, 30f));
            slope.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);

            rig.player = new GameObject("Bike") { tag = "Player" };
            // The flocks follow the controller's player, which a test can later replace or clear.
            l.gpm.player = rig.player;

            rig.life = l.gpm.gameObject.AddComponent<WorldLife>();
            rig.life.glowPoints = new Material(ShaderNames.Glow);
            rig.life.lightPools = new Material(ShaderNames.LampPool);
            rig.life.flagMaterial = new Material(ShaderNames.Flag);
            rig.life.birdMaterial = new Material(ShaderNames.Bird);
            if (lights)
            {
                rig.life.lamps = [FlatLamp, SlopeLamp, LoneLamp];
                rig.life.redLights = [new Vector3(5f, 4.45f, 5f)];
                rig.life.greenLights = [new Vector3(5f, 3.65f, 5f)];
                rig.life.yellowLights = [new Vector3(5f, 4.05f, 5f)];
                // One flag more than the palette has colours, so the fifth shows it starting over.
                rig.life.flags = Enumerable.Range(0, 5).Select(i => new Vector3(20f * i, 9f, -20f)).ToArray();
            }
        });
        Frames(1);
        return rig;
    }

    /// <summary>
    /// Inactive objects count too. A name that nothing carries gives an empty array, which is how
    /// the absence of pools is checked.
    /// </summary>
    static Mesh[] Meshes(string name) =>
        EngineObject.FindObjectsOfType<MeshFilter>(true).Where(f => f.gameObject.name == name).Select(f => f.sharedMesh!).ToArray();

    [Fact]
    public void AnEveningLightsTheLampsWithPoolsOnLevelGroundOnly()
    {
        Load(3);
        var glows = Assert.Single(Meshes("Glows"));
        // Red, green, yellow and the three lamps, four corners each, placed by ground cell rather than by kind.
        Assert.Equal(6 * 4, glows.vertexCount);
        // The first corner of each quad stands for its light. uv2 holds the size in X and the kind
        // in Y: 0 for lamps, 1 to 3 for the traffic lights.
        var spots = Enumerable.Range(0, 6).Select(i => (glows.vertices[4 * i], glows.uv2[4 * i])).ToArray();
        // Sorted first, because the order within the mesh follows the ground and not the kind.
        Assert.Equal([(0.9f, 1f), (0.9f, 2f), (0.9f, 3f), (2.6f, 0f), (2.6f, 0f), (2.6f, 0f)],
            spots.Select(s => (s.Item2.X, s.Item2.Y)).OrderBy(s => s.X).ThenBy(s => s.Y));
        // GroundOrder is a comparison, so no neighbouring pair may come out positive if the mesh
        // is sorted by it.
        for (int i = 1; i < spots.Length; i++) Assert.True(WorldLife.GroundOrder(spots[i - 1].Item1, spots[i].Item1) <= 0);
        Assert.All(Enumerable.Range(0, 6).Where(i => glows.uv2[4 * i].Y > 0f), i => Assert.Equal(1f, glows.colors[4 * i].a));
        Assert.Equal([new Vector2(-1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, 1f), new Vector2(1f, -1f)], glows.uv.Take(4));

        // Only the lamp over the flat slab gets its pool, 9 m each way round the point below it.
        var pools = Assert.Single(Meshes("LampPools"));
        Assert.Equal(4, pools.vertexCount);
        // Corners 0 and 2 lie opposite each other, so these two fix the whole 18 m square. It
        // floats 0.06 above the slab's top.
        Assert.Equal(new Vector3(-9f, 0.06f, -9f), pools.vertices[0]);
        Assert.Equal(new Vector3(9f, 0.06f, 9f), pools.vertices[2]);
        Assert.Equal(new Vector2(1f, 1f), pools.uv[2]);
        Assert.All(EngineObject.FindObjectsOfType<MeshRenderer>(true), r => Assert.Equal(ShadowCastingMode.Off, r.shadowCastingMode));
    }

    [Fact]
    public void ADaytimeLevelWithoutLightsHasAnEmptyGlowMeshAndNoPools()
    {
        Load(1, lights: false);
        // The glow mesh exists even with nothing to draw, while the pools are left out altogether.
        Assert.Equal(0, Assert.Single(Meshes("Glows")).vertexCount);
        Assert.Empty(Meshes("LampPools"));

        // A second load in the same test: finding a single glow mesh afterwards also shows that
        // the first level's is gone.
        Load(2);
        var glows = Assert.Single(Meshes("Glows"));
        // Only three of the six lights are in the mesh in this mode, and they are dimmer than in
        // the evening.
        Assert.Equal(3 * 4, glows.vertexCount);
        Assert.Equal(0.6f, glows.colors[0].a);
    }

    [Fact]
    public void FlagsTakeThePaletteInTurnWithTwoLightStripesAndTheirOwnPhase()
    {
        Load(1);
        var flags = Assert.Single(Meshes("Flags"));
        // Per flag: two pole strips and eight cloth strips, four corners each.
        const int perFlag = 10 * 4;
        Assert.Equal(5 * perFlag, flags.vertexCount);
        var palette = new[] { new Color(0.9f, 0.2f, 0.2f, 1f), new Color(0.15f, 0.45f, 0.9f, 1f), new Color(1f, 0.75f, 0.1f, 1f), new Color(0.15f, 0.7f, 0.4f, 1f) };
        for (int i = 0; i < 5; i++)
        {
            // The two pole strips come first, 2 * 4 = 8 corners, so the cloth starts at the ninth.
            int cloth = i * perFlag + 8;
            Assert.Equal(palette[i % 4], flags.colors[cloth]);
            var light = flags.colors[cloth + 2 * 4];
            // A light stripe is the flag's colour moved 85 % of the way to white: a red of 0.9
            // becomes 0.9 + 0.1 * 0.85 = 0.985.
            Assert.Equal(palette[i % 4].r + (1f - palette[i % 4].r) * 0.85f, light.r, 4);
            Assert.Equal(palette[i % 4], flags.colors[cloth + 4 * 4]);
            Assert.Equal(0.37f * i, flags.uv[cloth].Y, 4);
            // Still at the pole, free at the far edge.
            Assert.Equal(0f, flags.uv[i * perFlag].X);
            // The second corner of the eighth cloth strip, on the edge farthest from the pole.
            Assert.Equal(1f, flags.uv[cloth + 7 * 4 + 1].X);
        }
        // The pole carries its flag's phase as well: 4 * 0.37 = 1.48.
        Assert.Equal(1.48f, flags.uv[4 * perFlag].Y, 4);
    }

    [Theory]
    [InlineData(1000, 1)]
    [InlineData(4000, 3)]
    [InlineData(8000, 3)]
    public void OneFlockOnTheLowTierThreeOtherwiseEachAVOfSevenFromItsSeed(int memoryMb, int count)
    {
        var rig = Load(1, memoryMb);
        Assert.Equal(count, rig.life.flocks.Length);
        Assert.Equal(count, Meshes("Birds").Length);
        for (int s = 0; s < count; s++)
        {
            var mesh = rig.life.flocks[s].GetComponent<MeshFilter>()!.sharedMesh!;
            // The same count and seed must give the same vertices, so the flock's index is its
            // seed.
            Assert.Equal(WorldLife.BirdMesh(7, s).vertices, mesh.vertices);
            Assert.Equal(7 * 9, mesh.vertexCount);
            Assert.Equal(new Vector3(2f, 2f, 2f), rig.life.flocks[s].transform.localScale);
        }
        Assert.NotEqual(WorldLife.BirdMesh(7, 0).vertices, WorldLife.BirdMesh(7, 1).vertices);
    }

    [Fact]
    public void FlocksCircleAheadOfThePlayerAndJumpWhenThePlayerIsFarAway()
    {
        var rig = Load(1);
        var life = rig.life;
        void Check()
        {
            for (int i = 0; i < life.flocks.Length; i++)
            {
                var c = life.flockCentres[i];
                var p = life.flocks[i].transform.position;
                // Measured at the centre's own height, so only the horizontal radius counts and a
                // flock may fly above or below it.
                Assert.Equal(38f, Vector3.Distance(new Vector3(p.X, c.Y, p.Z), c), 3);
                var ahead = c - rig.player.transform.position;
                Assert.InRange(ahead.Z, 90f, 190f);
                Assert.InRange(ahead.X, -70f, 70f);
                Assert.InRange(ahead.Y, 28f, 55f);
                // Flying counter-clockwise round the centre: nose along the tangent.
                float a = 2f * i + 0.22f * Time.time;
                // Flocks are 2 radians apart and turn 0.22 radians a second. At angle 0 a flock is
                // on the +X side of its centre and its nose points along +Z.
                Assert.True(Vector3.Distance(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)), life.flocks[i].transform.forward) < 1e-3f);
            }
        }
        Check();
        // A copy, since comparing the array with itself would hide centres changed in place.
        var centres = life.flockCentres.ToArray();
        Frames(30);
        Assert.Equal(centres, life.flockCentres);
        Check();

        // Far outside the 70 allowed to either side, so the old centres no longer fit and one
        // frame must bring new ones.
        rig.player.transform.position = new Vector3(300f, 0f, 0f);
        Frames(1);
        Check();
        Assert.All(life.flockCentres, c => Assert.True(c.X > 200f));

        // Without a player the flocks stay where they are.
        var at = life.flocks[0].transform.position;
        rig.level.gpm.player = null;
        Frames(10);
        Assert.Equal(at, life.flocks[0].transform.position);
    }
}
