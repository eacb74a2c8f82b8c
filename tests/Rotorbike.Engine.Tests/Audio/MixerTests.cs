/*
 * Checks the audio system by pulling blocks of interleaved stereo from its mixer and measuring
 * them, with no sound device. Audio readies the system, SourceAt starts a looping source, and Rms
 * mixes the next block and returns the level of each side. Mixing moves playback on, and gain
 * changes ramp over a block, so tests that change a gain often discard one Rms result before
 * measuring. The exception is the test without a device, where engine steps advance the sound
 * instead.
 */
using Rotorbike.Engine.Tests.Core;

namespace Rotorbike.Engine.Tests.Audio;

public class MixerTests : EngineTest
{
    const int Rate = 48000;

    /// <summary>
    /// Attack and release are zeroed so the tone has its full 0.5 amplitude from first sample to
    /// last. A fade would lower the measured levels and dent every loop point.
    /// </summary>
    static AudioClip Sine(float seconds, float hz, int rate = Rate) =>
        new SoundBuilder(seconds, rate).Tone(0, seconds, hz, Waveform.Sine, Envelope.Flat with { attack = 0, release = 0 }, 0.5f).ToClip("sine");

    /// <summary>
    /// The fixed rate lets tests turn frame counts into time: 4800 frames are 0.1 s. With the
    /// output marked as attached, playback moves by what is mixed.
    /// </summary>
    static AudioSystem Audio()
    {
        var a = Runtime.GetSystem<AudioSystem>();
        a.mixer.sampleRate = Rate;
        a.outputAttached = true; // the test pulls the mix itself
        return a;
    }

    /// <summary>
    /// Looping keeps the sound going however many blocks a test pulls; a test about endings
    /// switches it off afterwards. With playOnAwake off, the explicit Play is what starts it.
    /// </summary>
    static AudioSource SourceAt(Vector3 position, AudioClip clip, float blend = 1f)
    {
        var go = new GameObject("Source");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = true;
        s.spatialBlend = blend;
        s.Play();
        return s;
    }

    /// <summary>
    /// Returns the root mean square per side. The default block of 0.1 s holds exactly 44 periods
    /// of 440 Hz, so a partial period does not skew the level: amplitude 0.5 gives 0.5 / sqrt 2,
    /// about 0.354. Each call consumes the block it measures.
    /// </summary>
    static (float left, float right) Rms(AudioSystem audio, int frames = 4800)
    {
        var buf = new float[frames * 2];
        audio.Mix(buf, frames);
        double l = 0, r = 0;
        for (int i = 0; i < frames; i++)
        {
            l += buf[2 * i] * buf[2 * i];
            r += buf[2 * i + 1] * buf[2 * i + 1];
        }
        return ((float)System.Math.Sqrt(l / frames), (float)System.Math.Sqrt(r / frames));
    }

    /// <summary>
    /// At yaw 0 the listener faces +z with +x on its right, which the left and right checks depend
    /// on.
    /// </summary>
    static void NewListener(Vector3 position, float yaw = 0f)
    {
        var cam = new GameObject("Camera");
        cam.transform.position = position;
        cam.transform.eulerAngles = new Vector3(0, yaw, 0);
        cam.AddComponent<AudioListener>();
    }

    [Fact]
    public void ASoundToTheListenersRightIsLouderOnTheRightAndFadesWithDistance()
    {
        var audio = Audio();
        NewListener(Vector3.Zero);
        var clip = Sine(0.5f, 440);
        var s = SourceAt(new Vector3(5, 0, 0), clip);
        var near = Rms(audio);
        Assert.True(near.right > near.left * 3, $"near {near}");

        s.transform.position = new Vector3(20, 0, 0);
        Rms(audio); // let the gain ramp settle
        var far = Rms(audio);
        Assert.True(far.right < near.right * 0.5f, $"far {far} vs near {near}");

        // Turned round (facing -z), the same sound is on the left.
        var listener = Runtime.GetSystem<AudioSystem>().listener!;
        listener.transform.eulerAngles = new Vector3(0, 180, 0);
        Rms(audio);
        var turned = Rms(audio);
        Assert.True(turned.left > turned.right * 3, $"turned {turned}");
    }

