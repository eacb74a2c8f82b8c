using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Race;

/// <summary>A race level of checkpoints over a ground slab, with the arches on the level controller.</summary>
public class RaceGatesTests : GameTest
{
    sealed class Rig
    {
        public LevelRig level = null!;
        public RaceGates arches = null!;
        public readonly List<GameObject> points = new();
    }

    /// <summary>
    /// <paramref name="count"/> checkpoints 30 m apart along z, the last tagged "Finish", chained in course order;
    /// <paramref name="order"/> gives their order in the hierarchy, <paramref name="next"/> overrides the chain
    /// (index of each one's next, -1 for none), <paramref name="heights"/> lifts some above the slab.
    /// </summary>
    static Rig Load(int count, int mode = 3, int[]? order = null, int[]? next = null, float[]? heights = null, float width = 14f)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = 1;
        var rig = new Rig();
        rig.level = LevelRig.Load(tweak: l =>
        {
            var gpm = l.gpm;
            var lm = gpm.gameObject.AddComponent<LevelManager>();
            lm.enabled = false;
            gpm.lm = lm;
            var slab = new GameObject("Ground");
            slab.transform.position = new Vector3(0f, -0.5f, 100f);
            slab.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 400f);

            var root = new GameObject("Race 1");
            lm.levelsMode3.Add(root);
            var made = new GameObject[count];
            for (int i = 0; i < count; i++)
            {
                bool finish = i == count - 1;
                var gate = new GameObject(finish ? "Finish" : $"raceGate_{i}") { tag = finish ? "Finish" : "cp" };
                gate.transform.position = new Vector3(0f, heights is not null ? heights[i] : 0f, 30f * (i + 1));
                gate.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
                gate.transform.localScale = new Vector3(width, 1f, 1f);
                gate.AddComponent<MeshFilter>().sharedMesh = BeamlessBox();
                gate.AddComponent<MeshRenderer>();
                var trigger = gate.AddComponent<BoxCollider>();
                trigger.isTrigger = true;
                trigger.size = new Vector3(1f, 16f, 3f);
                var sign = new GameObject("Sign");
                sign.transform.SetParent(gate.transform, false);
                sign.AddComponent<Canvas>();
                gate.AddComponent<CheckPoints>().gpm = gpm;
                made[i] = gate;
            }
            for (int i = 0; i < count; i++)
            {
                int n = next is not null ? next[i] : i + 1 < count ? i + 1 : -1;
                made[i].GetComponent<CheckPoints>()!.nextDestination = n >= 0 ? made[n] : null;
                if (i > 0) made[i].SetActive(false);
            }
            foreach (int k in order ?? Enumerable.Range(0, count).ToArray()) made[k].transform.SetParent(root.transform, true);
            rig.points.AddRange(made);

            rig.arches = gpm.gameObject.AddComponent<RaceGates>();
            rig.arches.coreMaterial = new Material(ShaderNames.Transparent);
            rig.arches.glowMaterial = new Material(ShaderNames.Additive);
        });
        Frames(1);
        return rig;
    }

    static Mesh BeamlessBox()
    {
        var m = new Mesh("Post") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        m.SetTriangles([0, 1, 2], 0);
        return m;
    }

    static bool[] Shown(Rig rig) => rig.arches.gates.Select(g => g.arch!.activeSelf).ToArray();

    /// <summary>Passes a gate the way a checkpoint does: it goes and the next one shows.</summary>
    static void Pass(Rig rig, int i)
    {
        rig.points[i].SetActive(false);
        rig.points[i].GetComponent<CheckPoints>()!.nextDestination?.SetActive(true);
    }

    [Fact]
    public void TheChainIsWalkedFromItsHeadToTheFinishWithFinishOverTheLast()
    {
        // Laid out in the hierarchy out of course order.
        var rig = Load(5, order: [2, 4, 0, 3, 1]);
        var gates = rig.arches.gates;

        Assert.Equal(rig.points, gates.Select(g => g.source));
        Assert.Equal(["GateArch", "GateArch", "GateArch", "GateArch", "FinishArch"], gates.Select(g => g.arch!.name));
        var texts = gates.Select(g => g.arch!.GetComponentsInChildren<TextMesh>(true)).ToArray();
        Assert.All(texts.Take(4), t => Assert.Empty(t));
        var finish = Assert.Single(texts[4]);
        Assert.Equal(RaceGates.FinishText, finish.text);
        Assert.Equal(16f, finish.transform.position.Y, 3);
        Assert.NotNull(finish.GetComponent<FaceCamera>());
        Assert.Equal(rig.arches.finishColor, gates[4].color);
        Assert.Equal(rig.arches.gateColor, gates[0].color);

        foreach (var g in gates)
        {
            // The checkpoint's own look is gone; the arch stands under it, turned by its yaw only.
            Assert.False(g.source!.GetComponent<MeshRenderer>()!.enabled);
            Assert.False(g.source.GetComponentInChildren<Canvas>(true)!.enabled);
            Assert.True(Vector3.Distance(g.source.transform.position, g.arch!.transform.position) < 1e-3f);
            Assert.Equal(90f, g.arch.transform.eulerAngles.Y, 2);
            Assert.NotSame(rig.arches.coreMaterial, g.core);
            var meshes = g.arch.GetComponentsInChildren<MeshFilter>(true).Select(f => f.sharedMesh!).ToArray();
            Assert.Equal(["Core", "Glow"], meshes.Select(m => m.name));
            Assert.All(meshes, m => Assert.Equal((60, 228), (m.vertexCount, m.triangles.Length)));
        }
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void ArchesStandOnTheGroundUnderAGateAndRoundAGateHungInTheAir()
    {
        // A gate 1 m over the slab, one on it, one 30 m up for the helicopter.
        var rig = Load(4, heights: [1f, 0f, 30f, 0f]);
        var arches = rig.arches.gates.Select(g => g.arch!.transform.position).ToArray();
        Assert.Equal(0f, arches[0].Y, 3);
        Assert.Equal(0f, arches[1].Y, 3);
        Assert.Equal(30f, arches[2].Y, 3);
        // Nothing below within 200 m: the arch stands at the point itself.
        var beyond = new Vector3(0f, 5f, 600f);
        Assert.Equal(beyond, RaceGates.Ground(beyond));
    }

    [Fact]
    public void TheNextTwoArchesShowTheNextPulsingUntilTheFinishFreezesThem()
    {
        var rig = Load(4);
        var gates = rig.arches.gates;
        Assert.Equal([true, true, false, false], Shown(rig));
        Assert.Equal(0, rig.arches.next);
        Assert.Equal(0.25f, gates[1].core!.color.a, 4);
        Assert.Equal(0.175f, gates[1].glow!.color.a, 4);
        // The core is the gate colour 55 % of the way to white.
        Assert.Equal(0.15f + 0.85f * 0.55f, gates[1].core!.color.r, 4);

        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            seen.Add(gates[0].core!.color.a);
            Assert.Equal(seen[^1] * 0.7f, gates[0].glow!.color.a, 4);
        }
        Assert.InRange(seen.Min(), 0.7f - 1e-3f, 0.72f);
        Assert.InRange(seen.Max(), 0.98f, 1f + 1e-3f);

        Pass(rig, 0);
        Frames(1);
        Assert.Equal([false, true, true, false], Shown(rig));
        Pass(rig, 1);
        Pass(rig, 2);
        Frames(1);
        Assert.Equal([false, false, false, true], Shown(rig));

        // Past the finish and won: the colours stay as they are.
        rig.points[3].SetActive(false);
        GameConstants.isLevelComplete = true;
        Frames(1);
        var frozen = gates[3].core!.color;
        Frames(20);
        Assert.Equal(frozen, gates[3].core!.color);
        Assert.Equal([false, false, false, true], Shown(rig));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 1, -1 }, 4)] // loops back: cut off after as many gates as checkpoints
    [InlineData(new[] { 1, 2, 0, -1 }, 0)] // every gate but the finish is someone's next: no head
    public void ABrokenChainBuildsWhatItCan(int[] next, int built)
    {
        var rig = Load(4, next: next);
        Assert.Equal(built, rig.arches.gates.Count);
        Frames(2);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void OutsideRaceNothingIsBuiltAndTheComponentIsOff()
    {
        var rig = Load(3, mode: 1);
        Assert.False(rig.arches.enabled);
        Assert.Empty(rig.arches.gates);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<MeshFilter>(true), f => f.name is "Core" or "Glow");
        Assert.True(rig.points[0].GetComponent<MeshRenderer>()!.enabled);
    }

    [Theory]
    [InlineData(20f, 9.2f, 4.6f)]
    [InlineData(30f, 13.8f, 5f)]
    public void TheArchSpansItsGateWithCornersOfHalfItsHalfWidthUpTo5m(float scale, float half, float radius)
    {
        var rig = Load(2, width: scale);
        var core = rig.arches.gates[0].arch!.GetComponentsInChildren<MeshFilter>(true)[0].sharedMesh!;
        // Centre-line vertices: the foot of the left post, the start and end of the left corner, the right foot.
        var v = core.vertices;
        Assert.Equal(new Vector3(-half, 0f, 0f), v[1]);
        Assert.Equal(-half, v[3 * 1 + 1].X, 3);
        Assert.Equal(13f - radius, v[3 * 1 + 1].Y, 3);
        Assert.Equal(-half + radius, v[3 * 9 + 1].X, 3);
        Assert.Equal(13f, v[3 * 9 + 1].Y, 3);
        Assert.Equal(new Vector3(half, 0f, 0f), v[3 * 19 + 1]);
        // The glow fades to nothing at both edges; the core does not.
        var glow = rig.arches.gates[0].arch!.GetComponentsInChildren<MeshFilter>(true)[1].sharedMesh!;
        Assert.Equal((0f, 1f, 0f), (glow.colors[0].a, glow.colors[1].a, glow.colors[2].a));
        Assert.All(core.colors, c => Assert.Equal(1f, c.a));
    }
}
