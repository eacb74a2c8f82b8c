/*
 * Builds small levels by hand and checks what GameFeel adds to them: beam children under
 * passengers and drop-offs, and PressScale on buttons. Load fills all three modes with the same
 * kinds of objects, adds the buttons and then GameFeel, and runs a frame; the tests then search
 * the scene for the results. The beam's geometry is checked directly on the mesh from
 * GameFeel.BeamMesh, without a level.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>Beams over the passengers and drop-offs of the level that plays, and press feedback on the HUD's buttons.</summary>
public class BeamTests : GameTest
{
    sealed class Rig
    {
        public LevelRig level = null!;
        public GameFeel feel = null!;
        /// <summary>Per mode: the level's passengers (the first waiting) and drop-offs (hidden).</summary>
        public readonly List<GameObject>[] passengers = [new(), new(), new()];
        public readonly List<GameObject>[] drops = [new(), new(), new()];
    }

    /// <summary>
    /// Loads level 1 of the given mode. The scene is built in the tweak callback, which works on
    /// its argument because rig.level is not assigned until LevelRig.Load returns. Passing
    /// hudButtons replaces the default pair under the main canvas.
    /// </summary>
    static Rig Load(int mode, string[]? hudButtons = null)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = 1;
        var rig = new Rig();
        rig.level = LevelRig.Load(tweak: l =>
        {
            var gpm = l.gpm;
            var lm = gpm.gameObject.AddComponent<LevelManager>();
            // The manager serves here as a holder of the level lists, which are filled by hand
            // below, so it is kept from running.
            lm.enabled = false;
            gpm.lm = lm;
            var lists = new[] { lm.levels, lm.levelsMode2, lm.levelsMode3 };
            // All modes get objects, not just the one played, so a beam on another mode's level
            // would raise the count in the tests. Index m stands for mode m + 1.
            for (int m = 0; m < 3; m++)
            {
                var root = new GameObject($"Mode {m + 1} level 1");
                lists[m].Add(root);
                for (int i = 0; i < 3; i++)
                {
                    var p = new GameObject($"Passenger {i}") { tag = Civilian.PassengerTag };
                    p.transform.SetParent(root.transform, false);
                    p.transform.position = new Vector3(10f * i, 0f, 50f + m);
                    p.AddComponent<Civilian>();
                    // The first passenger alone is active; the others exist but are off, and must
                    // get beams all the same.
                    if (i > 0) p.SetActive(false);
                    rig.passengers[m].Add(p);
                }
                for (int i = 0; i < 2; i++)
                {
                    var d = LevelRig.Off(new GameObject($"Drop {i}") { tag = "next" });
                    d.transform.SetParent(root.transform, false);
                    d.transform.position = new Vector3(-40f, 0f, 30f * i);
                    d.AddComponent<DestinationPoint>();
                    rig.drops[m].Add(d);
                }
            }
            // Ten buttons by default. "Horn" is the one that must not react to a press, which
            // shows that buttons are chosen and not all taken.
            foreach (var (parent, names) in new[]
                     {
                         (gpm.bikeControls!, new[] { "Accel", "Brake", "Left", "Right", "Nitro(Shifting)", "transformToHeli", "Horn" }),
                         (gpm.heliControls!, new[] { "transformToHeli (1)" }),
                         (gpm.mainCanvas!, hudButtons ?? ["pause", "RestBike"]),
                     })
                foreach (var n in names) LevelRig.Ui(n, parent.transform);

            // Added last, so the levels and buttons exist by the time it looks for them. The white
            // material makes any tint written into it visible.
            rig.feel = gpm.gameObject.AddComponent<GameFeel>();
            rig.feel.beamMaterial = new Material(ShaderNames.Transparent) { color = Color.white };
        });
        Frames(1);
        return rig;
    }

    /// <summary>
    /// Passing true includes inactive objects; without it the beams of waiting passengers and
    /// hidden drop-offs would be missed.
    /// </summary>
    static MeshRenderer[] Beams() =>
        EngineObject.FindObjectsOfType<MeshRenderer>(true).Where(r => r.gameObject.name == "Beam").ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryPassengerAndDropOffOfTheLevelGetsABeamThatSharesOneMesh(int mode)
    {
        var rig = Load(mode);
        var beams = Beams();
        // Three passengers and two drop-offs of the played mode. With five beams and five owners,
        // the equal sets below mean exactly one beam per owner.
        Assert.Equal(5, beams.Length);
        var owners = rig.passengers[mode - 1].Concat(rig.drops[mode - 1]).ToArray();
        Assert.Equal(owners.Select(o => o.transform).ToHashSet(), beams.Select(b => b.transform.parent!).ToHashSet());
        foreach (var b in beams)
        {
            Assert.Same(rig.feel.beamMesh, b.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.Same(rig.feel.beamMaterial, b.sharedMaterial);
            Assert.Equal(ShadowCastingMode.Off, b.shadowCastingMode);
            Assert.Equal(b.transform.parent!.position, b.transform.position);
            // The tint is read from the renderer's own property block, which is how beams sharing
            // one material can differ in colour.
            var block = new MaterialPropertyBlock();
            b.GetPropertyBlock(block);
            bool passenger = b.transform.parent.CompareTag(Civilian.PassengerTag);
            Assert.Equal(passenger ? GameFeel.PassengerBeamColor : GameFeel.DropOffBeamColor, block.GetColor("_Color"));
        }
        // The shared material keeps its own colour.
        Assert.Equal(Color.white, rig.feel.beamMaterial!.color);

        // Shown with their owners: the first passenger waits, the drop-offs come on later and boarding takes the beam away.
        Assert.Equal(1, beams.Count(b => b.gameObject.activeInHierarchy));
        // Switching a drop-off on makes two beams visible; switching the passenger off brings the
        // count back to one. Being children, the beams follow their owner's active state with no
        // call to GameFeel.
        rig.drops[mode - 1][0].SetActive(true);
        Assert.True(rig.drops[mode - 1][0].GetComponentInChildren<MeshRenderer>()!.gameObject.activeInHierarchy);
        rig.passengers[mode - 1][0].SetActive(false);
        Assert.Equal(1, beams.Count(b => b.gameObject.activeInHierarchy));
    }

    [Fact]
    public void ARaceHasNoBeamsAndNoBeamMesh()
    {
        // Mode 3's level holds passengers and drop-offs too, so the absence of beams comes from
        // the mode and not from an empty level. The mesh is not even built.
        var rig = Load(3);
        Assert.Empty(Beams());
        Assert.Null(rig.feel.beamMesh);
    }

    [Fact]
    public void TheBeamIsAnOpenTube90mTallFadingUpward()
    {
        var mesh = GameFeel.BeamMesh();
        Assert.Equal("Beam", mesh.name);
        // Eleven bottom and top pairs make 22 vertices; the ten sides between them take two
        // triangles each, 10 * 2 * 3 = 60 indices, leaving none for caps.
        Assert.Equal((22, 60), (mesh.vertexCount, mesh.triangles.Length));
        for (int k = 0; k <= 10; k++)
        {
            // Even indices are the bottom ring, at radius 0.9, and the following odd ones lie
            // straight above. Alpha falls from 0.32 to 0 between them.
            var bottom = mesh.vertices[2 * k];
            Assert.Equal(0f, bottom.Y);
            Assert.Equal(0.9f, new Vector2(bottom.X, bottom.Z).Length(), 4);
            Assert.Equal(bottom + new Vector3(0f, 90f, 0f), mesh.vertices[2 * k + 1]);
            Assert.Equal(0.32f, mesh.colors[2 * k].a);
            Assert.Equal(0f, mesh.colors[2 * k + 1].a);
        }
        // The last pair closes the tube on the first.
        Assert.True(Vector3.Distance(mesh.vertices[0], mesh.vertices[20]) < 1e-4f);
    }

    /// <summary>
    /// Seven riding buttons less "Horn", one flying button and the HUD's own: 6 + 1 + 2 = 9, or 8
    /// without "RestBike".
    /// </summary>
    [Theory]
    [InlineData(new[] { "pause", "RestBike" }, 9)]
    [InlineData(new[] { "pause" }, 8)]
    public void TheDrivingFlyingAndMenuButtonsShrinkWhenPressed(string[] hud, int pressed)
    {
        Load(1, hud);
        var scaled = EngineObject.FindObjectsOfType<PressScale>(true).Select(p => p.name).ToArray();
        Assert.Equal(pressed, scaled.Length);
        Assert.DoesNotContain("Horn", scaled);
        Assert.Contains("transformToHeli (1)", scaled);
        Assert.Contains("Nitro(Shifting)", scaled);
        // A button missing from the scene must be passed over without an exception.
        Assert.Equal(0, Runtime.exceptionCount);
    }
}
