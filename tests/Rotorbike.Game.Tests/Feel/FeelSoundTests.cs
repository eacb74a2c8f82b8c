/*
 * Reads the raw samples of the FeelSounds clips and checks loudness, length, endings and loop
 * seams as numbers, without playing anything. Named turns a theory's string into a clip and
 * Samples copies out its data for the asserts.
 */
using Rotorbike.Content.Sounds;
using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Feel;

public class FeelSoundTests
{
    static float[] Samples(AudioClip clip)
    {
        // samples counts per channel, so the buffer needs room for that number times the channels.
        var data = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    public static TheoryData<string> OneShots() => ["whoosh", "coin", "pickup", "beep", "go", "tick", "closeCall"];

    /// <summary>
    /// The last arm serves "closeCall", so a name added to the theory data needs an arm of its own
    /// here.
    /// </summary>
    static AudioClip Named(string name) => name switch
    {
        "wind" => FeelSounds.wind, "cityHum" => FeelSounds.cityHum, "whoosh" => FeelSounds.whoosh, "coin" => FeelSounds.coin,
        "pickup" => FeelSounds.pickup, "beep" => FeelSounds.beep, "go" => FeelSounds.go, "tick" => FeelSounds.tick,
        _ => FeelSounds.closeCall,
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotsAreShortAudibleAndEndInSilence(string name)
    {
        var clip = Named(name);
        var s = Samples(clip);
        Assert.InRange(clip.length, 0.05f, 1f);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        // The peak must be clearly audible yet stay below full scale, which is 1.
        Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.95f);
        // No click at the end: the last few milliseconds have died away.
        Assert.True(s.TakeLast(44).Max(MathF.Abs) < 0.05f);
    }

    [Theory]
    [InlineData("wind")]
    [InlineData("cityHum")]
    public void TheAmbientLoopsRunRoundWithoutASeam(string name)
    {
        var clip = Named(name);
        var s = Samples(clip);
        Assert.True(clip.length >= 5f);
        Assert.InRange(s.Max(MathF.Abs), 0.4f, 0.95f);
        // Despite its name this holds the largest step between neighbouring samples. If that is
        // 0.08, a wrap from 0.03 to -0.04 passes, being a step of 0.07.
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        // Wrapping from the end to the start jumps no further than any step inside the loop.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical);
        // Steady: every second carries sound.
        for (int sec = 0; sec + 1 <= clip.length; sec++)
            Assert.True(s.Skip(sec * clip.frequency).Take(clip.frequency).Max(MathF.Abs) > 0.1f);
    }

    [Fact]
    public void PassengersHaveACalmLineAndShoutsToReactWith()
    {
        Assert.True(FeelSounds.vocals.Length >= 3);
        // Unlike the one-shots, these have no limit on length and need not end in silence.
        foreach (var v in FeelSounds.vocals)
        {
            var s = Samples(v);
            Assert.All(s, x => Assert.True(float.IsFinite(x)));
            Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.95f);
        }
    }
}
