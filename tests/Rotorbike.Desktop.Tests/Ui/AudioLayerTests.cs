/*
 * Plays a short generated tone through the real audio layer and waits for it to finish, on
 * machines with or without a sound device. Each test starts and ends with a runtime reset, because
 * the engine's state is static.
 */
using Rotorbike.Engine;

namespace Rotorbike.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class AudioLayerTests : IDisposable
{
    public AudioLayerTests()
    {
        Runtime.Reset();
        Debug.logToConsole = false;
    }

    public void Dispose()
    {
        Runtime.Reset();
        Debug.logToConsole = true;
    }

    [WindowFact]
    public void SoundsPlayOnWithOrWithoutASoundCard()
    {
        var layer = new AudioLayer();
        layer.Initialize();
        try
        {
            var clip = new SoundBuilder(0.2f).Tone(0, 0.2f, 440).ToClip("beep");
            var source = new GameObject("Beep").AddComponent<AudioSource>();
            source.clip = clip;
            source.Play();
            var audio = Runtime.GetSystem<AudioSystem>();
            // The tone lasts 0.2 seconds; the three-second limit turns a source that never stops
            // into a failed assertion instead of a hang.
            var start = DateTime.UtcNow;
            // Real time passes; with a device the card pulls the mix, without one the engine advances by time.
            while (source.isPlaying && DateTime.UtcNow - start < TimeSpan.FromSeconds(3))
            {
                layer.Poll();
                EngineLoop.Step(1.0 / 60.0);
                layer.EndFrame();
                Thread.Sleep(16);
            }
            Assert.False(source.isPlaying);
            // Either outcome passes, provided the layer and the engine agree on whether a device
            // is attached.
            Assert.Equal(layer.hasDevice, audio.outputAttached);
            Assert.Equal(0, Runtime.exceptionCount);
        }
        finally
        {
            layer.Dispose();
        }
    }
}
