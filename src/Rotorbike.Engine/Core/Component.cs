namespace Rotorbike.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Created by <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    internal bool awoken;
    internal bool isEnabledState;
    internal bool deferredActivation;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? base.name;
        set { if (_gameObject is not null) _gameObject.name = value; else base.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>Whether the engine currently regards this component as switched on (OnEnable has run, OnDisable has not).</summary>
    internal virtual bool enabledFlag => true;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>The object this is attached to, or null before it is (no exception).</summary>
    internal GameObject? attachedObject => _gameObject;

    /// <summary>Brings Awake/Enable/Disable up to date with the object's and component's state.</summary>
    internal void RefreshState()
    {
        if (destroyed || _gameObject is null) return;
        bool active = _gameObject.activeInHierarchy;
        if (active && !awoken)
        {
            if (Runtime.IsDeferring)
            {
                Runtime.Defer(this);
                return;
            }
            awoken = true;
            EngineAwake();
            if (destroyed) return;
            active = _gameObject.activeInHierarchy;
        }
        bool want = active && awoken && enabledFlag;
        if (want == isEnabledState) return;
        isEnabledState = want;
        if (want) EngineEnable();
        else EngineDisable();
    }

    /// <summary>Switches the component off (if on) and marks it destroyed; the owner removes it from its list.</summary>
    internal void DestroyCore()
    {
        if (destroyed) return;
        if (isEnabledState)
        {
            isEnabledState = false;
            EngineDisable();
        }
        if (awoken) EngineDestroy();
        destroyed = true;
    }

    /// <summary>Runs once, when the component first exists on an active object.</summary>
    internal virtual void EngineAwake() { }

    /// <summary>Runs each time the component's effective state turns on.</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Runs each time the component's effective state turns off.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Runs once when the component is destroyed, if it was ever awake.</summary>
    internal virtual void EngineDestroy() { }
}
