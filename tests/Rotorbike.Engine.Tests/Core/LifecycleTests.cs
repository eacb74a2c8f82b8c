/*
 * Checks when script hooks run and in what order, from creation through activation, disabling and
 * destruction, and how objects are found by name, tag or type. Most tests build a small tree of
 * recorders, step the engine by hand and compare the shared log with an exact list. Clearing the
 * log between phases removes the entries of the setup. Steps of 0.001 s keep fixed updates out of
 * the expected lists.
 */
using Rotorbike.Engine;

namespace Rotorbike.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void FirstFrameRunsAwakeEnableStartUpdateLateInOrder()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // step.
        Assert.Equal(["a:Awake", "a:OnEnable"], log);
        // At fifty fixed steps a second, 0.02 s is just long enough for one FixedUpdate, which
        // comes between Start and Update.
        EngineLoop.Step(0.02);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], log);
    }

    [Fact]
    public void ComponentOnInactiveObjectWaitsForActivationAndAwakesOnce()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Frames(2);
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable"], log);
        go.SetActive(false);
        // The second activation adds only OnEnable, because Awake has already run for this
        // component.
        go.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable"], log);
        log.Clear();
        EngineLoop.Step(0.001);
        Assert.Equal(["a:Start", "a:Update", "a:LateUpdate"], log);
    }

    [Fact]
    public void DeepActivationChangesFollowTheHierarchy()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        leaf.AddComponent<Recorder>();
        // Drops the Awake and OnEnable entries that AddComponent wrote, so the lists below hold
        // activation changes only.
        log.Clear();

        root.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        // The leaf's own flag is untouched by its parents; only the combined state in the
        // hierarchy turns false.
        Assert.True(leaf.activeSelf);
        Assert.Equal(["leaf:OnDisable"], log);

        // Switching the middle off while the root is off changes nothing below; switching the root on then keeps the leaf off.
        mid.SetActive(false);
        root.SetActive(true);
        Assert.False(leaf.activeInHierarchy);
        Assert.Equal(["leaf:OnDisable"], log);
        mid.SetActive(true);
        Assert.Equal(["leaf:OnDisable", "leaf:OnEnable"], log);

        // Reparenting under an inactive object switches it off too.
        var off = new GameObject("off");
        off.SetActive(false);
        leaf.transform.SetParent(off.transform);
        Assert.Equal(["leaf:OnDisable", "leaf:OnEnable", "leaf:OnDisable"], log);
    }

    [Fact]
    public void HooksSeeTheWholeNewStateWhenAHierarchyActivates()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        root.SetActive(false);
        // Added while the root is off, so OnEnable waits for SetActive and the field below can be
        // filled first.
        var probe = root.AddComponent<ActiveProbe>();
        probe.other = child;
        root.SetActive(true);
        // The root's OnEnable already sees the child as active, so the flags of the whole tree
        // must change before the first hook runs.
        Assert.True(probe.otherActiveOnEnable);
    }

    public class ActiveProbe : ScriptBehaviour
    {
        public GameObject? other;
        public bool otherActiveOnEnable;
        protected override void OnEnable() => otherActiveOnEnable = other is not null && other.activeInHierarchy;
    }

    [Fact]
    public void DisabledScriptSkipsUpdateAndStartWaitsUntilEnabled()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Setting the flag calls OnDisable at once, before Start has ever run; Start stays pending
        // and comes in the first frame after the script is enabled again.
        r.enabled = false;
        Frames(2);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable"], log);
        r.enabled = true;
        EngineLoop.Step(0.001);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], log);
    }

    public class Spawner : ScriptBehaviour
    {
        public int frames;
        protected override void Update()
        {
            // The counter is compared before it is raised, so only the first Update spawns an
            // object.
            if (frames++ == 0) new GameObject("late").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsOnTheNext()
    {
        new GameObject("spawner").AddComponent<Spawner>();
        EngineLoop.Step(0.001);
        // The new script gets Awake and OnEnable during the spawner's Update, but not even
        // LateUpdate in that frame, since it has not started yet.
        Assert.Equal(["late:Awake", "late:OnEnable"], log);
        EngineLoop.Step(0.001);
        Assert.Equal(["late:Awake", "late:OnEnable", "late:Start", "late:Update", "late:LateUpdate"], log);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndOnDestroyRunsOnce()
    {
        var go = new GameObject("a");
        var child = new GameObject("c");
        child.transform.SetParent(go.transform);
        // The child's script is added before the parent's, so it updates first; teardown goes the
        // other way, from the destroyed object down to its child.
        child.AddComponent<Recorder>();
        go.AddComponent<Recorder>();
        Frames(1);
        log.Clear();
        EngineObject.Destroy(go);
        // A second request for the same object must not produce a second OnDisable or OnDestroy.
        EngineObject.Destroy(go);
        Assert.True(go != null);
        EngineLoop.Step(0.001);
        // The variable still holds its reference; the comparison turns true because the engine's
        // own equality treats a destroyed object as null.
        Assert.True(go == null);
        Assert.True(child.gameObject == null);
        // Every component is switched off before any is destroyed; the frame still ran for both.
        Assert.Equal(["c:Update", "a:Update", "c:LateUpdate", "a:LateUpdate", "a:OnDisable", "c:OnDisable", "a:OnDestroy", "c:OnDestroy"], log);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // Twenty frames make 0.4 s, short of 0.5. The hundred frames at scale zero add nothing,
        // and six more bring the total to 0.52 s, past the due time.
        Frames(20, 0.02);
        Assert.True(go != null);
        Time.timeScale = 0;
        Frames(100, 0.02);
        Assert.True(go != null);
        Time.timeScale = 1;
        Frames(6, 0.02);
        Assert.True(go == null);
    }

    [ExecutionOrder(100)]
    public class Late : Recorder;

    [Fact]
    public void ExecutionOrderPutsHigherValuesAfterOthers()
    {
        // Created first on purpose: by creation order alone it would update before the other two.
        new GameObject("late").AddComponent<Late>();
        new GameObject("a").AddComponent<Recorder>();
        new GameObject("b").AddComponent<Recorder>();
        EngineLoop.Step(0.001);
        var updates = log.Where(l => l.EndsWith(":Update")).ToArray();
        Assert.Equal(["a:Update", "b:Update", "late:Update"], updates);
    }

    public class Thrower : ScriptBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AThrowingHookIsLoggedCountedAndDoesNotStopOthers()
    {
        // The throwing script comes first, so each frame has to get past its exception to reach
        // the good one. Three frames give three exceptions and three good updates.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>();
        Frames(3);
        Assert.Equal(3, Runtime.exceptionCount);
        Assert.Equal(3, log.Count(l => l == "good:Update"));
        Assert.Contains(errors, e => e.Contains("Thrower.Update on 'bad'") && e.Contains("boom"));
    }

    public class Disabler : ScriptBehaviour
    {
        public ScriptBehaviour? target;
        protected override void Update()
        {
            if (target is not null) target.enabled = false;
        }
    }

    [Fact]
    public void ScriptDisabledByAnEarlierOneInTheSameFrameDoesNotUpdate()
    {
        // Created first, so its Update runs before the recorder's. The recorder was enabled when
        // the frame began, so the flag has to be read again just before each hook.
        var d = new GameObject("d").AddComponent<Disabler>();
        var r = new GameObject("r").AddComponent<Recorder>();
        d.target = r;
        EngineLoop.Step(0.001);
        Assert.DoesNotContain("r:Update", log);
        Assert.DoesNotContain("r:LateUpdate", log);
    }

    [Fact]
    public void FindByNameTagAndTypeWithAndWithoutInactive()
    {
        var a = new GameObject("player") { tag = "Player" };
        var b = new GameObject("ped") { tag = "ped" };
        var c = new GameObject("ped2") { tag = "ped" };
        var child = new GameObject("seat");
        child.transform.SetParent(a.transform);
        var r = child.AddComponent<Recorder>();
        // Switched off so that the tag and name searches below have an inactive match to pass
        // over.
        c.SetActive(false);

        Assert.Same(a, GameObject.Find("player"));
        // A slash walks down from the named object to its child, while Find on a transform takes a
        // path relative to itself.
        Assert.Same(child, GameObject.Find("player/seat"));
        Assert.Same(child.transform, a.transform.Find("seat"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Equal([b], GameObject.FindGameObjectsWithTag("ped"));
        // The list starts with an unrelated object to show that the search empties it before
        // adding its matches.
        var found = new List<GameObject> { a };
        GameObject.FindGameObjectsWithTag("ped", found);
        Assert.Equal([b], found);
        Assert.Null(GameObject.Find("ped2"));
        Assert.Same(r, EngineObject.FindObjectOfType<Recorder>());
        Assert.Same(r, a.GetComponentInChildren<Recorder>());
        a.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.Same(r, EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Null(a.GetComponentInChildren<Recorder>());
        Assert.Same(r, a.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal("Untagged", new GameObject().tag);
    }
}
