using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Draws the local network's banners: each shown banner that has an ad, at its position, as a labelled test ad.
/// A banner never covers the riding controls: while one would lie over a control that is on screen and in play,
/// it is not drawn (it stays shown for the game and comes back when the controls go or a panel is in front).
/// Lives across scene loads.
/// </summary>
public sealed class TestBannerLayer : ScriptBehaviour
{
    public const int SortingOrder = 900;

    /// <summary>Canvas units (of the 1920 x 1080 reference) per dp of a banner size.</summary>
    public const float UnitsPerDp = 2f;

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
        UiBuild.Image(rt, mrec ? new Color(0.1f, 0.36f, 0.62f, 0.96f) : new Color(0.16f, 0.5f, 0.3f, 0.96f), HudArt.roundedSquare);
        var b = rt.gameObject.AddComponent<Button>();
        b.navigable = false;
        b.onClick.AddListener(view.RaiseClicked);
        var edge = UiBuild.Fill("Edge", rt);
        UiBuild.Image(edge, new Color(1f, 1f, 1f, 0.35f), HudArt.ring, false);
        if (mrec)
        {
            UiBuild.Label(UiBuild.Rect("Title", rt, new Vector2(0.5f, 0.5f), new Vector2(560f, 80f), new Vector2(0f, 60f)), "TEST AD", 64, Color.white);
            UiBuild.Label(UiBuild.Rect("Kind", rt, new Vector2(0.5f, 0.5f), new Vector2(560f, 50f), new Vector2(0f, -20f)),
                "Medium rectangle 300 x 250", 32, new Color(1f, 1f, 1f, 0.85f));
            UiBuild.Label(UiBuild.Rect("Unit", rt, new Vector2(0.5f, 0.5f), new Vector2(560f, 40f), new Vector2(0f, -80f)),
                view.unitId, 24, new Color(1f, 1f, 1f, 0.65f));
        }
        else
        {
            UiBuild.Label(UiBuild.Rect("Title", rt, new Vector2(0f, 0.5f), new Vector2(220f, 80f), new Vector2(130f, 0f)), "TEST AD", 40, Color.white);
            UiBuild.Label(UiBuild.Rect("Unit", rt, new Vector2(1f, 0.5f), new Vector2(390f, 80f), new Vector2(-215f, 0f)),
                "Banner 320 x 50  " + view.unitId, 24, new Color(1f, 1f, 1f, 0.8f));
        }
        rt.gameObject.SetActive(false);
        _slots.Add(new Slot { view = view, rect = rt });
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
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (!c || !c.gameObject.activeInHierarchy) continue;
            if (c.transform is RectTransform crt && r.Overlaps(crt.GetScreenRect())) return true;
        }
        return false;
    }
}
