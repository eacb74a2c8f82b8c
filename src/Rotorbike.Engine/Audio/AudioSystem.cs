namespace Rotorbike.Engine;

/// <summary>
/// The engine's sound: one mixer and the scene's listener. A backend with a sound card pulls the mix itself
/// (<see cref="outputAttached"/>); otherwise (headless runs, no device) the system mixes each frame's worth of
/// time into a scratch buffer and discards it, so sounds start, loop and end exactly as they would be heard.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    readonly List<AudioListener> _listeners = new();
    float[] _scratch = new float[2048 * 2];
    double _owedFrames;
    bool _warnedNoListener;

    public AudioMixer mixer { get; } = new();

    /// <summary>Set by a backend that feeds a real device from <see cref="Mix"/>.</summary>
    public bool outputAttached { get; set; }

    public override int order => 100;

    /// <summary>The listener 3D sounds are heard from: the first enabled one.</summary>
    public AudioListener? listener => _listeners.Count > 0 ? _listeners[0] : null;

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
        if (_listeners.Count > 1)
            Debug.LogWarning($"There are {_listeners.Count} audio listeners; 3D sound is heard from '{_listeners[0].name}'", l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    /// <summary>Mixes the next <paramref name="frames"/> frames of stereo output (for the backend's device).</summary>
    public void Mix(Span<float> stereoInterleaved, int frames)
    {
        UpdateListener();
        mixer.Mix(stereoInterleaved, frames);
    }

    void UpdateListener()
    {
        if (listener is { } l)
        {
            mixer.listenerPosition = l.transform.position;
            mixer.listenerRight = l.transform.right;
            return;
        }
        mixer.listenerPosition = Vector3.Zero;
        mixer.listenerRight = Vector3.UnitX;
    }

    public override void AfterLateUpdate()
    {
        if (listener is null && !_warnedNoListener && Time.frameCount > 1)
        {
            _warnedNoListener = true;
            Debug.Log("No audio listener in the scene: 3D sounds are heard from the world origin");
        }
        if (outputAttached) return;
        // No device: move every sound on by this frame's real time.
        _owedFrames += Time.unscaledDeltaTime * (double)mixer.sampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        int chunk = _scratch.Length / 2;
        while (frames > 0)
        {
            int n = Math.Min(frames, chunk);
            Mix(_scratch, n);
            frames -= n;
        }
    }

    public override void Shutdown()
    {
        mixer.Clear();
        _listeners.Clear();
        outputAttached = false;
    }
}
