using BenchmarkDotNet.Attributes;
using Rotorbike.Engine;

namespace Rotorbike.Bench.Audio;

/// <summary>
/// One 2048-frame stereo block (43 ms at 48 kHz) from 24 playing sources (half 3D, pitched) and 16 one-shots.
/// Target: far under the block's own duration and zero bytes per block.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    readonly float[] _out = new float[2048 * 2];
    AudioSystem _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.logToConsole = false;
        Runtime.Reset();
        _audio = Runtime.GetSystem<AudioSystem>();
        _audio.outputAttached = true;
        var loop = new SoundBuilder(2f).Tone(0, 2, 220, Waveform.Saw, Envelope.Pad, 0.3f).LowPass(2000).MakeSeamlessLoop(0.2f).ToClip("loop");
        var shot = new SoundBuilder(30f).Noise(0, 30, null, 0.2f).ToClip("long");
        new GameObject("Listener").AddComponent<AudioListener>();
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject("S" + i);
            go.transform.position = new Vector3(i - 12, 0, 5);
            var s = go.AddComponent<AudioSource>();
            s.clip = loop;
            s.loop = true;
            s.spatialBlend = i % 2;
            s.pitch = 0.8f + i * 0.02f;
            s.Play();
            if (i < 16) s.PlayOneShot(shot, 0.5f);
        }
    }

    [Benchmark]
    public void MixBlock() => _audio.Mix(_out, 2048);
}
