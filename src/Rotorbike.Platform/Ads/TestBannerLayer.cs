using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Draws the local network's banners: each shown banner that has an ad, at its position, as a labelled test ad.
/// A banner never covers the riding controls: while one would lie over a control that is on screen and in play,
/// it is not drawn (it stays shown for the game and comes back when the controls go or a panel covers them).
/// Lives across scene loads.
/// </summary>
public sealed class TestBannerLayer : ScriptBehaviour
{
    public const int SortingOrder = 900;

    /// <summary>Canvas units (of the 1920 x 1080 reference) per dp of a banner size.</summary>
    public const float UnitsPerDp = 1.6f;

    sealed class Slot
    {
        public required LocalBannerView view;
        public required RectTransform rect;
        public AdPosition placedAt = (AdPosition)(-1);
    }

    static TestBannerLayer? _current;

    static TestBannerLayer() => Runtime.resetHooks += () => _current = null;

    readonly List<Slot> _slots = new();
    readonly List<ControlButton> _controls = new();

    public static TestBannerLayer? current => _current ? _current : null;

    /// <summary>The layer, built on first use (main loop only).</summary>
    public static TestBannerLayer Get()
    {
        if (_current) return _current!;
        var canvas = UiBuild.Canvas("TestBanners", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        _current = canvas.gameObject.AddComponent<TestBannerLayer>();
        return _current;
    }

    /// <summary>The drawn banner of a view, or null when it has none.</summary>
    public RectTransform? RectOf(IBannerView view)
    {
        foreach (var s in _slots)
            if (ReferenceEquals(s.view, view)) return s.rect;
        return null;
    }

    /// <summary>Whether the view's banner is on screen this frame.</summary>
    public bool IsDrawn(IBannerView view) => RectOf(view) is { } rt && rt.gameObject.activeSelf;

    internal void Add(LocalBannerView view)
    {
        var size = new Vector2(view.size.width * UnitsPerDp, view.size.height * UnitsPerDp);
        var rt = UiBuild.Rect("Banner " + view.unitId, transform, new Vector2(0.5f, 0.5f), size);
        bool mrec = view.size.height > AdSize.Banner.height;
        // A plain card with a thin rim, as the networks' own test creatives are.
        UiBuild.Image(rt, new Color(0.86f, 0.88f, 0.92f, 1f));
        var b = rt.gameObject.AddComponent<Button>();
        b.navigable = false;
        b.onClick.AddListener(view.RaiseClicked);
        var card = UiBuild.Fill("Card", rt, 3f);
        UiBuild.Image(card, mrec ? new Color(0.1f, 0.3f, 0.55f, 1f) : new Color(0.12f, 0.38f, 0.26f, 1f), null, false);
        var ink = Color.white;
        var soft = new Color(1f, 1f, 1f, 0.72f);
        if (mrec)
        {
            Tag(card, new Vector2(0f, 1f), new Vector2(130f, 40f), new Vector2(73f, -28f), 22);
            Plain(Label(card, "Title", "TEST AD", 60, ink, new Vector2(0f, 62f), new Vector2(size.X, 76f)));
            Plain(Label(card, "Kind", $"Medium rectangle {view.size.width} x {view.size.height}", 28, ink, new Vector2(0f, 0f), new Vector2(size.X, 40f)));
            Plain(Label(card, "Unit", view.unitId, 20, soft, new Vector2(0f, -40f), new Vector2(size.X, 30f)));
            var cta = UiBuild.Rect("Action", card, new Vector2(0.5f, 0f), new Vector2(260f, 56f), new Vector2(0f, 52f));
            UiBuild.Image(cta, new Color(1f, 0.84f, 0.25f, 1f), null, false);
            Plain(UiBuild.Label(cta, "Text", "LEARN MORE", 26, new Color(0.1f, 0.08f, 0.02f, 1f)));
        }
        else
        {
            Tag(card, new Vector2(0f, 0.5f), new Vector2(112f, 48f), new Vector2(64f, 0f), 22);
            float w = size.X - 140f;
            var text = UiBuild.Rect("Text", card, new Vector2(0f, 0.5f), new Vector2(w, size.Y), new Vector2(132f + w / 2f, 0f));
            Plain(Label(text, "Line", $"This is a {view.size.width} x {view.size.height} test banner", 24, ink, new Vector2(0f, 13f), new Vector2(w, 32f), TextAnchor.MiddleLeft));
            Plain(Label(text, "Unit", view.unitId, 19, soft, new Vector2(0f, -17f), new Vector2(w, 26f), TextAnchor.MiddleLeft));
        }
        rt.gameObject.SetActive(false);
        _slots.Add(new Slot { view = view, rect = rt });
    }

    static void Tag(Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, int fontSize)
    {
        var tag = UiBuild.Rect("Tag", parent, anchor, size, offset);
        UiBuild.Image(tag, new Color(1f, 0.86f, 0.2f, 1f), null, false);
        Plain(UiBuild.Label(tag, "Text", "TEST AD", fontSize, new Color(0.12f, 0.08f, 0f, 1f)));
    }

    static Text Label(Transform parent, string name, string text, int fontSize, Color color, Vector2 offset, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiBuild.Label(UiBuild.Rect(name, parent, new Vector2(0.5f, 0.5f), size, offset), text, fontSize, color, alignment);

    static void Plain(Text t)
    {
        if (t.GetComponent<Outline>() is { } o) o.enabled = false;
    }

    internal void Remove(LocalBannerView view)
    {
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_slots[i].view, view)) continue;
            Destroy(_slots[i].rect.gameObject);
            _slots.RemoveAt(i);
        }
    }

    protected override void Awake()
    {
        SceneManager.sceneLoaded += OnSceneLoaded;
        FindControls();
    }

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    void OnSceneLoaded(Scene scene) => FindControls();

    void FindControls()
    {
        _controls.Clear();
        _controls.AddRange(FindObjectsOfType<ControlButton>(true));
    }

    protected override void LateUpdate()
    {
        // The controls are out of play while a modal panel is in front or the game stands still.
        bool controlsInPlay = !Bindings.blocked && Time.timeScale > 0f;
        for (int i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            bool drawn = s.view.isShown && s.view.isLoaded;
            if (drawn && s.placedAt != s.view.position) Place(s);
            if (drawn && controlsInPlay && OverControls(s.rect)) drawn = false;
            var go = s.rect.gameObject;
            if (go.activeSelf != drawn) go.SetActive(drawn);
            if (drawn) s.view.Seen();
        }
    }

    static void Place(Slot s)
    {
        var anchor = s.view.position switch
        {
            AdPosition.Top => new Vector2(0.5f, 1f),
            AdPosition.Bottom => new Vector2(0.5f, 0f),
            AdPosition.TopLeft => new Vector2(0f, 1f),
            AdPosition.TopRight => new Vector2(1f, 1f),
            AdPosition.BottomLeft => new Vector2(0f, 0f),
            AdPosition.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };
        s.rect.SetAnchors(anchor, anchor);
        s.rect.pivot = anchor;
        s.rect.anchoredPosition = Vector2.Zero;
        s.placedAt = s.view.position;
    }

    bool OverControls(RectTransform banner)
    {
        var r = banner.GetScreenRect();
        var ui = Runtime.FindSystem<UiSystem>();
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (!c || !c.gameObject.activeInHierarchy || c.transform is not RectTransform crt) continue;
            var cr = crt.GetScreenRect();
            if (r.Overlaps(cr) && Reachable(ui, crt, cr)) return true;
        }
        return false;
    }

    // A control is in play when the pointer can reach it: nothing but the banners lies over its centre.
    bool Reachable(UiSystem? ui, RectTransform control, Rect r)
    {
        if (ui is null) return true;
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        var list = ui.drawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (!g || !g.raycastTarget || !g.isActiveAndEnabled || g.transform.IsChildOf(transform)) continue;
            if (g.Raycast(centre)) return g.transform.IsChildOf(control);
        }
        return false;
    }
}
