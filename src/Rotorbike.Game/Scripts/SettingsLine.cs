using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>One line of the settings screen: its band lights up while a control on it has the focus.</summary>
public sealed class SettingsLine : ScriptBehaviour
{
    public Image? band;
    public Text? label;

    public Color bandColor = new(1f, 1f, 1f, 0.04f), litBandColor = new(1f, 0.8f, 0.22f, 0.16f);
    public Color labelColor = new(1f, 1f, 1f, 0.96f), litLabelColor = new(1f, 0.84f, 0.3f, 1f);

    bool _lit;

    public bool lit => _lit;

    public void SetLit(bool on)
    {
        _lit = on;
        if (band is not null) band.color = on ? litBandColor : bandColor;
        if (label is not null) label.color = on ? litLabelColor : labelColor;
    }
}
