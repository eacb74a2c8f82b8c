using Raylib_cs;
using Rotorbike.Engine;

namespace Rotorbike.Desktop;

/// <summary>
/// Sends the engine's mix to the sound card through one raylib audio stream (32-bit float stereo), refilled
/// whenever the card has played a buffer. Without a usable device the engine keeps advancing sounds by time and
/// discards them: the game runs the same and nothing throws.
/// </summary>
public sealed class AudioLayer : IDesktopLayer
{
    public const int SampleRate = 48000;

    /// <summary>Frames per stream buffer: about 43 ms, enough to ride out a slow frame.</summary>
    public const int BufferFrames = 2048;

    readonly float[] _buffer = new float[BufferFrames * 2];
    AudioStream _stream;
    bool _deviceOpen;

    /// <summary>A sound card is open and fed.</summary>
    public bool hasDevice { get; private set; }

    public void Initialize()
    {
        try
        {
            Raylib.InitAudioDevice();
            _deviceOpen = true;
            if (!Raylib.IsAudioDeviceReady())
            {
                Debug.LogWarning("No sound device: the game runs silently");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Debug.LogWarning("The sound device refused an audio stream: the game runs silently");
                return;
            }
            Raylib.PlayAudioStream(_stream);
            hasDevice = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Debug.LogWarning($"Sound could not start ({e.Message}): the game runs silently");
            hasDevice = false;
        }
    }

    public void Poll() => Feed();

    public void Draw() { }

    public void EndFrame() => Feed();

    unsafe void Feed()
    {
        var audio = Runtime.GetSystem<AudioSystem>();
        if (!hasDevice)
        {
            audio.outputAttached = false;
            return;
        }
        audio.outputAttached = true;
        audio.mixer.sampleRate = SampleRate;
        // Refill every buffer the card has finished (at most the two raylib keeps).
        for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(_stream); n++)
        {
            audio.Mix(_buffer, BufferFrames);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (hasDevice)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            hasDevice = false;
        }
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
