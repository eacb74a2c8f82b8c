namespace Rotorbike.Engine;

/// <summary>
/// Base of every engine object (game objects and components). A destroyed object compares equal to null,
/// so scripts can test references that outlived their target with a plain null check.
/// </summary>
public abstract class EngineObject
{
    static int _nextId;

    string _name = "";
    internal bool destroyed;

    protected EngineObject() => instanceId = Interlocked.Increment(ref _nextId);

    public int instanceId { get; }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool isDestroyed => destroyed;

    public override string ToString() => $"{_name} ({GetType().Name})";

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => instanceId;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the reference is set and the object is alive.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    // ---- creation and destruction ----

    /// <summary>Destroys an object or component at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is Transform)
        {
            Debug.LogError("Destroy: a transform cannot be destroyed on its own; destroy its game object", obj);
            return;
        }
        if (obj is GameObject go && delay <= 0f) go.pendingDestroy = true;
        Runtime.destroyQueue.Add(obj, delay);
    }

    /// <summary>Destroys at once (tools and tests; game code uses <see cref="Destroy"/>).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                go.DestroyNow();
                break;
            case Transform:
                Debug.LogError("DestroyImmediate: a transform cannot be destroyed on its own", obj);
                break;
            case Component c:
                var owner = c.gameObject;
                c.DestroyCore();
                owner.RemoveComponent(c);
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    /// <summary>Runs a prefab's recipe and places the new root. Awake and OnEnable of the new objects run when the recipe is done.</summary>
    public static GameObject? Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        Runtime.BeginDeferredActivation();
        try
        {
            var root = prefab.Build();
            root.prefab = prefab;
            if (parent is not null) root.transform.SetParent(parent, false);
            root.transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        catch (Exception e)
        {
            Runtime.ReportException(e, null, $"prefab '{prefab.name}'");
            return null;
        }
        finally
        {
            Runtime.EndDeferredActivation();
        }
    }

    public static GameObject? Instantiate(Prefab prefab) => Instantiate(prefab, Vector3.Zero, Quaternion.Identity);

    /// <summary>Instantiates under a parent, keeping the recipe's local pose.</summary>
    public static GameObject? Instantiate(Prefab prefab, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        Runtime.BeginDeferredActivation();
        try
        {
            var root = prefab.Build();
            root.prefab = prefab;
            root.transform.SetParent(parent, false);
            return root;
        }
        catch (Exception e)
        {
            Runtime.ReportException(e, null, $"prefab '{prefab.name}'");
            return null;
        }
        finally
        {
            Runtime.EndDeferredActivation();
        }
    }

    /// <summary>Makes another copy of an object that came from a prefab, at that object's pose. Null (and an error line) otherwise.</summary>
    public static GameObject? Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        if (original?.prefab is { } p) return Instantiate(p, position, rotation);
        Debug.LogError($"Instantiate: '{original?.name}' was not made from a prefab, so it has no recipe to copy");
        return null;
    }

    public static GameObject? Instantiate(GameObject original) =>
        original is null ? null : Instantiate(original, original.transform.position, original.transform.rotation);

    /// <summary>Keeps the object's root (and everything below it) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: SceneManager.MoveToDontDestroy(go); break;
            case Component c: SceneManager.MoveToDontDestroy(c.gameObject); break;
        }
    }

    // ---- finding ----

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.loadedScenes)
        foreach (var root in scene.roots)
        {
            var found = includeInactive || root.activeInHierarchy ? FindIn<T>(root, includeInactive) : null;
            if (found is not null) return found;
        }
        return null;
    }

    static T? FindIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) return null;
        var c = go.GetComponent<T>();
        if (c is not null) return c;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var f = FindIn<T>(t.GetChild(i).gameObject, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.loadedScenes)
        foreach (var root in scene.roots)
            root.CollectComponents(includeInactive, list);
        return list.ToArray();
    }
}
