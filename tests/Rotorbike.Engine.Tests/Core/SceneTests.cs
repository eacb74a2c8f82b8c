/*
 * Covers scene loading and prefabs, which both build their objects by running a registered or
 * supplied delegate. Scene switches requested with LoadScene wait for the end of a frame, so tests
 * step the engine before they look at the result, while LoadSceneImmediate needs no step. Failures
 * in a name or a builder are expected to show up in the error list or the exception count and
 * leave the engine running.
 */
using Rotorbike.Engine;

namespace Rotorbike.Engine.Tests.Core;

public class SceneTests : EngineTest
{
    public class Configured : ScriptBehaviour
    {
        public int value;
        /// <summary>
        /// Starts at -1 so that a skipped Awake can be told from one that ran while the value was
        /// still 0.
        /// </summary>
        public int seenInAwake = -1;
        protected override void Awake() => seenInAwake = value;
    }

    void RegisterTwoScenes()
    {
        SceneManager.Register("A", () =>
        {
            new GameObject("a-object").AddComponent<Recorder>();
            var c = new GameObject("config").AddComponent<Configured>();
            // Set after AddComponent returns. On an active object outside a builder Awake would
            // already have run by now, so the scene loader has to hold it back until the builder
            // is done.
            c.value = 7;
        });
        SceneManager.Register("B", () => new GameObject("b-object").AddComponent<Recorder>());
    }

    [Fact]
    public void SceneBuildersSetFieldsBeforeAwakeRuns()
    {
        RegisterTwoScenes();
        SceneManager.LoadSceneImmediate("A");
        Assert.Equal(7, EngineObject.FindObjectOfType<Configured>()!.seenInAwake);
    }

    [Fact]
    public void LoadSceneSwitchesAtTheEndOfTheFrameAndKeepsSurvivors()
    {
        RegisterTwoScenes();
        SceneManager.LoadSceneImmediate("A");
        var music = new GameObject("music");
        music.AddComponent<Recorder>();
        var child = new GameObject("music-child");
        child.transform.SetParent(music.transform);
        // Called on the child only, yet the parent survives the switch as well: the tree is kept
        // as a whole.
        EngineObject.DontDestroyOnLoad(child);
        var loaded = new List<string>();
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        Frames(1);
        // Leaves only the hooks of the scene switch in the log, so the OnDestroy checks are about
        // that switch.
        log.Clear();

        SceneManager.LoadScene("B");
        // The request is only queued; the old scene and its objects stay usable until the step has
        // finished.
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("a-object"));
        EngineLoop.Step();
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("a-object"));
        Assert.NotNull(GameObject.Find("b-object"));
        Assert.True(music != null && child != null);
        Assert.Equal(["B"], loaded);
        Assert.Contains("a-object:OnDestroy", log);
        Assert.DoesNotContain("music:OnDestroy", log);

        // Reloading the active scene builds it afresh.
        var before = GameObject.Find("b-object");
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        EngineLoop.Step();
        var after = GameObject.Find("b-object");
        // The old object was destroyed and a new one of the same name took its place, so the
        // reload did not reuse it.
        Assert.True(before == null);
        Assert.NotNull(after);
    }

    [Fact]
    public void LoadSceneAsyncReportsProgressAndCompletes()
    {
        RegisterTwoScenes();
        SceneManager.LoadSceneImmediate("A");
        var op = SceneManager.LoadSceneAsync("B");
        Assert.False(op.isDone);
        EngineLoop.Step();
        Assert.False(op.isDone);
        // Loading is spread over two steps: after the first the operation is under way but neither
        // at zero nor complete.
        Assert.InRange(op.progress, 0.01f, 0.99f);
        EngineLoop.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void UnknownSceneNamesAreLoggedAndIgnored()
    {
        RegisterTwoScenes();
        SceneManager.LoadSceneImmediate("A");
        SceneManager.LoadScene("Nope");
        // An unknown name still gives an operation that finishes, so code waiting on it does not
        // hang. Each of the two calls logs one error.
        var op = SceneManager.LoadSceneAsync("Nope");
        EngineLoop.Step();
        Assert.True(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Equal(2, errors.Count(e => e.Contains("Nope")));
    }

    [Fact]
    public void AThrowingSceneBuilderIsReportedAndTheGameGoesOn()
    {
        SceneManager.Register("Broken", () =>
        {
            new GameObject("half");
            throw new InvalidOperationException("asset missing");
        });
        SceneManager.LoadSceneImmediate("Broken");
        // The scene becomes the active one even though its builder threw halfway; the exception is
        // counted, not passed to the caller.
        Assert.Equal("Broken", SceneManager.GetActiveScene().name);
        Assert.Equal(1, Runtime.exceptionCount);
        Frames(2);
    }

    [Fact]
    public void PrefabsBuildFreshTreesPlacedWhereAsked()
    {
        var prefab = new Prefab("car", () =>
        {
            var root = new GameObject("car");
            var wheel = new GameObject("wheel");
            wheel.transform.SetParent(root.transform);
            wheel.transform.localPosition = new Vector3(1, 0, 0);
            // Set after AddComponent, as in the scene builders, so Awake must be held back for
            // prefabs too; the check for 3 below relies on it.
            root.AddComponent<Configured>().value = 3;
            return root;
        });
        var rot = QuaternionUtil.Euler(0, 90, 0);
        var a = EngineObject.Instantiate(prefab, new Vector3(10, 0, 0), rot)!;
        // Copies an instance, not the prefab: the result is a separate tree at the same position
        // that refers to the same prefab.
        var b = EngineObject.Instantiate(a)!;
        Assert.NotSame(a, b);
        Assert.Equal(3, a.GetComponent<Configured>()!.seenInAwake);
        var wheel = a.transform.Find("wheel")!;
        // (1,0,0) turned 90 degrees to the right points along -z.
        Assert.True(Vector3.Distance(new Vector3(10, 0, -1), wheel.position) < 1e-4f);
        Assert.True(Vector3.Distance(a.transform.position, b.transform.position) < 1e-5f);
        Assert.Same(prefab, b.prefab);

        var parent = new GameObject("lot");
        parent.transform.position = new Vector3(0, 5, 0);
        // With a parent and no position given, the root sits at the parent's origin, here (0, 5,
        // 0).
        var c = EngineObject.Instantiate(prefab, parent.transform)!;
        Assert.Same(parent.transform, c.transform.parent);
        Assert.Equal(new Vector3(0, 5, 0), c.transform.position);
    }
}
