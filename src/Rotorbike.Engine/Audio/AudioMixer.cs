namespace Rotorbike.Engine;

/// <summary>
/// Mixes every playing source and one-shot into interleaved stereo at <see cref="sampleRate"/>: linear-interpolated
/// resampling for clip rate and pitch, constant-power panning, distance attenuation and gain ramps between blocks
/// (no zipper noise when volumes move). Runs on the main thread and allocates nothing while mixing.
/// </summary>
public sealed class AudioMixer
{
    struct Voice
    {
        public AudioClip? clip;
        public AudioSource? source; // null: a fixed point in the world
        public Vector3 point;
        public float volume;
        public double pos;
        public float lastL, lastR;
        public bool active;
    }

    readonly List<AudioSource> _sources = new();
    readonly Voice[] _voices;
    readonly float[] _groupVolumes = [1f, 1f];
    int _sampleRate = 48000;
    bool _warnedFull;

    public AudioMixer(int maxOneShots = 64) => _voices = new Voice[Math.Max(1, maxOneShots)];

    /// <summary>Output rate in Hz (44100 or 48000 for a sound card).</summary>
    public int sampleRate
    {
        get => _sampleRate;
        set => _sampleRate = Math.Clamp(value, 8000, 192000);
    }

    /// <summary>The volume of a group (0 to 1), on top of each source's own and the listener's master volume.</summary>
    public float GetGroupVolume(AudioGroup group) => (uint)group < (uint)_groupVolumes.Length ? _groupVolumes[(int)group] : 1f;

