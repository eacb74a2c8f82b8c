using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// On a control set (the riding or the flying controls): shows the on-screen buttons while the mouse or touch
/// was used last, and a slim row of key hints along the bottom once the keyboard or a gamepad drives, with the
/// keys actually bound (pad glyphs when a pad was used last). <see cref="GameSettings.touchControls"/> can keep
/// the buttons on always or never. Only the pictures of the buttons go: the control set stays switched on, so
/// the vehicle keeps its controls (see <see cref="ControlsGate"/>) and the transform key keeps working.
/// </summary>
public sealed class ControlHints : ScriptBehaviour
{
    /// <summary>One hint of the row: a key cap and what it does.</summary>
    public sealed class Item
    {
        public required RectTransform root, cap;
        public required Text key, label;
        public required string[] actions;

        /// <summary>What it does, as built (the label may carry a neighbour's word too).</summary>
        public string word = "";
    }

    /// <summary>Every picture and label of the on-screen buttons.</summary>
    public List<Graphic> pictures = new();

    /// <summary>The key caption on each on-screen button, with the action it shows.</summary>
    public List<(Text caption, string action)> buttonKeys = new();

    /// <summary>The row of hints, shown instead of the buttons.</summary>
    public GameObject? row;
    public List<Item> items = new();

    /// <summary>Reference pixels of one character of a hint, roughly, for laying the row out.</summary>
    public float charWidth = 13f, capCharWidth = 14f;

    bool _applied, _circles, _pad;
    int _settingsSeen;
    static int _settingsVersion;

    static ControlHints() => GameSettings.applied += () => _settingsVersion++;

    /// <summary>The on-screen buttons are showing.</summary>
    public bool circlesShown => _circles;

    /// <summary>The hints name gamepad controls.</summary>
    public bool padGlyphs => _pad;

    protected override void OnEnable() => _applied = false;

    protected override void Update()
    {
        var mode = GameSettings.touchControls;
        var device = Input.lastDevice;
        bool circles = mode == TouchControlsMode.Always || (mode == TouchControlsMode.Auto && device == InputDevice.Pointer);
        // The pad's glyphs while a pad drives; once the mouse is used, whatever was used before it stays named.
        bool pad = device == InputDevice.Gamepad || (device == InputDevice.Pointer && _pad);
        if (_applied && circles == _circles && pad == _pad && _settingsSeen == _settingsVersion)
        {
            // Under a panel the row makes way.
            if (row != null && row.activeSelf == (Bindings.blocked || circles)) row.SetActive(!Bindings.blocked && !circles);
            return;
        }
        _applied = true;
        _circles = circles;
        _pad = pad;
        _settingsSeen = _settingsVersion;
        for (int i = 0; i < pictures.Count; i++) pictures[i].enabled = circles;
        foreach (var (caption, action) in buttonKeys) caption.text = KeyNames.For(pad, action);
        if (row != null) row.SetActive(!circles && !Bindings.blocked);
        Layout();
    }

    /// <summary>
    /// Writes the keys into the hints and lays them out, centred along the row. Neighbours on the same control (the
    /// left stick flies and turns) share one cap: "L-stick FLY · TURN".
    /// </summary>
    void Layout()
    {
        float total = 0f;
        const float gap = 44f, pad = 10f;
        var widths = new float[items.Count];
        Item? shown = null;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.word.Length == 0) it.word = it.label.text;
            string keys = KeyNames.For(_pad, it.actions);
            it.key.text = keys;
            it.label.text = it.word;
            if (keys.Length > 0 && shown is not null && shown.key.text == keys)
            {
                shown.label.text += " · " + it.word;
                keys = "";
            }
            it.root.gameObject.SetActive(keys.Length > 0);
            if (keys.Length > 0) shown = it;
        }
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.root.gameObject.activeSelf) continue;
            float cap = MathF.Max(40f, it.key.text.Length * capCharWidth + 2f * pad);
            float label = it.label.text.Length * charWidth;
            it.cap.sizeDelta = new Vector2(cap, it.cap.sizeDelta.Y);
            it.cap.anchoredPosition = new Vector2(cap * 0.5f, 0f);
            it.label.rectTransform.sizeDelta = new Vector2(label + 8f, it.label.rectTransform.sizeDelta.Y);
            it.label.rectTransform.anchoredPosition = new Vector2(cap + 8f + (label + 8f) * 0.5f, 0f);
            widths[i] = cap + 8f + label + 8f;
            total += widths[i] + gap;
        }
        float x = -(total - gap) * 0.5f;
        for (int i = 0; i < items.Count; i++)
        {
            if (widths[i] <= 0f) continue;
            var r = items[i].root;
            r.sizeDelta = new Vector2(widths[i], r.sizeDelta.Y);
            r.anchoredPosition = new Vector2(x + widths[i] * 0.5f, r.anchoredPosition.Y);
            x += widths[i] + gap;
        }
    }
}
