using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>Helpers that build UI elements in code: a rectangle under a parent, an image, a label, a button.</summary>
public static class UiBuild
{
    /// <summary>A screen-space canvas on a new object.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent is not null) go.transform.SetParent(parent, false);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A rectangle anchored at one point of its parent (<paramref name="anchor"/> 0…1), centred on it plus an offset.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.SetAnchors(anchor, anchor);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }

    /// <summary>A rectangle that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.sizeDelta = new Vector2(-2f * inset, -2f * inset);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        img.raycastTarget = raycastTarget;
        return img;
    }

    /// <summary>A centred label filling <paramref name="rt"/>, with a soft shadow outline.</summary>
    public static Text Label(RectTransform rt, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        var o = rt.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0f, 0f, 0f, 0.45f);
        o.effectDistance = new Vector2(2f, -2f);
        return t;
    }

    /// <summary>A label as a new child filling <paramref name="parent"/>.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(Fill(name, parent), text, fontSize, color, alignment);

    /// <summary>A clickable button with a label.</summary>
    public static Button Button(RectTransform rt, string label, int fontSize, Color color, Color labelColor, Action onClick, Sprite? sprite = null)
    {
        var img = Image(rt, color, sprite ?? HudArt.roundedSquare);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        Label(rt, "Label", label, fontSize, labelColor);
        return b;
    }
}
