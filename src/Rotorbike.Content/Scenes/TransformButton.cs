using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// On a transform button of a control set: a press of its action ("Transform", by the button, its key or the
/// gamepad) starts the change of <see cref="val"/> while the button's control set is showing.
/// </summary>
public sealed class TransformButton : ScriptBehaviour
{
    public GamePlayManager? gpm;

    /// <summary>1 turns the bike into the helicopter, 2 the helicopter into the bike.</summary>
    public int val = 1;

    public string action = "Transform";

    protected override void Update()
    {
        if (gpm is null || !Bindings.GetActionDown(action)) return;
        // Paused or lost: the controls take nothing.
        if (Time.timeScale <= 0f) return;
        gpm.transformStart(val);
    }
}
