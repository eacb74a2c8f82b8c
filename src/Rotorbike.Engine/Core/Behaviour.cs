namespace Rotorbike.Engine;

/// <summary>A component that can be switched on and off by itself.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshState();
        }
    }

    /// <summary>Enabled and on an active object, with OnEnable having run.</summary>
    public bool isActiveAndEnabled => isEnabledState && !destroyed;

    internal override bool enabledFlag => _enabled;
}
