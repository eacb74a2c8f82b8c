using System.Text;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>One line of the key list: the action, its two key slots (buttons that start a rebind) and its pad inputs.</summary>
public sealed class KeyBindingRow : ScriptBehaviour
{
    public Text? nameLabel;
    public Button?[] keyButtons = new Button?[Bindings.MaxKeys];
    public Text?[] keyLabels = new Text?[Bindings.MaxKeys];
    public Text? padLabel;

    /// <summary>The action shown, or null for an empty line.</summary>
    public string? action { get; private set; }

    public static readonly Color KeyInk = new(1f, 1f, 1f, 0.96f);
    public static readonly Color EmptyInk = new(0.6f, 0.66f, 0.78f, 0.8f);
    public static readonly Color WaitingInk = new(1f, 0.8f, 0.22f, 1f);
    public static readonly Color SlotColor = new(0.16f, 0.22f, 0.36f, 1f);
    public static readonly Color WaitingSlotColor = new(0.42f, 0.3f, 0.06f, 1f);

    /// <summary>Shows an action's keys and pad inputs; <paramref name="waitingSlot"/> (or -1) is waiting for a key.</summary>
    public void Show(string? actionName, int waitingSlot = -1)
    {
        action = actionName;
        var b = actionName is null ? null : Bindings.Find(actionName);
        gameObject.SetActive(b is not null);
        if (b is null) return;
        if (nameLabel is not null) nameLabel.text = b.label.ToUpperInvariant();
        for (int i = 0; i < keyLabels.Length; i++)
        {
            if (i < keyButtons.Length && keyButtons[i]?.targetGraphic is { } slot) slot.color = i == waitingSlot ? WaitingSlotColor : SlotColor;
            if (keyLabels[i] is not { } label) continue;
            if (i == waitingSlot)
            {
                label.text = "PRESS A KEY";
                label.color = WaitingInk;
            }
            else if (i < b.keys.Length)
            {
                label.text = InputNames.Key(b.keys[i]).ToUpperInvariant();
                label.color = KeyInk;
            }
            else
            {
                label.text = "+ ADD";
                label.color = EmptyInk;
            }
        }
        if (padLabel is not null) padLabel.text = PadText(b).ToUpperInvariant();
    }

    /// <summary>"A / RT": the pad's buttons, then its axes.</summary>
    public static string PadText(ActionBinding b)
    {
        var sb = new StringBuilder();
        foreach (var p in b.buttons) Append(sb, InputNames.Button(p));
        foreach (var (axis, dir) in b.axes) Append(sb, InputNames.Axis(axis, dir));
        return sb.Length == 0 ? "-" : sb.ToString();
    }

    static void Append(StringBuilder sb, string part)
    {
        if (sb.Length > 0) sb.Append(" / ");
        sb.Append(part);
    }
}
