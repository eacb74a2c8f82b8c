/*
 * Keeps one node of the scene tree together: its components, its tag and layer, and whether it is
 * effectively active. Parent and child links live in the transform, so subtree walks go through
 * _transform.children and back to each child's game object. An active switch first updates the
 * flags of the subtree in CollectChanges, then RefreshActive refreshes the components of the
 * changed objects. Destruction also walks the tree twice, disabling first and destroying second.
 * The static finders start at the roots of the loaded scenes and descend depth first.
 */
namespace Rotorbike.Engine;

/// <summary>An object in a scene: a transform, components, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Index 0 holds the transform: the constructor adds it first and ReplaceTransform overwrites
    /// that slot. The others follow in the order they were added.
    /// </summary>
    readonly List<Component> _components = new(4);
    Transform _transform;
    bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own flag combined with the parent's. It starts true because a new
    /// object is a root with its own flag on.
    /// </summary>
    bool _activeInHierarchy = true;
    string _tag = "Untagged";
    int _layer;
    internal Scene? _scene;
    /// <summary>
    /// Set by Destroy when the delay is zero or less; destroyed stays false until DestroyTree has
    /// run.
    /// </summary>
    internal bool pendingDestroy;

    /// <summary>Creates an object at the root of the active scene, with the given components added in order.</summary>
    public GameObject(string name = "GameObject", params Type[] components)
    {
        this.name = name;
        // The transform type is picked before anything is built, so the object starts with the
        // right one. If several transform types are listed, the last wins.
        Type? transformType = null;
        foreach (var t in components)
            if (typeof(Transform).IsAssignableFrom(t)) transformType = t;
        _transform = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        _transform.Attach(this);
        _components.Add(_transform);
        // The scene and transform are in place before the other components are added, so hooks run
        // by AddComponent find a complete object.
        _scene = SceneManager.sceneForNewObjects;
        _scene.AddRoot(this);
        _transform.RefreshState();
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    /// <summary>The prefab this object was made from, if any.</summary>
    public Prefab? prefab { get; internal set; }

    public Transform transform => _transform;

    public GameObject gameObject => this;

    public Scene scene => _scene ?? SceneManager.GetActiveScene();

    /// <summary>
    /// Never null or empty: such a value turns into "Untagged", which lets CompareTag compare
    /// without a null check on the field.
    /// </summary>
    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int layer
    {
        get => _layer;
        set
        {
            // Throws before the field is written, so a bad value leaves the old layer in place.
            if (value is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;
    /// <summary>
    /// With the parent off and this object's own flag on, activeSelf is true and this is false.
    /// </summary>
    public bool activeInHierarchy => _activeInHierarchy;

    public bool CompareTag(string t) => string.Equals(_tag, t, StringComparison.Ordinal);

    /// <summary>Switches the object on or off; its children follow unless switched off themselves.</summary>
    public void SetActive(bool value)
    {
        // Setting the same value again returns here, so no hooks run a second time.
        if (destroyed || _activeSelf == value) return;
        // Must be written before RefreshActive, which reads it through CollectChanges. Under an
        // inactive parent the effective state stays false and no hook runs.
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// The live list, not a copy, so later additions and removals show through it.
    /// </summary>
    internal IReadOnlyList<Component> components => _components;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        // An object has exactly one transform, so a transform type is never appended. If the
        // current one already fits the type, even as a subclass, it is returned; otherwise it is
        // replaced.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(_transform)) return _transform;
            return ReplaceTransform((Transform)Activator.CreateInstance(type)!);
        }
        // Needs a public parameterless constructor on the type; Activator throws without one.
        var c = (Component)Activator.CreateInstance(type)!;
        // RefreshState comes last because it can run hooks, and those must find the component
        // attached, listed and counted for physics.
        c.Attach(this);
        _components.Add(c);
        if (c is Collider or Rigidbody) physicsComponents++;
        c.RefreshState();
        return c;
    }

    Transform ReplaceTransform(Transform replacement)
    {
        // The old transform hands over its state before the field and slot 0 switch to the new
        // one. It is then only marked destroyed, without DestroyCore, so kept references to it
        // compare equal to null.
        var old = _transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        _transform = replacement;
        _components[0] = replacement;
        old.destroyed = true;
        replacement.RefreshState();
        return replacement;
    }

    /// <summary>
    /// Returns the first live match in the order of the list. T may be an interface, since the test
    /// is a plain type check.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Allocates a list and an array on each call; the array is empty when nothing matches.
    /// </summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills the caller's list (cleared first) without allocating a new one.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>
    /// Looks at this object first, then at each child's whole subtree in turn. Without
    /// includeInactive, an inactive object ends the search in its branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared once here and not in the recursive CollectInChildren, which would otherwise wipe
        // what parents and siblings had added.
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.destroyed) results.Add(t);
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(includeInactive, results);
    }

    /// <summary>
    /// Starts with this object itself and climbs to the root; active flags are not looked at.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = _transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        // The count drops only if the component really was in the list, so removing it twice
        // cannot lower it twice. The parked count is then rebuilt from what remains.
        if (_components.Remove(c) && c is Collider or Rigidbody)
        {
            physicsComponents--;
            RecountParked();
        }
    }

    /// <summary>Colliders and bodies on this object: only their objects' moves concern the physics between steps.</summary>
    internal int physicsComponents;

    /// <summary>Of those, the ones out of the physics world with a parked body: their moves concern nobody until it is back.</summary>
    internal int parkedPhysics;

    /// <summary>Moving this object moves something the physics world holds.</summary>
    internal bool movesPhysics => physicsComponents > parkedPhysics;

    internal void RecountParked()
    {
        // Counted from scratch rather than adjusted. A parked body with two colliders it owns
        // gives 3 of 3, so movesPhysics is false; a collider without an owner is not counted as
        // parked.
        int n = 0;
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Rigidbody { parked: true } or Collider { owner.parked: true }) n++;
        }
        parkedPhysics = n;
    }

    // ---- messages ----

    /// <summary>Calls the named parameterless method on every script of this object that has it.</summary>
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        // Every live script is tried, without stopping at the first receiver. The loop goes by
        // index and rereads Count, so a receiver may add components while it runs.
        bool received = false;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is ScriptBehaviour sb && !sb.destroyed && sb.SendMessageByName(methodName)) received = true;
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogWarning($"SendMessage '{methodName}' has no receiver on '{name}'", this);
    }

    /// <summary>
    /// Like the three senders below, goes by index so that a handler can add a component without
    /// breaking an enumerator.
    /// </summary>
    internal void SendTriggerEnter(Collider other)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is ScriptBehaviour sb) sb.SendTriggerEnter(other);
    }

    internal void SendTriggerExit(Collider other)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is ScriptBehaviour sb) sb.SendTriggerExit(other);
    }

    internal void SendCollisionEnter(Collision collision)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is ScriptBehaviour sb) sb.SendCollisionEnter(collision);
    }

    internal void SendWillRenderObject()
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is ScriptBehaviour sb) sb.SendWillRenderObject();
    }

    // ---- activation ----

    [ThreadStatic] static Stack<List<GameObject>>? _listPool;

    /// <summary>Recomputes activeInHierarchy for this subtree and runs the hooks of whatever changed.</summary>
    internal void RefreshActive()
    {
        // Hooks may switch other objects and enter this method again, so each nested call takes
        // its own list from the stack. The stack is created on first use because a thread-static
        // initializer would run on one thread only.
        var pool = _listPool ??= new Stack<List<GameObject>>();
        var changed = pool.Count > 0 ? pool.Pop() : new List<GameObject>();
        // A root counts as having an active parent, so its own flag alone decides.
        bool parentActive = _transform.parent is null || _transform.parent.gameObject._activeInHierarchy;
        CollectChanges(parentActive, changed);
        // Every flag is up to date before any hook runs, so a hook sees the whole new state.
        foreach (var go in changed)
        {
            // A hook of an earlier object in the list may have destroyed this one.
            if (go.destroyed) continue;
            var comps = go._components;
            for (int i = 0; i < comps.Count; i++) comps[i].RefreshState();
            // Routines stop after OnDisable has run, so OnDisable still sees them running.
            if (!go._activeInHierarchy)
            {
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is ScriptBehaviour sb) sb.StopAllCoroutines();
            }
        }
        // Emptied before it goes back, so the pool keeps no objects alive and the next user gets
        // an empty list.
        changed.Clear();
        pool.Push(changed);
    }

    void CollectChanges(bool parentActive, List<GameObject> changed)
    {
        bool now = parentActive && _activeSelf;
        // Children depend on this flag only, so if it stays the same nothing below can change and
        // the walk stops. A child that was switched off itself is left out when its parent goes
        // off.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        changed.Add(this);
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectChanges(now, changed);
    }

    // ---- finding ----

    /// <summary>The first active object with that name, or path of names separated by '/'.</summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            // A leading slash limits the search to scene roots. "/Car/Wheel" becomes the parts Car
            // and Wheel: a root named Car is looked up, then "Wheel" is searched from its
            // transform.
            bool rooted = name[0] == '/';
            var parts = name.Trim('/').Split('/');
            foreach (var scene in SceneManager.loadedScenes)
            foreach (var root in scene.roots)
            {
                // Several roots may share a name, so a root without the rest of the path does not
                // end the loop.
                if (root.name != parts[0] || !root._activeInHierarchy) continue;
                var t = parts.Length == 1 ? root.transform : root.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (t is not null && t.gameObject._activeInHierarchy) return t.gameObject;
            }
            if (rooted) return null;
            // Without the leading slash the path may also begin below a root, so each active
            // object is tested against the parts.
            return FindFirst(go => go._activeInHierarchy && go.transform.MatchesPath(parts), false);
        }
        return FindFirst(go => go._activeInHierarchy && go.name == name, false);
    }

    public static GameObject? FindWithTag(string tag) => FindFirst(go => go._activeInHierarchy && go.CompareTag(tag), false);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindGameObjectsWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Fills the caller's list (cleared first) with the active objects of that tag, allocating nothing.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        // Cleared here once; CollectTagged only appends, going through scenes, roots and then
        // children.
        results.Clear();
        var scenes = SceneManager.loadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (int i = 0; i < roots.Count; i++) roots[i].CollectTagged(tag, results);
        }
    }

    void CollectTagged(string tag, List<GameObject> results)
    {
        if (destroyed || !_activeInHierarchy) return;
        if (CompareTag(tag)) results.Add(this);
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectTagged(tag, results);
    }

    internal static GameObject? FindFirst(Func<GameObject, bool> match, bool includeInactive)
    {
        foreach (var scene in SceneManager.loadedScenes)
        foreach (var root in scene.roots)
        {
            var found = root.FindIn(match, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Tests the object before its children, so a parent wins over a match below it. With
    /// includeInactive false, match never sees an inactive object.
    /// </summary>
    GameObject? FindIn(Func<GameObject, bool> match, bool includeInactive)
    {
        if (destroyed || (!includeInactive && !_activeInHierarchy)) return null;
        if (match(this)) return this;
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = children[i].gameObject.FindIn(match, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    internal void Collect(Func<GameObject, bool> match, bool includeInactive, List<GameObject> into)
    {
        if (destroyed || (!includeInactive && !_activeInHierarchy)) return;
        if (match(this)) into.Add(this);
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.Collect(match, includeInactive, into);
    }

    /// <summary>
    /// Appends without clearing, because FindObjectsOfType passes the same list to one root after
    /// another.
    /// </summary>
    internal void CollectComponents<T>(bool includeInactive, List<T> into) where T : class
    {
        if (destroyed || (!includeInactive && !_activeInHierarchy)) return;
        foreach (var c in _components)
            if (c is T t && !c.destroyed) into.Add(t);
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectComponents(includeInactive, into);
    }

    // ---- destruction ----

    /// <summary>Switches off and destroys this object, its children and all their components now.</summary>
    internal void DestroyNow()
    {
        if (destroyed) return;
        // Off first (OnDisable everywhere), then OnDestroy everywhere.
        DisableTree();
        DestroyTree();
        // Detached only after both passes, so OnDisable and OnDestroy still find the object in its
        // place in the tree.
        _transform.DetachForDestroy();
        _scene?.RemoveRoot(this);
    }

    void DisableTree()
    {
        // Set before any component is disabled, so its hook already sees the object as inactive.
        // The own flag _activeSelf is left as it was.
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.isEnabledState)
            {
                // Cleared before the call, so the component already counts as disabled while its
                // hook runs. Components that were off are skipped and get no second disable.
                c.isEnabledState = false;
                c.EngineDisable();
            }
        }
        foreach (var c in _components)
            if (c is ScriptBehaviour sb) sb.StopAllCoroutines();
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.DisableTree();
    }

    void DestroyTree()
    {
        // Components go before the flag is set, so their hooks still see this object as alive. By
        // the time a child's components are destroyed, its parent is already marked.
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyCore();
        destroyed = true;
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.DestroyTree();
    }
}