    [Fact]
    public void TwoDimensionalSoundIgnoresPositionAndPlaysCentred()
    {
        var audio = Audio();
        NewListener(Vector3.Zero);
        // At 300 units a positional source would be faint and far to one side; with blend 0
        // neither may show.
        var s = SourceAt(new Vector3(300, 0, 0), Sine(0.5f, 440), blend: 0f);
        var rms = Rms(audio);
        Assert.Equal(rms.left, rms.right, 4);
        Assert.Equal(0.5f / MathF.Sqrt(2), rms.left, 2); // amplitude 0.5 sine, full gain
        s.volume = 0.5f;
        Rms(audio);
        Assert.Equal(0.25f / MathF.Sqrt(2), Rms(audio).left, 2);
    }

    /// <summary>
    /// The second and third cases make the read position fall between clip samples: it advances
    /// 1.37 samples per output frame, or 44100 / 48000 = 0.919. A loop that dropped the fraction at
    /// the wrap would click there.
    /// </summary>
    [Theory]
    [InlineData(1f, 48000)]
    [InlineData(1.37f, 48000)]
    [InlineData(1f, 44100)]
    public void ALoopingSourceRunsOnWithoutASeam(float pitch, int clipRate)
    {
        var audio = Audio();
        // 0.1 s holding exactly 44 periods of 440 Hz: the loop point falls on a zero crossing going up.
        var clip = Sine(0.1f, 440, clipRate);
        var s = SourceAt(Vector3.Zero, clip, blend: 0f);
        s.pitch = pitch;
        var buf = new float[Rate * 2]; // one second: many loops
        audio.Mix(buf, Rate);
        // A continuous sine never changes by more than amplitude x 2 pi f / rate between samples.
        float limit = 0.5f * 2 * MathF.PI * 440 * pitch / Rate * 1.1f;
        // At pitch 1 the limit is about 0.0288 x 1.1 = 0.0317, while a badly joined loop could
        // jump by up to 1. Only the left side is compared, as the source is centred.
        float worst = 0f;
        for (int i = 1; i < Rate; i++) worst = MathF.Max(worst, MathF.Abs(buf[2 * i] - buf[2 * i - 2]));
        Assert.True(worst <= limit, $"largest step {worst} above {limit}");
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void NonLoopingClipsEndAndPitchChangesTheirLength()
    {
        var audio = Audio();
        var clip = Sine(0.5f, 220);
        var s = SourceAt(Vector3.Zero, clip, blend: 0f);
        // SourceAt has already started the source, so the loop and pitch settings must take hold
        // on a sound under way.
        s.loop = false;
        s.pitch = 2f;
        var buf = new float[2 * 1200];
        for (int i = 0; i < 9; i++) audio.Mix(buf, 1200); // 0.225 s of output = 0.45 s of clip
        Assert.True(s.isPlaying);
        // At double pitch the clip lasts 0.25 s, or 12000 frames, exactly ten blocks. The eleventh
        // block leaves room for an end that is noticed only on the next mix.
        audio.Mix(buf, 1200);
        audio.Mix(buf, 1200);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void OneShotsAndPointSoundsPlayOverTheSourceAndFreeTheirVoice()
    {
        var audio = Audio();
        NewListener(Vector3.Zero);
        var go = new GameObject("Shots");
        var s = go.AddComponent<AudioSource>();
        var blip = Sine(0.05f, 880);
        s.PlayOneShot(blip, 0.8f);
        AudioSource.PlayClipAtPoint(blip, new Vector3(-3, 0, 0));
        Assert.Equal(2, audio.mixer.activeOneShots);
        // 2400 frames are 0.05 s, the whole length of the blip. The next block gives the mixer the
        // chance to release both voices.
        var rms = Rms(audio, 2400);
        Assert.True(rms.left > rms.right); // the point sound is on the left; the 2D one-shot is centred
        Rms(audio, 2400);
        Assert.Equal(0, audio.mixer.activeOneShots);
        // One-shots do not count as the source itself playing.
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void GroupVolumesScaleMusicAndEffectsApartAlsoWhilePlaying()
    {
        var audio = Audio();
        NewListener(Vector3.Zero);
        var music = SourceAt(Vector3.Zero, Sine(0.5f, 440), 0f);
        music.group = AudioGroup.Music;
        float full = Rms(audio).left;

        audio.mixer.SetGroupVolume(AudioGroup.Music, 0.5f);
        Rms(audio); // the gain ramps over one block
        Assert.Equal(full * 0.5f, Rms(audio).left, 3);
        audio.mixer.SetGroupVolume(AudioGroup.Effects, 0f);
        Assert.Equal(full * 0.5f, Rms(audio).left, 3); // effects do not touch the music

        // Effects: a source of its own, its one-shots and sounds at a point all follow the effects volume.
        audio.mixer.SetGroupVolume(AudioGroup.Music, 0f);
        // Lets the music ramp down completely, since the check below asks for exact silence. The
        // new effects must also start at their group's zero volume rather than fade down to it.
        Rms(audio);
        var fx = new GameObject("Fx").AddComponent<AudioSource>();
        // Both effects last 9600 frames, so they are still sounding after the silent block when
        // the volume comes back.
        fx.PlayOneShot(Sine(0.2f, 660));
        AudioSource.PlayClipAtPoint(Sine(0.2f, 660), new Vector3(2, 0, 0));
        Assert.Equal(0f, Rms(audio, 2400).left);
        audio.mixer.SetGroupVolume(AudioGroup.Effects, float.NaN); // ignored
        audio.mixer.SetGroupVolume(AudioGroup.Effects, 2f); // clamped to 1
        Assert.Equal(1f, audio.mixer.GetGroupVolume(AudioGroup.Effects));
        Assert.True(Rms(audio, 2400).left > 0.05f);
    }

    [Fact]
    public void WithoutADeviceSoundsAdvanceWithRealTime()
    {
        var audio = Runtime.GetSystem<AudioSystem>();
        Assert.False(audio.outputAttached);
        var go = new GameObject("Beep");
        var s = go.AddComponent<AudioSource>();
        s.clip = Sine(0.5f, 440);
        s.Play();
        Time.timeScale = 0f; // a paused game still hears its menus
        // 20 frames reach 0.333 s of the 0.5 s clip; 12 more make 0.533 s, past its end.
        EngineLoop.Step(20, 1.0 / 60.0);
        Assert.True(s.isPlaying);
        Assert.Equal(20 / 60f, s.time, 2);
        EngineLoop.Step(12, 1.0 / 60.0);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void SwitchingASourceOffStopsIt()
    {
        Audio();
        var s = SourceAt(Vector3.Zero, Sine(0.5f, 440), 0f);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.gameObject.SetActive(true);
        Assert.False(s.isPlaying); // playOnAwake is off
    }

    [Fact]
    public void PlayCalledWhileTheSceneIsBuiltStartsWhenTheSceneIsUp()
    {
        AudioSource? music = null;
        // The builder runs inside LoadSceneImmediate, so Play is called before the scene is up.
        // With playOnAwake off, that early call is the only thing that can have started the music.
        SceneManager.Register("Menu", () =>
        {
            music = new GameObject("Music").AddComponent<AudioSource>();
            music.playOnAwake = false;
            music.clip = Sine(0.5f, 440);
            music.loop = true;
            music.Play();
        });
        SceneManager.LoadSceneImmediate("Menu");
        Assert.True(music!.isPlaying);
    }

    /// <summary>
    /// Minimum distance is 1 and maximum 500. Logarithmic gain is minimum / distance, held beyond
    /// the maximum at 1 / 500. Linear gain falls to zero at the maximum: (500 - 250.5) / 499 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, AudioRolloffMode.Logarithmic, 1f)]
    [InlineData(4f, AudioRolloffMode.Logarithmic, 0.25f)]
    [InlineData(1000f, AudioRolloffMode.Logarithmic, 1f / 500f)]
    [InlineData(250.5f, AudioRolloffMode.Linear, 0.5f)]
    [InlineData(900f, AudioRolloffMode.Linear, 0f)]
    public void DistanceAttenuation(float distance, AudioRolloffMode mode, float gain) =>
        Assert.Equal(gain, AudioMixer.Attenuation(distance, 1f, 500f, mode), 4);
}
