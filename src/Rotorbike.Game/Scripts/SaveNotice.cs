using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// A strip across the top of the screen, over every scene, that tells the player progress is not being saved
/// (the store is read-only, cannot be read, or saves fail) and why. Hidden while saving works; it follows the
/// store, so it goes when a retried save succeeds.
/// </summary>
public sealed class SaveNotice : ScriptBehaviour
{
    public static SaveNotice? instance;

    /// <summary>Above the game's own canvases and its fades.</summary>
    public const int SortingOrder = 5000;

    public Text? label;
    GameObject? _strip;
    string? _shown;

    /// <summary>Makes the notice once for the whole run; it survives scene loads.</summary>
    public static SaveNotice Create()
    {
        if (instance != null) return instance;
        var go = new GameObject("SaveNotice");
        DontDestroyOnLoad(go);
        return go.AddComponent<SaveNotice>();
    }

    protected override void Awake()
    {
        instance = this;
        var root = new GameObject("SaveNoticeCanvas", typeof(RectTransform));
        root.transform.SetParent(transform, false);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var rootRect = (RectTransform)root.transform;
        rootRect.SetAnchors(Vector2.Zero, Vector2.One);
        rootRect.sizeDelta = Vector2.Zero;

        _strip = new GameObject("Strip", typeof(RectTransform));
        _strip.transform.SetParent(root.transform, false);
        var strip = (RectTransform)_strip.transform;
        strip.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        strip.pivot = new Vector2(0.5f, 1f);
        strip.sizeDelta = new Vector2(0f, 64f);
        var back = _strip.AddComponent<Image>();
        back.color = new Color(0.55f, 0.08f, 0.06f, 0.92f);
        back.raycastTarget = false;

        var text = new GameObject("Text", typeof(RectTransform));
        text.transform.SetParent(_strip.transform, false);
        var textRect = (RectTransform)text.transform;
        textRect.SetAnchors(Vector2.Zero, Vector2.One);
        textRect.sizeDelta = new Vector2(-48f, 0f);
        label = text.AddComponent<Text>();
        label.fontSize = 30;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        _strip.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => Refresh();

    /// <summary>Shows or hides the strip for the store as it stands now.</summary>
    public void Refresh()
    {
        string? problem = Prefs.saveProblem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (label != null) label.text = problem ?? "";
        if (_strip != null) _strip.SetActive(problem is not null);
    }
}
