namespace Rotorbike.Engine;

/// <summary>The ears of the scene (on the camera): 3D sounds are heard from its position and turned by its facing.</summary>
public sealed class AudioListener : Behaviour
{
    static float _volume = 1f;

    static AudioListener() => Runtime.resetHooks += ResetStatics;

    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
    }

    /// <summary>While true every source stands still and nothing is heard.</summary>
    public static bool pause { get; set; }

    internal override void EngineEnable() => Runtime.GetSystem<AudioSystem>().AddListener(this);

    internal override void EngineDisable() => Runtime.FindSystem<AudioSystem>()?.RemoveListener(this);

    static void ResetStatics()
    {
        _volume = 1f;
        pause = false;
    }
}
