using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// Makes a card's rim stand out while its button has the focus (keys, pad or the pointer over it): the rim grows
/// a little and pulses towards white, so the focus reads even round a card whose rim is already gold.
/// </summary>
public sealed class FocusGlow : ScriptBehaviour
{
    public Button? button;
    public Image? rim;
    public Color idle = Color.white;
    public Color lit = Color.white;
    /// <summary>Scale of the rim at full glow.</summary>
    public float grow = 1.035f;

    float _amount;

    protected override void Update()
    {
        if (button is null || rim is null) return;
        bool on = UiNavigation.current?.focused == button && button.interactable;
        float target = on ? 1f : 0f;
        if (_amount == target && !on) return;
        _amount = Mathf.MoveTowards(_amount, target, 6f * Time.unscaledDeltaTime);
        float pulse = on ? 0.75f + 0.25f * MathF.Sin(Time.unscaledTime * 5f) : 1f;
        float k = _amount * pulse;
        rim.color = Color.Lerp(idle, lit, k);
        float s = 1f + (grow - 1f) * _amount;
        rim.transform.localScale = new Vector3(s, s, 1f);
    }
}