    /// <summary>Sets a group's volume, 0 to 1; what is playing follows from the next block, without a click.</summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        if ((uint)group >= (uint)_groupVolumes.Length || float.IsNaN(volume)) return;
        _groupVolumes[(int)group] = Mathf.Clamp01(volume);
    }

    /// <summary>One-shots playing now.</summary>
    public int activeOneShots
    {
        get
        {
            int n = 0;
            foreach (ref var v in _voices.AsSpan()) if (v.active) n++;
            return n;
        }
    }

    /// <summary>Where 3D sounds are heard from; set each block from the scene's listener.</summary>
    internal Vector3 listenerPosition;
    internal Vector3 listenerRight = Vector3.UnitX;

    internal void AddSource(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void RemoveSource(AudioSource s) => _sources.Remove(s);

    internal void StartOneShot(AudioClip clip, AudioSource? source, Vector3 point, float volume)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.active) continue;
            v = new Voice { clip = clip, source = source, point = point, volume = volume, lastL = -1f, lastR = -1f, active = true };
            return;
        }
        if (!_warnedFull)
        {
            _warnedFull = true;
            Debug.LogWarning($"Audio: all {_voices.Length} one-shot voices are busy; further one-shots are dropped until one ends");
        }
    }

    internal void StopOneShots(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].active && ReferenceEquals(_voices[i].source, source)) _voices[i] = default;
    }

    internal void Clear()
    {
        _sources.Clear();
        Array.Clear(_voices);
    }

    /// <summary>Fills <paramref name="stereoInterleaved"/> (2 x <paramref name="frames"/> floats) and moves every sound on by that much.</summary>
    public void Mix(Span<float> stereoInterleaved, int frames)
    {
        frames = Math.Min(frames, stereoInterleaved.Length / 2);
        var output = stereoInterleaved[..(frames * 2)];
        output.Clear();
        if (frames <= 0 || AudioListener.pause) return;
        float master = AudioListener.volume;

        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.playing || s.paused || s.clip is not { } clip || !clip) continue;
            Gains(s.transform.position, s.volume * master * GetGroupVolume(s.group), s.spatialBlend, s.panStereo, s.minDistance, s.maxDistance,
                s.rolloffMode, s.mute, out float l, out float r);
            if (s.lastGainL < 0f) { s.lastGainL = l; s.lastGainR = r; }
            double step = s.pitch * clip.frequency / (double)_sampleRate;
            bool more = MixClip(output, frames, clip, ref s.playhead, step, s.loop, s.lastGainL, s.lastGainR, l, r);
            s.lastGainL = l;
            s.lastGainR = r;
            if (!more)
            {
                s.playing = false;
                s.playhead = 0;
            }
        }

        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.active) continue;
            if (v.clip is not { } clip || !clip)
            {
                v = default;
                continue;
            }
            float l, r;
            double step;
            if (v.source is { } s)
            {
                if (!s || !s.isActiveAndEnabled)
                {
                    v = default;
                    continue;
                }
                Gains(s.transform.position, s.volume * v.volume * master * GetGroupVolume(s.group), s.spatialBlend, s.panStereo, s.minDistance,
                    s.maxDistance, s.rolloffMode, s.mute, out l, out r);
                step = s.pitch * clip.frequency / (double)_sampleRate;
            }
            else
            {
                Gains(v.point, v.volume * master * GetGroupVolume(AudioGroup.Effects), 1f, 0f, 1f, 500f, AudioRolloffMode.Logarithmic, false, out l, out r);
                step = clip.frequency / (double)_sampleRate;
            }
            if (v.lastL < 0f) { v.lastL = l; v.lastR = r; }
            bool more = MixClip(output, frames, clip, ref v.pos, step, false, v.lastL, v.lastR, l, r);
            v.lastL = l;
            v.lastR = r;
            if (!more) v = default;
        }

        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            output[i] = x > 1f ? 1f : x < -1f ? -1f : x;
        }
    }

    /// <summary>Left and right gains of a sound at a position (constant power: both 1 in the middle).</summary>
    internal void Gains(Vector3 position, float volume, float blend, float pan2D, float minD, float maxD,
        AudioRolloffMode mode, bool mute, out float left, out float right)
    {
        if (mute || volume <= 0f)
        {
            left = right = 0f;
            return;
        }
        Pan(pan2D, out float l2, out float r2);
        float l3 = 0f, r3 = 0f;
        if (blend > 0f)
        {
            var d = position - listenerPosition;
            float dist = d.Length();
            float att = Attenuation(dist, minD, maxD, mode);
            float pan = dist > 1e-4f ? Vector3.Dot(d / dist, listenerRight) : 0f;
            Pan(pan, out l3, out r3);
            l3 *= att;
            r3 *= att;
        }
        left = volume * (l2 + (l3 - l2) * blend);
        right = volume * (r2 + (r3 - r2) * blend);
    }

    /// <summary>Gain of a 3D sound at a distance.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        if (maxDistance < minDistance) maxDistance = minDistance;
        float d = Math.Clamp(distance, minDistance, maxDistance);
        if (mode == AudioRolloffMode.Linear)
            return maxDistance > minDistance ? 1f - (d - minDistance) / (maxDistance - minDistance) : 1f;
        return minDistance / d;
    }

    // Constant power, scaled so the centre gives 1 to each side.
    static void Pan(float pan, out float left, out float right)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        left = MathF.Min(1f, MathF.Cos(angle) * MathF.Sqrt(2f));
        right = MathF.Min(1f, MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    /// <summary>Adds a clip into the output from <paramref name="pos"/> (clip frames); false once a non-looping clip has ended.</summary>
    static bool MixClip(Span<float> output, int frames, AudioClip clip, ref double pos, double step, bool loop,
        float l0, float r0, float l1, float r1)
    {
        var data = clip.data;
        int n = clip.samples;
        if (n == 0) return false;
        if (step <= 0)
            return true; // pitch 0: the sound stands still and is silent
        bool stereo = clip.channels == 2;
        float inv = 1f / frames;
        bool silent = l0 == 0f && r0 == 0f && l1 == 0f && r1 == 0f;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= n)
            {
                if (!loop) return false;
                pos %= n;
            }
            int a = (int)pos;
            float frac = (float)(pos - a);
            int b = a + 1;
            if (b >= n) b = loop ? 0 : a;
            if (!silent)
            {
                float t = i * inv;
                float gl = l0 + (l1 - l0) * t, gr = r0 + (r1 - r0) * t;
                if (stereo)
                {
                    float sl = data[a * 2] + (data[b * 2] - data[a * 2]) * frac;
                    float sr = data[a * 2 + 1] + (data[b * 2 + 1] - data[a * 2 + 1]) * frac;
                    output[i * 2] += sl * gl;
                    output[i * 2 + 1] += sr * gr;
                }
                else
                {
                    float s = data[a] + (data[b] - data[a]) * frac;
                    output[i * 2] += s * gl;
                    output[i * 2 + 1] += s * gr;
                }
            }
            pos += step;
        }
        if (pos >= n)
        {
            if (!loop) return false;
            pos %= n;
        }
        return true;
    }
}
