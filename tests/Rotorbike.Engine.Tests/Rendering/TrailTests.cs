/*
 * Moves a trail object frame by frame and checks which points it drops, when they go, and how
 * width and colour run along its length. NewTrail sets a short life and a coarse spacing so that
 * the expected points can be worked out by hand.
 */
namespace Rotorbike.Engine.Tests.Rendering;

public class TrailTests : RenderTest
{
    static TrailRenderer NewTrail()
    {
        var t = new GameObject("Trail").AddComponent<TrailRenderer>();
        t.time = 0.5f;
        t.minVertexDistance = 0.5f;
        return t;
    }

    [Fact]
    public void Points_are_laid_every_minimum_distance_and_fade_after_the_trail_time()
    {
        var t = NewTrail();
        for (int i = 0; i < 10; i++)
        {
            t.transform.position = new Vector3(0f, 0f, i * 0.3f);
            Frames(1);
        }
        // 0, 0.6, 1.2, ... 2.4: a point whenever the object moved 0.5 m or more from the last one.
        Assert.Equal(5, t.positionCount);
        // Points are kept oldest first, so index 4 is the newest. The object ended at 2.7, only
        // 0.3 past it, too near for a sixth.
        Assert.Equal(2.4f, t.GetPosition(4).Z, 4);
        // Emission stops first, so that just the ageing of the old points is seen over frames that
        // outlast the 0.5 s life.
        t.emitting = false;
        Frames(40);
        Assert.Equal(0, t.positionCount);
    }

    [Fact]
    public void Clear_erases_every_point_at_once()
    {
        var t = NewTrail();
        for (int i = 0; i < 5; i++)
        {
            t.transform.position = new Vector3(i, 0f, 0f);
            Frames(1);
        }
        t.Clear();
        Assert.Equal(0, t.positionCount);
    }

    [Fact]
    public void Width_and_colour_run_from_the_start_values_to_the_end_values()
    {
        var t = NewTrail();
        t.startWidth = 0.9f;
        t.endWidth = 0f;
        t.startColor = new Color(0.35f, 0.75f, 1f, 1f);
        t.endColor = new Color(0.1f, 0.3f, 1f, 0f);
        Assert.Equal(0.45f, t.WidthAt(0.5f), 5);
        Assert.Equal(0.5f, t.ColorAt(0.5f).a, 5);
        t.colorGradient = Gradient.Between(Color.red, Color.blue);
        // With a gradient set, the end is opaque blue and not the transparent endColor given
        // above.
        Assert.Equal(Color.blue, t.ColorAt(1f));
    }
}
