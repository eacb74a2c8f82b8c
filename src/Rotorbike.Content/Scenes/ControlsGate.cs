using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// Lets a player vehicle take the controls only while its on-screen control set is showing, so the bike stays
/// put while an objective box or a panel is up and keys do nothing the buttons could not.
/// </summary>
public sealed class ControlsGate : ScriptBehaviour
{
    public GamePlayManager? gpm;

    BikeController? _bike;
    HelicopterController? _heli;

    protected override void Awake()
    {
        _bike = GetComponent<BikeController>();
        _heli = GetComponent<HelicopterController>();
    }

    protected override void Update()
    {
        if (gpm is null) return;
        if (_bike is not null)
        {
            bool on = gpm.bikeControls != null && gpm.bikeControls.activeInHierarchy;
            if (on == _bike.useControls) return;
            _bike.useControls = on;
            if (!on)
            {
                _bike.throttle = _bike.steer = 0f;
                _bike.brake = 0f;
                _bike.nitroHeld = false;
            }
        }
        else if (_heli is not null)
        {
            bool on = gpm.heliControls != null && gpm.heliControls.activeInHierarchy;
            if (on == _heli.useControls) return;
            _heli.useControls = on;
            if (!on) _heli.climb = _heli.forward = _heli.strafe = _heli.turn = 0f;
        }
    }
}
