using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// A 0 to 100 value shown as a filled bar with its figure: the pointer sets it where it presses and drags, left and
/// right step it by <see cref="step"/> while the bar has the focus (through its <see cref="Stepper"/>).
/// </summary>
public sealed class VolumeSlider : ScriptBehaviour, IPointerDownHandler
{
    /// <summary>The bar the pointer works on.</summary>
    public RectTransform? area;

    /// <summary>A filled image that shows the value.</summary>
    public Image? fill;

    public Text? valueLabel;

    public int step = 5;

    /// <summary>Called with the new value whenever the player changes it.</summary>
    public Action<int>? onChanged;

    int _value = -1;
    bool _dragging;

    public int value => Math.Max(0, _value);

    /// <summary>Shows a value; <paramref name="notify"/> tells <see cref="onChanged"/> when it changed.</summary>
    public void SetValue(int v, bool notify)
    {
        v = Math.Clamp(v, 0, 100);
        if (v == _value) return;
        _value = v;
        if (fill is not null) fill.fillAmount = v / 100f;
        if (valueLabel is not null) valueLabel.text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (notify) onChanged?.Invoke(v);
    }

    /// <summary>One step down (-1) or up (+1).</summary>
    public void Step(int direction)
    {
        int s = Math.Max(1, step);
        int v = direction < 0 ? (value - 1) / s * s : (value / s + 1) * s;
        SetValue(Math.Clamp(v, 0, 100), true);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _dragging = true;
        Follow(eventData.position);
    }

    protected override void Update()
    {
        if (!_dragging) return;
        if (!Input.GetMouseButton(0))
        {
            _dragging = false;
            return;
        }
        Follow(Input.mousePosition);
    }

    protected override void OnDisable() => _dragging = false;

    void Follow(Vector2 pointer)
    {
        var rt = area ?? transform as RectTransform;
        if (rt is null) return;
        var r = rt.GetScreenRect();
        if (r.width <= 0f) return;
        SetValue((int)MathF.Round(Mathf.Clamp01((pointer.X - r.x) / r.width) * 100f), true);
    }
}
