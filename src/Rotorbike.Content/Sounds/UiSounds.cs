using Rotorbike.Engine;

namespace Rotorbike.Content.Sounds;

/// <summary>The sounds of buttons and screens, made once.</summary>
public static class UiSounds
{
    static AudioClip? _click;

    /// <summary>A short bright tick with a little noise.</summary>
    public static AudioClip click => _click ??=
        new SoundBuilder(0.09f)
            .Tone(0, 0.08f, 1400, Waveform.Triangle, new Envelope(0.001f, 0.03f, 0.2f, 0.04f), 0.5f, endFrequency: 700)
            .Noise(0, 0.02f, new Envelope(0.001f, 0.01f, 0f, 0.005f), 0.15f)
            .HighPass(300)
            .ToClip("Click");

    /// <summary>A 2D, not looping, not playing source of a clip on an object.</summary>
    public static AudioSource Source(GameObject on, AudioClip clip)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = false;
        s.spatialBlend = 0f;
        return s;
    }
}
