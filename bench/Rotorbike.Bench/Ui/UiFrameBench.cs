/*
 * Measures the per-frame cost of the UI system on a fixed tree of buttons, images and texts. Setup
 * builds the tree once through Node and keeps the system, the popup and the labels in fields. Each
 * Frame call then moves the popup, collects, casts one ray and reads the label layouts, with only
 * the popup's pose changing between calls.
 */
using BenchmarkDotNet.Attributes;
using Rotorbike.Engine;

namespace Rotorbike.Bench.Ui;

/// <summary>
/// The UI work of one frame for a menu-sized tree (40 buttons with labels, 200 images, 60 labels whose layout
/// changes every frame because an animated popup moves): collect, hit-test, lay out. Target: well under 0.1 ms
/// and zero bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    UiSystem _ui = null!;
    RectTransform _popup = null!;
    /// <summary>
    /// Holds 60 texts, 40 on buttons and 20 info lines; the popup's own text is left out.
    /// </summary>
    Text[] _labels = [];
    /// <summary>
    /// Carries over from call to call, so successive frames see different popup poses.
    /// </summary>
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        Debug.logToConsole = false;
        Runtime.Reset();
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var labels = new List<Text>();
        for (int i = 0; i < 40; i++)
        {
            // Eight buttons per row: i = 13 gives column 5, row 1, so position (1200, 280).
            var b = Node("Button", canvas.transform, new Vector2(100 + (i % 8) * 220, 100 + (i / 8) * 180), new Vector2(200, 80));
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            var l = Node("Label", b.transform, Vector2.Zero, new Vector2(200, 80)).AddComponent<Text>();
            l.text = "BUTTON " + i;
            l.alignment = TextAnchor.MiddleCenter;
            labels.Add(l);
        }
        for (int i = 0; i < 200; i++)
            Node("Image", canvas.transform, new Vector2(i * 9, 1000), new Vector2(8, 8)).AddComponent<Image>().raycastTarget = false;
        for (int i = 0; i < 20; i++)
        {
            var l = Node("Info", canvas.transform, new Vector2(960, 60 + i * 40), new Vector2(800, 40)).AddComponent<Text>();
            l.text = "Some information line number " + i;
            labels.Add(l);
        }
        _popup = (RectTransform)Node("Popup", canvas.transform, new Vector2(960, 800), new Vector2(900, 120)).transform;
        _popup.gameObject.AddComponent<Text>().text = "CLOSE CALL!  +10";
        _labels = labels.ToArray();
        _ui = Runtime.GetSystem<UiSystem>();
    }

    static GameObject Node(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        // With both anchors on the same point, sizeDelta is the node's actual size rather than an
        // offset from its parent's.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    [Benchmark]
    public int Frame()
    {
        _t += 0.016f;
        // Replaces the position given in Setup: -299.6 on the first call, then 0.4 higher each
        // time.
        _popup.anchoredPosition = new Vector2(0, 25 * _t - 300);
        _popup.localScale = new Vector3(1 + 0.1f * MathF.Sin(_t), 1 + 0.1f * MathF.Sin(_t), 1);
        _ui.Collect();
        var hit = _ui.Raycast(new Vector2(320, 900));
        int lines = 0;
        foreach (var l in _labels) lines += l.layout.lines.Count;
        // Returning the result keeps the JIT from discarding the work as unused.
        return lines + (hit is null ? 0 : 1);
    }
}
