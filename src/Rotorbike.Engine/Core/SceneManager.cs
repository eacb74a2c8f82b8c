namespace Rotorbike.Engine;

/// <summary>Scenes by name: a registry of builders, loading (at the end of the frame) and the objects that survive loads.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    static readonly List<Scene> Loaded = new();
    static Scene _active = null!;
    static Scene _dontDestroy = null!;
    static string? _pendingLoad;
    static readonly List<AsyncOperation> PendingAsync = new();

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Raised after a scene's objects have been destroyed by a load.</summary>
    public static event Action<Scene>? sceneUnloaded;

    static SceneManager() => Reset();

    internal static IReadOnlyList<Scene> loadedScenes => Loaded;
    internal static Scene sceneForNewObjects => _active;
    internal static Scene dontDestroyOnLoadScene => _dontDestroy;

    public static Scene GetActiveScene() => _active;

    public static IEnumerable<string> registeredScenes => Builders.Keys;

    /// <summary>Registers (or replaces) the builder of a scene. The builder makes the scene's objects in the active scene.</summary>
    public static void Register(string name, Action builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public static bool IsRegistered(string name) => name is not null && Builders.ContainsKey(name);

    /// <summary>Replaces the scene with <paramref name="name"/> at the end of this frame. An unknown name is logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        if (!IsRegistered(name))
        {
            Debug.LogError($"LoadScene: no scene named '{name}'");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>Loads in the background: the switch happens at the end of the next frame. Unknown names give a finished operation and an error line.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!IsRegistered(name))
        {
            Debug.LogError($"LoadSceneAsync: no scene named '{name}'");
            op.Complete();
            return op;
        }
        PendingAsync.Add(op);
        return op;
    }

    /// <summary>Builds the scene now, destroying the current one (host start-up and tests).</summary>
    public static bool LoadSceneImmediate(string name)
    {
        if (!Builders.TryGetValue(name, out var builder))
        {
            Debug.LogError($"LoadScene: no scene named '{name}'");
            return false;
        }
        SwitchTo(name, builder);
        return true;
    }

    /// <summary>Marks a root object (or the root of a child) to survive scene loads.</summary>
    internal static void MoveToDontDestroy(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root._scene == _dontDestroy) return;
        root._scene?.RemoveRoot(root);
        SetSceneTree(root.transform, _dontDestroy);
        _dontDestroy.AddRoot(root);
    }

    static void SetSceneTree(Transform t, Scene s)
    {
        t.gameObject._scene = s;
        for (int i = 0; i < t.childCount; i++) SetSceneTree(t.GetChild(i), s);
    }

    /// <summary>End of frame: run a requested load.</summary>
    internal static void ProcessPending()
    {
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            SwitchTo(name, Builders[name]);
            return;
        }
        for (int i = 0; i < PendingAsync.Count; i++)
        {
            var op = PendingAsync[i];
            op.framesWaited++;
            if (op.framesWaited < 2 || !op.allowSceneActivation)
            {
                op.progress = op.allowSceneActivation ? 0.5f : 0.9f;
                continue;
            }
            PendingAsync.RemoveAt(i);
            // Later requests supersede this one; they still complete.
            if (Builders.TryGetValue(op.sceneName, out var b)) SwitchTo(op.sceneName, b);
            op.Complete();
            return;
        }
    }

    static void SwitchTo(string name, Action builder)
    {
        var old = _active;
        var roots = old.roots.ToArray();
        for (int i = roots.Length - 1; i >= 0; i--) roots[i].DestroyNow();
        old.isLoaded = false;
        Loaded.Remove(old);
        try { sceneUnloaded?.Invoke(old); }
        catch (Exception e) { Runtime.ReportException(e, null, "sceneUnloaded"); }

        var scene = new Scene(name);
        Loaded.Insert(0, scene);
        _active = scene;
        Runtime.BeginDeferredActivation();
        try { builder(); }
        catch (Exception e) { Runtime.ReportException(e, null, $"building scene '{name}'"); }
        finally { Runtime.EndDeferredActivation(); }
        try { sceneLoaded?.Invoke(scene); }
        catch (Exception e) { Runtime.ReportException(e, null, "sceneLoaded"); }
    }

    internal static void DestroyAllImmediate()
    {
        foreach (var s in Loaded.ToArray())
        {
            var roots = s.roots.ToArray();
            for (int i = roots.Length - 1; i >= 0; i--) roots[i].DestroyNow();
        }
    }

    internal static void Reset()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
        Loaded.Clear();
        PendingAsync.Clear();
        _pendingLoad = null;
        _active = new Scene("Untitled");
        _dontDestroy = new Scene("DontDestroyOnLoad");
        Loaded.Add(_active);
        Loaded.Add(_dontDestroy);
    }

    /// <summary>Forgets every registered builder (a fresh program or test registers its own).</summary>
    public static void ClearRegistry() => Builders.Clear();
}
