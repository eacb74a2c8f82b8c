/*
 * Builds a UI test screen entirely from code: Build makes the camera and canvas, then adds one
 * group of elements after another under the canvas root. Each element goes through Box or Label,
 * which create the object, parent it and place it by anchors; Outline and NewButton add to what
 * those two return. Most of the screen is fixed once Build ends. The exceptions are the buttons,
 * which take pointer input, and two UiCheckCounter components, one counting clicks and one driving
 * the pulsing bar.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.Checks;

/// <summary>
/// "UiCheck": one screen that shows what the UI layer draws. Outlined text from small to large, the nine text
/// alignments, buttons in each state (a live one counts its clicks and plays a click), filled bars like the nitro
/// gauge, and panels anchored to the corners and edges of the window.
/// </summary>
public static class UiCheckScene
{
    public const string Name = "UiCheck";

    /// <summary>
    /// Ink is for captions on Accent surfaces (buttons and corner panels); text on Panel is white,
    /// pale blue or Accent.
    /// </summary>
    static readonly Color Ink = new(0.08f, 0.1f, 0.16f, 1f);
    static readonly Color Panel = new(0.12f, 0.16f, 0.26f, 0.92f);
    static readonly Color Accent = new(1f, 0.72f, 0.18f, 1f);

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.07f, 0.12f, 1f);
        cam.AddComponent<AudioListener>();

        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var root = canvas.transform;

        // Backdrop band and title.
        Box("Header", root, new(0, 1), new(1, 1), new(0, -90), new(0, 180), new Color(0.1f, 0.14f, 0.24f, 1f));
        var title = Label("Title", root, "UI CHECK", 96, new(0.5f, 1), new(0, -90), new(1200, 140), Color.white, TextAnchor.MiddleCenter);
        Outline(title, new Color(0, 0, 0, 0.8f), new(3, -3));

        // Text sizes with outlines.
        var sizes = Box("Sizes", root, new(0, 0.5f), new(0, 0.5f), new(360, 40), new(620, 640), Panel);
        int[] fontSizes = [20, 28, 40, 56, 84];
        float y = 260;
        foreach (int s in fontSizes)
        {
            // y runs down the panel from 260, and each line takes a step that grows with its font
            // size. Size 20 is centred at 260 - 12 = 248 and moves y down by 27 + 14 = 41, to 219.
            // After size 84 y is about -118, which leaves the foot of the panel for the two labels
            // anchored there.
            var t = Label("Size" + s, sizes.transform, $"Size {s}", s, new(0.5f, 0.5f), new(0, y - s * 0.6f), new(560, s * 1.3f), Color.white, TextAnchor.MiddleLeft);
            Outline(t, new Color(0, 0, 0, 0.85f), new(2, -2));
            y -= s * 1.35f + 14;
        }
        Label("Wrapped", sizes.transform, "Long lines wrap at spaces to fit their box, and each line keeps its alignment.", 26,
            new(0.5f, 0), new(0, 120), new(560, 90), new Color(0.8f, 0.86f, 1f, 1f), TextAnchor.UpperCenter);
        Label("Accents", sizes.transform, "Ça roule: 1 000 € · “quotes” — 12,345", 26, new(0.5f, 0), new(0, 50), new(560, 40), Accent, TextAnchor.MiddleCenter);

        // Nine alignments.
        var grid = Box("Alignments", root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 140), new(540, 360), Panel);
        for (int i = 0; i < 9; i++)
        {
            int row = i / 3, col = i % 3;
            // Y points up, so row 0 needs the positive offset to be on top: i = 5 is row 1, column
            // 2, at (175, 0). A pitch of 175 by 115 with cells of 165 by 105 leaves gaps of 10.
            var cell = Box("Cell" + i, grid.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new((col - 1) * 175, (1 - row) * 115), new(165, 105),
                new Color(0.2f, 0.26f, 0.4f, 1f));
            // The cast needs TextAnchor's values 0 to 8 to run row by row from the upper left, so
            // that each cell's place in the grid matches its alignment. The three zero vectors are
            // ignored because stretch is on.
            Label("Align", cell.transform, ((TextAnchor)i).ToString().Replace("Upper", "U ").Replace("Middle", "M ").Replace("Lower", "L "), 22,
                Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.white, (TextAnchor)i, stretch: true, inset: 6);
        }

        // Buttons in their states.
        var buttons = Box("Buttons", root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, -262), new(540, 380), Panel);
        string[] states = ["NORMAL", "HOVER", "PRESSED", "DISABLED"];
        for (int i = 0; i < states.Length; i++)
        {
            // Two columns at x = -130 and 130, two rows at y = 110 and -5; DISABLED (i = 3) lands
            // at (130, -5).
            var b = NewButton(states[i], buttons.transform, new((i % 2 - 0.5f) * 260, 110 - (i / 2) * 115), new(240, 96), states[i]);
            var e = new PointerEventData();
            // The pointer handlers are called directly to put the button in its state without a
            // mouse. PRESSED gets the enter before the down, the order a real pointer gives.
            if (i == 1) b.OnPointerEnter(e);
            if (i == 2) { b.OnPointerEnter(e); b.OnPointerDown(e); }
            if (i == 3) b.interactable = false;
        }
        var live = NewButton("ClickMe", buttons.transform, new(0, -125), new(500, 76), "CLICK ME: 0");
        var counter = live.gameObject.AddComponent<UiCheckCounter>();
        // Finds the caption that NewButton put under the button. Its starting text must match the
        // "CLICK ME: " prefix that Count writes, or the wording would jump at the first click.
        counter.label = live.GetComponentInChildren<Text>();
        counter.click = ClickSound();
        live.onClick.AddListener(counter.Count);

        // Filled bars.
        var bars = Box("Bars", root, new(1, 0.5f), new(1, 0.5f), new(-330, 100), new(520, 440), Panel);
        float[] fills = [0.15f, 0.5f, 0.85f, 1f];
        for (int i = 0; i < fills.Length; i++)
        {
            var bar = Box("Bar" + i, bars.transform, new(0.5f, 1), new(0.5f, 1), new(0, -60 - i * 80), new(440, 44), new Color(0, 0, 0, 0.55f));
            // Anchored to the whole bar and 6 smaller each way, so 434 by 38 inside 440 by 44,
            // which leaves a dark rim. Only the 0.15 bar is under 0.2 and turns red.
            var fill = Box("Fill", bar.transform, Vector2.Zero, Vector2.One, Vector2.Zero, new(-6, -6),
                fills[i] < 0.2f ? new Color(1f, 0.3f, 0.2f, 1f) : new Color(0.2f, 0.85f, 1f, 1f));
            fill.sprite = Sprite.Create(ProceduralTextures.white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillOrigin = 0;
            fill.fillAmount = fills[i];
            var pct = Label("Pct", bar.transform, $"{fills[i] * 100:0}%", 26, new(0.5f, 0.5f), Vector2.Zero, new(440, 44), Color.white, TextAnchor.MiddleCenter);
            Outline(pct, new Color(0, 0, 0, 0.9f), new(2, -2));
        }
        var pulse = Box("Pulse", bars.transform, new(0.5f, 0), new(0.5f, 0), new(0, 50), new(440, 30), new Color(0, 0, 0, 0.55f));
        var pulseFill = Box("Fill", pulse.transform, Vector2.Zero, Vector2.One, Vector2.Zero, new(-6, -6), Accent);
        pulseFill.type = ImageType.Filled;
        // Only bar is set here, so this counter has no label or sound and just runs its Update:
        // the fill swings between 0 and 1 about every 4.2 seconds, on unscaled time.
        pulse.gameObject.AddComponent<UiCheckCounter>().bar = pulseFill;

        // A popup as the game shows it: large, outlined, scaled up.
        var popup = Label("Popup", root, "+500", 84, new(1, 0), new(-330, 250), new(520, 120), new Color(1f, 0.85f, 0.2f, 1f), TextAnchor.MiddleCenter);
        popup.horizontalOverflow = HorizontalWrapMode.Overflow;
        popup.verticalOverflow = VerticalWrapMode.Overflow;
        popup.rectTransform.localScale = new Vector3(1.15f, 1.15f, 1f);
        Outline(popup, new Color(0, 0, 0, 0.8f), new(3, -3));

        // Panels anchored to the window's corners and edges.
        (Vector2 anchor, string text)[] corners =
        [
            (new(0, 0), "BOTTOM LEFT"), (new(1, 0), "BOTTOM RIGHT"), (new(0, 1), "TOP LEFT"), (new(1, 1), "TOP RIGHT"),
            (new(0.5f, 0), "BOTTOM"),
        ];
        foreach (var (anchor, text) in corners)
        {
            var p = Box(text, root, anchor, anchor, Vector2.Zero, new(260, 64), new Color(Accent.r, Accent.g, Accent.b, 0.9f));
            // With the pivot equal to the anchor, the offset below is measured from the panel's
            // own matching corner or edge. TOP RIGHT gets (-16, -16), a margin of 16 on both
            // sides; BOTTOM gets (0, 16) and stays centred.
            p.rectTransform.pivot = anchor;
            p.rectTransform.anchoredPosition = new Vector2(anchor.X < 0.5f ? 16 : anchor.X > 0.5f ? -16 : 0, anchor.Y < 0.5f ? 16 : -16);
            Label("Text", p.transform, text, 26, Vector2.Zero, Vector2.Zero, Vector2.Zero, Ink, TextAnchor.MiddleCenter, stretch: true);
        }
    }

    /// <summary>
    /// Where both anchors are equal, size is the real size; where they differ, it is added to the
    /// span between them. The header spans x from 0 to 1 with size (0, 180), so it is as wide as
    /// the canvas and 180 high. Raycasts are off so that decoration doesn't catch the pointer.
    /// </summary>
    static Image Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// With stretch the label fills its parent less inset on each side, and anchor, position and
    /// box are not used: an inset of 6 gives a sizeDelta of -12.
    /// </summary>
    static Text Label(string name, Transform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, Color color,
        TextAnchor alignment, bool stretch = false, float inset = 0f)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        if (stretch)
        {
            rt.SetAnchors(Vector2.Zero, Vector2.One);
            rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        }
        else
        {
            rt.SetAnchors(anchor, anchor);
            rt.anchoredPosition = position;
            rt.sizeDelta = box;
        }
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    static void Outline(Text t, Color color, Vector2 distance)
    {
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = color;
        o.effectDistance = distance;
    }

    static Button NewButton(string name, Transform parent, Vector2 position, Vector2 size, string caption)
    {
        // Box turns raycasts off, so they go back on here for the button to receive the pointer.
        // The caption keeps them off and leaves hits to the image behind it.
        var img = Box(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), position, size, Accent);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        var t = Label("Label", img.transform, caption, 34, Vector2.Zero, Vector2.Zero, Vector2.Zero, Ink, TextAnchor.MiddleCenter, stretch: true);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return b;
    }

    /// <summary>
    /// A tone falling an octave, from 1400 to 700, with a short noise burst over its first 0.02
    /// seconds. The tone's 0.08 seconds must fit within the builder's 0.09.
    /// </summary>
    static AudioClip ClickSound() =>
        new SoundBuilder(0.09f)
            .Tone(0, 0.08f, 1400, Waveform.Triangle, new Envelope(0.001f, 0.03f, 0.2f, 0.04f), 0.5f, endFrequency: 700)
            .Noise(0, 0.02f, new Envelope(0.001f, 0.01f, 0f, 0.005f), 0.15f)
            .HighPass(300)
            .ToClip("Click");
}
