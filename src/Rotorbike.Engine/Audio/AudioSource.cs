namespace Rotorbike.Engine;

/// <summary>
/// Plays a clip, 2D (straight to both ears) or 3D (attenuated by distance and panned toward the side it is on,
/// relative to the listener), blended by <see cref="spatialBlend"/>. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float _volume = 1f, _pitch = 1f, _spatialBlend, _pan, _minDistance = 1f, _maxDistance = 500f;

    // Playback of the main clip, advanced by the mixer.
    internal double playhead;
    internal bool playing, paused;
    internal float lastGainL = -1f, lastGainR = -1f;
    bool _pendingPlay;

    public AudioClip? clip;
    public bool loop;
    public bool mute;

    /// <summary>Whose volume setting scales this source (and its one-shots): effects unless it is the music.</summary>
    public AudioGroup group = AudioGroup.Effects;

    /// <summary>Starts the clip when the source is switched on.</summary>
    public bool playOnAwake = true;

    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    public float volume
    {
        get => _volume;
        set => _volume = Finite01(value, _volume);
    }

    /// <summary>Playback speed (and pitch): 1 as recorded, 2 an octave up, 0 stands still. Limited to 0..3.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Mathf.Clamp(value, 0f, 3f) : _pitch;
    }

    /// <summary>0 plays the sound flat (2D), 1 places it at the source's position (3D).</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Finite01(value, _spatialBlend);
    }

    /// <summary>Left (-1) to right (+1) balance of the 2D part.</summary>
    public float panStereo
    {
        get => _pan;
        set => _pan = float.IsFinite(value) ? Mathf.Clamp(value, -1f, 1f) : _pan;
    }

    /// <summary>Within this distance a 3D sound plays at full volume.</summary>
    public float minDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : _minDistance;
    }

    /// <summary>Beyond this distance a 3D sound gets no quieter (logarithmic) or is silent (linear).</summary>
    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : _maxDistance;
    }

    /// <summary>The clip is playing (not paused, not finished). One-shots do not count.</summary>
    public bool isPlaying => playing && !paused && clip is not null;

    /// <summary>Playback position of the clip in seconds.</summary>
    public float time
    {
        get => clip is { } c ? (float)(playhead / c.frequency) : 0f;
        set
        {
            if (clip is not { } c || !float.IsFinite(value)) return;
            playhead = Math.Clamp(value * (double)c.frequency, 0, Math.Max(0, c.samples - 1));
        }
    }

    /// <summary>Playback position in frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)playhead;
        set => playhead = clip is { } c ? Math.Clamp(value, 0, Math.Max(0, c.samples - 1)) : 0;
    }

    /// <summary>
    /// Plays the clip from the start. Nothing happens without a clip or while switched off; called while a scene is
    /// still being built, it starts as soon as the source switches on.
    /// </summary>
    public void Play()
    {
        if (clip is null) return;
        if (!isActiveAndEnabled)
        {
            _pendingPlay = enabled && gameObject.activeInHierarchy;
            return;
        }
        _pendingPlay = false;
        playhead = 0;
        playing = true;
        paused = false;
        lastGainL = lastGainR = -1f;
    }

    public void Stop()
    {
        _pendingPlay = false;
        playing = false;
        paused = false;
        playhead = 0;
        Runtime.FindSystem<AudioSystem>()?.mixer.StopOneShots(this);
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Plays a clip once over whatever plays, with this source's placement, pitch and volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !oneShot || !isActiveAndEnabled) return;
        Runtime.GetSystem<AudioSystem>().mixer.StartOneShot(oneShot, this, default, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Plays a clip once as a 3D sound at a fixed point (no object is created).</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || !clip || !float.IsFinite(position.X + position.Y + position.Z)) return;
        Runtime.GetSystem<AudioSystem>().mixer.StartOneShot(clip, null, position, float.IsFinite(volume) ? MathF.Max(0f, volume) : 1f);
    }

    internal override void EngineEnable()
    {
        Runtime.GetSystem<AudioSystem>().mixer.AddSource(this);
        bool start = (playOnAwake || _pendingPlay) && clip is not null;
        _pendingPlay = false;
        if (start) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        Runtime.FindSystem<AudioSystem>()?.mixer.RemoveSource(this);
    }

    static float Finite01(float v, float old) => float.IsFinite(v) ? Mathf.Clamp01(v) : old;
}
