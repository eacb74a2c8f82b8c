using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// On a start panel whose scope takes the riding actions as its default button: an action already held when the
/// panel comes to the front (the player rides on through it, or a script holds the throttle) counts as a press
/// once it has been held for <see cref="hold"/> seconds with the panel in front. A fresh press works at once
/// through the scope itself.
/// </summary>
public sealed class HeldSubmit : ScriptBehaviour
{
    public FocusScope? scope;

    /// <summary>Seconds of real time an action must be held.</summary>
    public float hold = 0.3f;

    /// <summary>When set and false, only fresh presses count (a later order in the same box).</summary>
    public Func<bool>? when;

    float _heldFor;

    /// <summary>Seconds the current hold has lasted with the panel in front.</summary>
    public float heldFor => _heldFor;

    protected override void OnEnable() => _heldFor = 0f;

    protected override void Update()
    {
        var nav = UiNavigation.current;
        var s = scope;
        if (s is null || nav is null || !ReferenceEquals(nav.front, s) || (when is not null && !when()) || !AnyHeld(s.submitActions))
        {
            _heldFor = 0f;
            return;
        }
        _heldFor += Time.unscaledDeltaTime;
        if (_heldFor < hold) return;
        _heldFor = 0f;
        nav.Submit();
    }

    static bool AnyHeld(string[] actions)
    {
        for (int i = 0; i < actions.Length; i++)
            if (Bindings.GetActionUnblocked(actions[i])) return true;
        return false;
    }
}
