namespace Rotorbike.Engine;

/// <summary>
/// The engine's live state: scenes, scheduled work, systems and counters. There is one engine per process;
/// <see cref="Reset"/> returns it to a fresh start (tests call it between cases).
/// </summary>
public static class Runtime
{
    static readonly List<EngineSystem> _systems = new();
    static readonly Dictionary<Type, EngineSystem> _systemsByType = new();

    internal static readonly HookList fixedUpdates = new(HookKind.FixedUpdate);
    internal static readonly HookList updates = new(HookKind.Update);
    internal static readonly HookList lateUpdates = new(HookKind.LateUpdate);
    internal static readonly List<ScriptBehaviour> pendingStarts = new();
    internal static readonly InvokeScheduler invokes = new();
    internal static readonly CoroutineScheduler coroutines = new();
    internal static readonly List<ScriptBehaviour> pauseListeners = new();
    internal static readonly DestroyQueue destroyQueue = new();

    // Objects whose activation (Awake/OnEnable) waits until a scene builder or prefab recipe has finished.
    static int _deferDepth;
    static readonly List<Component> _deferred = new();

    /// <summary>Exceptions thrown by scripts and systems and caught by the engine since the last reset.</summary>
    public static int exceptionCount { get; private set; }

    /// <summary>The game asked to quit (<see cref="Application.Quit"/>); the loop stops after the frame.</summary>
    public static bool quitRequested => Application.quitRequested;

    internal static bool IsDeferring => _deferDepth > 0;

    public static IReadOnlyList<EngineSystem> systems => _systems;

    /// <summary>The one instance of a system, created and registered on first use.</summary>
    public static T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _systemsByType[typeof(T)] = created;
        int i = 0;
        while (i < _systems.Count && _systems[i].order <= created.order) i++;
        _systems.Insert(i, created);
        return created;
    }

    /// <summary>The system of that type if it exists, without creating it.</summary>
    public static T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Destroys every object, forgets every system and scheduled call, and starts the clocks again.</summary>
    public static void Reset()
    {
        SceneManager.DestroyAllImmediate();
        foreach (var s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _systems.Clear();
        _systemsByType.Clear();
        fixedUpdates.Clear();
        updates.Clear();
        lateUpdates.Clear();
        pendingStarts.Clear();
        invokes.Clear();
        coroutines.Clear();
        pauseListeners.Clear();
        destroyQueue.Clear();
        _deferDepth = 0;
        _deferred.Clear();
        exceptionCount = 0;
        Time.Reset();
        SceneManager.Reset();
        LayerMask.Reset();
        Prefs.Reset();
        Application.Reset();
        Input.Reset();
        Screen.Reset();
        SystemInfo.Reset();
        Rand.Reset();
        RunReport.Clear();
        GameHost.ClearStop();
        resetHooks?.Invoke();
    }

    /// <summary>Other layers' static state that a reset must clear (registered once by each layer).</summary>
    public static event Action? resetHooks;

    /// <summary>Logs an exception that a component's hook threw, naming the component and its object.</summary>
    public static void ReportException(Exception e, Component? source, string hook)
    {
        exceptionCount++;
        string where = source is null
            ? hook
            : $"{source.GetType().Name}.{hook} on '{(source.gameObject is { } go ? go.name : "?")}'";
        Debug.LogError($"{where} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    internal static void ReportSystemException(Exception e, EngineSystem system, string hook)
    {
        exceptionCount++;
        Debug.LogError($"{system.GetType().Name}.{hook} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>While deferring, components' Awake/OnEnable wait until the outermost <see cref="EndDeferredActivation"/>.</summary>
    internal static void BeginDeferredActivation() => _deferDepth++;

    internal static void EndDeferredActivation()
    {
        if (_deferDepth == 0) return;
        if (--_deferDepth > 0) return;
        // Activation may add more components (which activate at once now).
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            c.deferredActivation = false;
            if (!c.destroyed) c.RefreshState();
        }
        _deferred.Clear();
    }

    internal static void Defer(Component c)
    {
        if (c.deferredActivation) return;
        c.deferredActivation = true;
        _deferred.Add(c);
    }
}
