namespace Rotorbike.Engine;

/// <summary>A sound held as floating-point PCM samples (interleaved when stereo), made in code.</summary>
public sealed class AudioClip : EngineObject
{
    float[] _data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>
    /// A clip from samples in -1..1 (interleaved left, right when stereo). The array is copied; non-finite samples
    /// become silence. Throws <see cref="ArgumentException"/> for a channel count other than 1 or 2, a rate outside
    /// 8 to 192 kHz, or a sample count that does not divide into whole frames.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentException($"AudioClip '{name}': {channels} channels (only 1 or 2)", nameof(channels));
        if (frequency is < 8000 or > 192000) throw new ArgumentException($"AudioClip '{name}': sample rate {frequency} Hz (8000 to 192000)", nameof(frequency));
        if (samples.Length % channels != 0) throw new ArgumentException($"AudioClip '{name}': {samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        var copy = new float[samples.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            float s = samples[i];
            copy[i] = float.IsFinite(s) ? s : 0f;
        }
        return new AudioClip(name ?? "", copy, channels, frequency);
    }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)frequency;

    internal float[] data => _data;

    /// <summary>Copies samples out, starting at a frame.</summary>
    public bool GetData(float[] into, int offsetFrames)
    {
        if (into is null || offsetFrames < 0 || offsetFrames > samples) return false;
        int start = offsetFrames * channels;
        int n = Math.Min(into.Length, _data.Length - start);
        Array.Copy(_data, start, into, 0, n);
        return true;
    }

    /// <summary>Overwrites samples from a frame on (what does not fit is dropped).</summary>
    public bool SetData(float[] from, int offsetFrames)
    {
        if (from is null || offsetFrames < 0 || offsetFrames > samples) return false;
        int start = offsetFrames * channels;
        int n = Math.Min(from.Length, _data.Length - start);
        for (int i = 0; i < n; i++) _data[start + i] = float.IsFinite(from[i]) ? from[i] : 0f;
        return true;
    }
}
