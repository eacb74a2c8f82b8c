using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>The settings screen over whatever scene it is in: opened from the main menu and the pause panel.</summary>
public sealed class SettingsMenu : ScriptBehaviour
{
    /// <summary>The panel's root, shown while open.</summary>
    public GameObject? panel;

    public AudioSource? btnSound;

    /// <summary>Raised when the screen closes.</summary>
    public event Action? closed;

    public bool isOpen => panel != null && panel.activeSelf;

    public void Open()
    {
        btnSound?.Play();
        if (panel != null) panel.SetActive(true);
    }

    public void Close()
    {
        btnSound?.Play();
        if (panel != null) panel.SetActive(false);
        closed?.Invoke();
    }
}
