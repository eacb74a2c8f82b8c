namespace Rotorbike.Engine;

/// <summary>
/// Collects what the canvases draw, in order, and routes the pointer: at the start of every frame (after input is
/// committed) the topmost raycast-target graphic under the pointer receives enter, exit, down, up and click
/// events, each handled by the nearest object at or above it with an enabled handler for that event.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    enum Kind : byte { Enter, Exit, Down, Up, Click }

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _roots = new();
    readonly List<Graphic> _drawList = new();
    readonly List<Graphic> _fading = new();
    readonly PointerEventData _pointer = new();
    GameObject? _hover;
    GameObject? _pressTarget, _clickTarget;
    Vector2 _lastPosition;
    int _collectedVersion = -1, _collectedFrame = -1;

    public UiSystem() => EngineLoop.frameStarted += OnFrameStarted;

    public override int order => -100;

    /// <summary>Root canvases in drawing order (lowest sorting order first).</summary>
    public IReadOnlyList<Canvas> rootCanvases => _roots;

    /// <summary>Graphics in drawing order as last collected (later ones on top).</summary>
    public IReadOnlyList<Graphic> drawList => _drawList;

    /// <summary>The pointer's state this frame.</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>Whether the pointer was over a raycast-target graphic at the start of this frame.</summary>
    public bool pointerOverUi => _pointer.hitGraphic is { } g && g;

    /// <summary>True when a UI element took the pointer this frame (false when there is no UI at all).</summary>
    public static bool IsPointerOverUi() => Runtime.FindSystem<UiSystem>()?.pointerOverUi ?? false;

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void AddFading(Graphic g)
    {
        if (!_fading.Contains(g)) _fading.Add(g);
    }

    /// <summary>Rebuilds the draw list from the hierarchy (the frame loop does this; tests and tools may call it).</summary>
    public void Collect()
    {
        _collectedFrame = Time.frameCount;
        _collectedVersion = UiLayout.version;
        for (int i = 0; i < _drawList.Count; i++) _drawList[i].depth = -1;
        _drawList.Clear();
        _roots.Clear();
        foreach (var c in _canvases)
        {
            if (!c.isActiveAndEnabled || HasCanvasAbove(c)) continue;
            // Stable insertion by sorting order.
            int at = _roots.Count;
            while (at > 0 && _roots[at - 1].sortingOrder > c.sortingOrder) at--;
            _roots.Insert(at, c);
        }
        foreach (var c in _roots) Visit(c.transform);
    }

    void Visit(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.isActiveAndEnabled)
            {
                g.depth = _drawList.Count;
                _drawList.Add(g);
            }
        }
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i));
    }

    static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } above && above.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The topmost graphic under a window-pixel point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (_collectedFrame != Time.frameCount || _collectedVersion != UiLayout.version) Collect();
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (g.raycastTarget && g.isActiveAndEnabled && g.Raycast(screenPoint)) return g;
        }
        return null;
    }

    void OnFrameStarted()
    {
        if (_canvases.Count == 0 && _pressTarget is null && _hover is null) return;
        var pos = Input.mousePosition;
        ProcessPointer(pos, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0));
    }

    /// <summary>One frame of pointer routing at a position, with the left button's press and release this frame.</summary>
    internal void ProcessPointer(Vector2 position, bool pressedThisFrame, bool releasedThisFrame)
    {
        Collect();
        var p = _pointer;
        p.delta = position - _lastPosition;
        _lastPosition = position;
        p.position = position;
        var hit = Raycast(position);
        p.hitGraphic = hit;
        var over = hit is null ? null : hit.gameObject;

        if (!SameObject(over, _hover)) MoveHover(over);

        if (pressedThisFrame)
        {
            p.pressed = true;
            p.pressPosition = position;
            p.pressTime = Time.unscaledTime;
            var down = FindHandler(Kind.Down, over);
            _clickTarget = FindHandler(Kind.Click, over);
            _pressTarget = down ?? _clickTarget;
            p.pointerPress = _pressTarget;
            if (down is not null) Execute(Kind.Down, down);
        }

        if (releasedThisFrame && p.pressed)
        {
            p.pressed = false;
            if (_pressTarget is { } pressed && !pressed.isDestroyed)
            {
                var up = FindHandler(Kind.Up, pressed);
                if (up is not null) Execute(Kind.Up, up);
            }
            var clickNow = FindHandler(Kind.Click, over);
            if (_clickTarget is { } click && !click.isDestroyed && ReferenceEquals(clickNow, click)) Execute(Kind.Click, click);
            _pressTarget = _clickTarget = null;
            p.pointerPress = null;
        }
    }

    void MoveHover(GameObject? now)
    {
        var old = _hover is { } h && !h.isDestroyed ? h : null;
        var common = CommonAncestor(old, now);
        for (var t = old?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            Execute(Kind.Exit, t.gameObject);
        _hover = now;
        _pointer.pointerEnter = now;
        for (var t = now?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            Execute(Kind.Enter, t.gameObject);
    }

    static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }

    static bool SameObject(GameObject? a, GameObject? b) =>
        ReferenceEquals(a, b) && (a is null || !a.isDestroyed);

    static GameObject? FindHandler(Kind kind, GameObject? from)
    {
        for (var t = from?.transform; t is not null; t = t.parent)
            if (Handles(kind, t.gameObject)) return t.gameObject;
        return null;
    }

    static bool Handles(Kind kind, GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (Usable(comps[i]) && Implements(kind, comps[i])) return true;
        return false;
    }

    static bool Usable(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    static bool Implements(Kind kind, Component c) => kind switch
    {
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        _ => c is IPointerClickHandler,
    };

    void Execute(Kind kind, GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Usable(c) || !Implements(kind, c)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(_pointer); break;
                    case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(_pointer); break;
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(_pointer); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(_pointer); break;
                    default: ((IPointerClickHandler)c).OnPointerClick(_pointer); break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, c, $"OnPointer{kind}");
            }
            if (go.isDestroyed) return;
        }
    }

    public override void AfterLateUpdate()
    {
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var g = _fading[i];
            if (g.isDestroyed || !g.StepFade()) _fading.RemoveAt(i);
        }
        Collect();
    }

    public override void Shutdown()
    {
        EngineLoop.frameStarted -= OnFrameStarted;
        _canvases.Clear();
        _roots.Clear();
        _drawList.Clear();
        _fading.Clear();
        _hover = _pressTarget = _clickTarget = null;
    }
}
