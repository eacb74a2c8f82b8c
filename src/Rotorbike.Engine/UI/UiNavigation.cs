namespace Rotorbike.Engine;

/// <summary>
/// Keyboard and gamepad over the UI: finds the frontmost <see cref="FocusScope"/>, keeps a focus on one of its
/// buttons, moves it with the menu actions ("NavUp", "NavDown", "NavLeft", "NavRight", "NavNext"; held directions
/// repeat), presses it with "Submit" and goes back with "Cancel". The pointer moves the focus to the button it
/// hovers. The focus shows as a pulsing frame round the button while the keyboard or a gamepad was used last.
/// Runs after the frame's updates, so a panel opened this frame takes keys from the next frame on. A focused
/// button with a <see cref="Stepper"/> takes left and right itself; something that reads the keys itself (a key
/// being rebound) holds the navigation back with <see cref="Capture"/>.
/// </summary>
public sealed class UiNavigation : EngineSystem
{
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    static readonly string[] Directions = ["NavUp", "NavDown", "NavLeft", "NavRight"];
    static readonly Vector2[] Steps = [new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)];

    readonly List<FocusScope> _scopes = new();
    readonly List<Button> _buttons = new();
    readonly float[] _heldFor = new float[4];
    readonly float[] _nextRepeat = new float[4];
    FocusScope? _front;
    int _frontFrame = -1;
    Button? _focused;
    GameObject? _hover;
    GameObject? _frame;
    Image[]? _bars;
    Behaviour? _captor;
    int _releasedFrame = -1;

    /// <summary>Colour of the focus frame.</summary>
    public Color frameColor = new(1f, 0.84f, 0.25f, 1f);

    public override int order => -90;

    /// <summary>The navigation of this engine, if any scope was ever shown.</summary>
    public static UiNavigation? current => Runtime.FindSystem<UiNavigation>();

    /// <summary>The scope in front as of the last update, or null.</summary>
    public FocusScope? front => _front;

    /// <summary>The button that Submit presses, or null.</summary>
    public Button? focused => _focused;

    /// <summary>The focus is drawn: there is one and the keyboard or a gamepad was used last.</summary>
    public bool focusVisible => _focused is not null && Input.lastDevice != InputDevice.Pointer;

    /// <summary>The buttons the focus can reach in the front scope, as of the last update.</summary>
    public IReadOnlyList<Button> buttons => _buttons;

    internal void Register(FocusScope s)
    {
        if (!_scopes.Contains(s)) _scopes.Add(s);
    }

    internal void Unregister(FocusScope s) => _scopes.Remove(s);

    /// <summary>Something reads the keys itself: the focus neither moves, presses nor goes back.</summary>
    public bool captured
    {
        get
        {
            if (_captor is not null && (!_captor || !_captor.isActiveAndEnabled)) Release(_captor);
            return _captor is not null;
        }
    }

    /// <summary>
    /// Holds the navigation back while <paramref name="owner"/> reads the keys itself (until <see cref="Release"/>,
    /// or until the owner is switched off or destroyed).
    /// </summary>
    public void Capture(Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _captor = owner;
    }

    /// <summary>
    /// Gives the keys back. The key that ended the capture does nothing more: not in this frame, and a direction
    /// still held moves nothing until it is let go.
    /// </summary>
    public void Release(Behaviour owner)
    {
        if (!ReferenceEquals(_captor, owner)) return;
        _captor = null;
        _releasedFrame = Time.frameCount;
        for (int i = 0; i < 4; i++)
            if (Bindings.GetActionUnblocked(Directions[i])) _heldFor[i] = -1f;
    }

    public override void BeforeLateUpdate()
    {
        Refresh();
        if (_front is not null && _frontFrame != Time.frameCount && !captured && _releasedFrame != Time.frameCount) HandleInput();
        Bindings.blocked = _front is not null && _front.modal;
        ShowFrame();
    }

    /// <summary>Finds the front scope and its buttons, and keeps the focus on one of them.</summary>
    public void Refresh()
    {
        var front = FindFront();
        if (!ReferenceEquals(front, _front))
        {
            if (_front is not null && _front && _front.rememberFocus) _front.lastFocused = _focused;
            _front = front;
            _frontFrame = Time.frameCount;
            SetFocus(null);
            Array.Clear(_heldFor);
        }
        _buttons.Clear();
        if (_front is null) return;
        Gather(_front.transform, _front);
        if (_focused is not null && _buttons.Contains(_focused)) return;
        Button? pick = null;
        if (_front.rememberFocus && _front.lastFocused is { } last && _buttons.Contains(last)) pick = last;
        else if (_front.defaultButton is { } d && _buttons.Contains(d)) pick = d;
        else if (_buttons.Count > 0) pick = FirstInReadingOrder();
        SetFocus(pick);
    }

    FocusScope? FindFront()
    {
        var ui = Runtime.FindSystem<UiSystem>();
        ui?.Collect();
        FocusScope? best = null;
        int bestDepth = int.MinValue;
        for (int i = _scopes.Count - 1; i >= 0; i--)
        {
            var s = _scopes[i];
            if (s.isDestroyed)
            {
                _scopes.RemoveAt(i);
                continue;
            }
            if (!s.isActiveAndEnabled) continue;
            int depth = FirstDepth(s.transform);
            if (depth < 0) continue;
            if (depth > bestDepth)
            {
                best = s;
                bestDepth = depth;
            }
        }
        return best;
    }

    // Where a scope draws: its first graphic in drawing order, or -1 when nothing of it is drawn.
    static int FirstDepth(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return -1;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.depth >= 0) return g.depth;
        for (int i = 0; i < t.childCount; i++)
        {
            int d = FirstDepth(t.GetChild(i));
            if (d >= 0) return d;
        }
        return -1;
    }

    void Gather(Transform t, FocusScope scope)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A scope inside this one is a panel of its own.
            if (c is FocusScope inner && !ReferenceEquals(inner, scope) && inner.isActiveAndEnabled) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Button b && b.isActiveAndEnabled && b.interactable && b.navigable) _buttons.Add(b);
        for (int i = 0; i < t.childCount; i++) Gather(t.GetChild(i), scope);
    }

    void HandleInput()
    {
        var scope = _front!;
        FollowPointer();
        if (Bindings.GetActionDownUnblocked("Submit") || AnyDown(scope.submitActions))
        {
            Submit();
            return;
        }
        if (Bindings.GetActionDownUnblocked("Cancel") || AnyDown(scope.backActions))
        {
            Back();
            return;
        }
        if (Bindings.GetActionDownUnblocked("NavNext"))
        {
            bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            Next(shift ? -1 : 1);
            return;
        }
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < 4; i++)
        {
            if (!Bindings.GetActionUnblocked(Directions[i]))
            {
                _heldFor[i] = 0f;
                continue;
            }
            if (_heldFor[i] < 0f) continue; // held since a capture ended: waits to be let go
            bool fire;
            if (_heldFor[i] <= 0f)
            {
                fire = true;
                _nextRepeat[i] = RepeatDelay;
            }
            else
            {
                fire = _heldFor[i] >= _nextRepeat[i];
                if (fire) _nextRepeat[i] += RepeatInterval;
            }
            _heldFor[i] += MathF.Max(dt, 1e-4f);
            if (!fire) continue;
            if (i >= 2 && _focused is { } f && f.GetComponent<Stepper>() is { } stepper && stepper.Step(i == 2 ? -1 : 1)) continue;
            Move(Steps[i]);
        }
    }

    static bool AnyDown(string[] actions)
    {
        for (int i = 0; i < actions.Length; i++)
            if (Bindings.GetActionDownUnblocked(actions[i])) return true;
        return false;
    }

    // The pointer moving onto a button of the front scope takes the focus there.
    void FollowPointer()
    {
        var ui = Runtime.FindSystem<UiSystem>();
        var over = ui?.pointer.pointerEnter;
        if (ReferenceEquals(over, _hover)) return;
        _hover = over;
        if (Input.lastDevice != InputDevice.Pointer) return;
        for (var t = over?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Button>() is { } b && _buttons.Contains(b))
            {
                SetFocus(b);
                return;
            }
        }
    }

    /// <summary>Presses the focused button (the default one when nothing has the focus); false when there is none.</summary>
    public bool Submit()
    {
        var target = _focused ?? (_front?.defaultButton is { } d && _buttons.Contains(d) ? d : null);
        if (target is null || !target || !target.isActiveAndEnabled || !target.interactable) return false;
        target.Click();
        return true;
    }

    /// <summary>The front scope's way back; false when it has none.</summary>
    public bool Back()
    {
        var s = _front;
        if (s is null || !s) return false;
        if (s.backButton is { } b && b && b.isActiveAndEnabled && b.interactable)
        {
            b.Click();
            return true;
        }
        if (s.onBack is { } back)
        {
            try { back(); }
            catch (Exception e) { Runtime.ReportException(e, s, "back"); }
            return true;
        }
        return false;
    }

    /// <summary>Moves the focus to the nearest button in a direction on screen (x right, y down); wraps round at the edge.</summary>
    public bool Move(Vector2 direction)
    {
        if (_buttons.Count == 0) return false;
        if (_focused is null)
        {
            SetFocus(FirstInReadingOrder());
            return _focused is not null;
        }
        var set = direction.Y < -0.5f ? _focused.navUp : direction.Y > 0.5f ? _focused.navDown
            : direction.X < -0.5f ? _focused.navLeft : direction.X > 0.5f ? _focused.navRight : null;
        if (set is not null && set && _buttons.Contains(set))
        {
            SetFocus(set);
            return true;
        }
        var from = Centre(_focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (ReferenceEquals(b, _focused)) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is null)
        {
            // Nothing further that way: wrap to the far side, nearest in line.
            foreach (var b in _buttons)
            {
                if (ReferenceEquals(b, _focused)) continue;
                var d = Centre(b) - from;
                float along = Vector2.Dot(d, direction);
                if (along >= -1f) continue;
                float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
                float score = along * 0.01f + across;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = b;
                }
            }
        }
        if (best is null) return false;
        SetFocus(best);
        return true;
    }

    /// <summary>The next (1) or previous (-1) button in reading order, round the ends.</summary>
    public void Next(int step)
    {
        if (_buttons.Count == 0) return;
        SortReadingOrder();
        int i = _focused is null ? -1 : _buttons.IndexOf(_focused);
        int n = _buttons.Count;
        int next = i < 0 ? (step > 0 ? 0 : n - 1) : ((i + step) % n + n) % n;
        SetFocus(_buttons[next]);
    }

    /// <summary>Puts the focus on a button of the front scope (ignored for any other).</summary>
    public void Focus(Button button)
    {
        if (_buttons.Contains(button)) SetFocus(button);
    }

    Button? FirstInReadingOrder()
    {
        SortReadingOrder();
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    void SortReadingOrder()
    {
        // Rows top to bottom (within 12 px counts as one row), then left to right.
        _buttons.Sort(static (a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            if (MathF.Abs(ca.Y - cb.Y) > 12f) return ca.Y.CompareTo(cb.Y);
            return ca.X.CompareTo(cb.X);
        });
    }

    static Vector2 Centre(Button b)
    {
        var r = b.transform is RectTransform rt ? rt.GetScreenRect() : default;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    void SetFocus(Button? b)
    {
        if (ReferenceEquals(b, _focused)) return;
        if (_focused is not null && _focused)
        {
            _focused.hasFocus = false;
            _focused.showFocus = false;
        }
        _focused = b;
        if (b is not null) b.hasFocus = true;
    }

    // ---- the frame round the focused button ----

    void ShowFrame()
    {
        var target = _focused;
        bool show = target is not null && target && !target.isDestroyed && focusVisible;
        if (!show)
        {
            if (_frame is not null && !_frame.isDestroyed && _frame.activeSelf) _frame.SetActive(false);
            if (target is not null) target.showFocus = false;
            return;
        }
        target!.showFocus = true;
        if (_frame is null || _frame.isDestroyed) BuildFrame();
        var t = _frame!.transform;
        if (!ReferenceEquals(t.parent, target.transform))
        {
            t.SetParent(target.transform, false);
            var rt = (RectTransform)t;
            rt.SetAnchors(Vector2.Zero, Vector2.One);
            rt.sizeDelta = new Vector2(FrameOutset * 2f, FrameOutset * 2f);
            rt.anchoredPosition = Vector2.Zero;
        }
        t.SetAsLastSibling();
        if (!_frame.activeSelf) _frame.SetActive(true);
        // Solid at every moment of the pulse: it brightens towards white and back rather than fading out.
        float k = 0.45f * (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 5f));
        var c = new Color(frameColor.r + (1f - frameColor.r) * k, frameColor.g + (1f - frameColor.g) * k,
            frameColor.b + (1f - frameColor.b) * k, frameColor.a);
        foreach (var bar in _bars!) bar.color = c;
    }

    const float FrameOutset = 9f, FrameThickness = 6f;

    void BuildFrame()
    {
        _frame = new GameObject("FocusFrame", typeof(RectTransform));
        _bars = new Image[4];
        // Top, bottom, left, right bars: crisp at any size, unlike a stretched picture.
        var anchors = new (Vector2 min, Vector2 max, Vector2 size)[]
        {
            (new(0f, 1f), new(1f, 1f), new(0f, FrameThickness)),
            (new(0f, 0f), new(1f, 0f), new(0f, FrameThickness)),
            (new(0f, 0f), new(0f, 1f), new(FrameThickness, 0f)),
            (new(1f, 0f), new(1f, 1f), new(FrameThickness, 0f)),
        };
        for (int i = 0; i < 4; i++)
        {
            var bar = new GameObject("Bar", typeof(RectTransform));
            var rt = (RectTransform)bar.transform;
            rt.SetParent(_frame.transform, false);
            rt.SetAnchors(anchors[i].min, anchors[i].max);
            rt.pivot = new Vector2(anchors[i].min.X == anchors[i].max.X ? anchors[i].min.X : 0.5f,
                anchors[i].min.Y == anchors[i].max.Y ? anchors[i].min.Y : 0.5f);
            rt.sizeDelta = anchors[i].size;
            rt.anchoredPosition = Vector2.Zero;
            var img = bar.AddComponent<Image>();
            img.raycastTarget = false;
            _bars[i] = img;
        }
    }

    public override void Shutdown()
    {
        _scopes.Clear();
        _buttons.Clear();
        _front = null;
        _focused = null;
        _hover = null;
        _frame = null;
        _bars = null;
        _captor = null;
        _releasedFrame = -1;
        Bindings.blocked = false;
    }
}
