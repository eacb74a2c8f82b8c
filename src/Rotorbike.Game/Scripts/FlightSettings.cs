using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>Gives a helicopter the player's flight settings (inverted pitch) when it starts and whenever they change.</summary>
public sealed class FlightSettings : ScriptBehaviour
{
    public HelicopterController? controller;

    protected override void OnEnable()
    {
        GameSettings.applied += Take;
        Take();
    }

    protected override void Start() => Take();

    protected override void OnDisable() => GameSettings.applied -= Take;

    void Take()
    {
        controller ??= GetComponent<HelicopterController>();
        if (controller is not null) controller.invertPitch = GameSettings.invertPitch;
    }
}
