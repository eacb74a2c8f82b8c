namespace Rotorbike.Engine;

/// <summary>
/// A screen or panel that the keyboard and gamepad can work: while it is the frontmost scope on screen the arrows,
/// Tab, the d-pad and the left stick move a visible focus over its buttons, Enter, Space or pad A press the focused
/// one (the <see cref="defaultButton"/> until the focus moves), and Escape or pad B is its way back. A modal scope
/// also holds the game's own actions back while it is in front, so nothing behind it reacts. Scopes inside scopes
/// are panels over their screen: the one drawn last is in front.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Focused when the scope comes to the front; pressed by Submit while nothing else has the focus.</summary>
    public Button? defaultButton;

    /// <summary>Clicked by Cancel.</summary>
    public Button? backButton;

    /// <summary>Run by Cancel when there is no usable <see cref="backButton"/>.</summary>
    public Action? onBack;

    /// <summary>Holds the game's actions back while in front.</summary>
    public bool modal = true;

    /// <summary>Further actions that press the focused button (say "Accel" on a panel that starts the ride).</summary>
    public string[] submitActions = [];

    /// <summary>Further actions that go back (say "Pause" on the pause panel, so pressing it again resumes).</summary>
    public string[] backActions = [];

    /// <summary>Coming back to the front, the focus returns to the button that had it.</summary>
    public bool rememberFocus = true;

    internal Button? lastFocused;

    /// <summary>Whether Cancel does anything here.</summary>
    public bool hasBack => onBack is not null || (backButton is { } b && b && b.isActiveAndEnabled && b.interactable);

    internal override void EngineEnable() => Runtime.GetSystem<UiNavigation>().Register(this);

    internal override void EngineDisable() => Runtime.FindSystem<UiNavigation>()?.Unregister(this);
}
