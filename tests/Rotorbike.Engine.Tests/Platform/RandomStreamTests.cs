/*
 * Checks RandomStream and the shared static Rand: equal seeds must give equal sequences, and draws
 * must keep to their ranges and shapes. The seeds are fixed, so the statistical checks repeat
 * exactly and do not fail by chance.
 */
namespace Rotorbike.Engine.Tests.Platform;

public sealed class RandomStreamTests : PlatformFixture
{
    [Fact]
    public void A_seed_gives_the_same_sequence_on_every_run()
    {
        var a = new RandomStream(1234);
        var b = new RandomStream(1234);
        var c = new RandomStream(1235);
        var first = Enumerable.Range(0, 64).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 64).Select(_ => b.NextUInt()).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 64).Select(_ => c.NextUInt()).ToArray());

        // Pinned: a change here breaks every seeded replay.
        var pinned = new RandomStream(42);
        Assert.Equal(new uint[] { Pin0, Pin1, Pin2 }, new[] { pinned.NextUInt(), pinned.NextUInt(), pinned.NextUInt() });

        // Reseeding rewinds a used stream: after 64 draws the next one is the first again.
        a.SetSeed(1234);
        Assert.Equal(first[0], a.NextUInt());
    }

    const uint Pin0 = 204391854u, Pin1 = 1829846404u, Pin2 = 4021786942u;

    [Fact]
    public void Shared_stream_repeats_after_InitState()
    {
        Rand.InitState(7);
        var first = new[] { Rand.value, Rand.Range(-5f, 5f), Rand.Range(0, 100), Rand.onUnitSphere.X, Rand.rotation.Y };
        // Assigning seed has to restart the stream as InitState does. The draws are repeated in
        // the same order because they all take from that one stream.
        Rand.seed = 7;
        var again = new[] { Rand.value, Rand.Range(-5f, 5f), Rand.Range(0, 100), Rand.onUnitSphere.X, Rand.rotation.Y };
        Assert.Equal(first, again);
        Assert.Equal(7, Rand.seed);
    }

    [Fact]
    public void Integer_ranges_stay_inside_and_reach_every_value()
    {
        var r = new RandomStream(3);
        var counts = new int[6];
        for (int i = 0; i < 6000; i++)
        {
            int v = r.Range(-2, 4);
            Assert.InRange(v, -2, 3);
            counts[v + 2]++;
        }
        // 6000 draws over six values average 1000 each, and 800 to 1200 leaves room for normal
        // spread.
        Assert.All(counts, n => Assert.InRange(n, 800, 1200));
        // An empty or reversed range returns its first argument.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 1));
        // This span is 4294967295, too large for an int, so a width computed in int would overflow
        // here.
        for (int i = 0; i < 100; i++) Assert.InRange(r.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Geometric_draws_have_the_promised_shapes()
    {
        var r = new RandomStream(11);
        for (int i = 0; i < 2000; i++)
        {
            float f = r.NextFloat();
            Assert.InRange(f, 0f, 1f);
            Assert.InRange(r.Range(2f, 3f), 2f, 3f);
            Assert.True(r.InsideUnitSphere().LengthSquared() <= 1f);
            Assert.InRange(r.OnUnitSphere().Length(), 0.9999f, 1.0001f);
            Assert.True(r.InsideUnitCircle().LengthSquared() <= 1f);
            Assert.InRange(r.Rotation().Length(), 0.9999f, 1.0001f);
            var c = r.ColorHSV(0f, 1f, 1f, 1f, 1f, 1f);
            // The last four arguments fix saturation and value at 1, so the brightest channel is 1
            // whatever the hue.
            Assert.Equal(1f, c.maxColorComponent, 4);
        }
        // Directions cover the sphere: the mean of many is near the centre.
        var sum = Vector3.Zero;
        for (int i = 0; i < 4000; i++) sum += r.OnUnitSphere();
        // Evenly spread unit vectors nearly cancel: the mean of 4000 has a length of about
        // 1/sqrt(4000) = 0.016.
        Assert.True((sum / 4000).Length() < 0.05f);
    }
}
