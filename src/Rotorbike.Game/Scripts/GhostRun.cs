using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// One ride as poses sampled every <see cref="interval"/> seconds of the level clock: where the vehicle was, how
/// it was turned and what it was (<see cref="GhostShape"/>). Sample i is at i × interval. Filled in place while
/// riding, with room set aside up front, so recording allocates nothing.
/// </summary>
public sealed class GhostRun
{
    public const float DefaultInterval = 0.125f;

    public int mode, level, bike;
    /// <summary>The winning time of the run, in seconds of the level clock.</summary>
    public float time;
    public float interval = DefaultInterval;
    public int count;
    public Vector3[] positions;
    public Quaternion[] rotations;
    public GhostShape[] shapes;

    public GhostRun(int capacity)
    {
        positions = new Vector3[capacity];
        rotations = new Quaternion[capacity];
        shapes = new GhostShape[capacity];
    }

    public int capacity => positions.Length;

    /// <summary>The run's length in seconds of samples.</summary>
    public float duration => count > 0 ? (count - 1) * interval : 0f;

    /// <summary>Adds a sample; false when the run is full.</summary>
    public bool Add(Vector3 position, Quaternion rotation, GhostShape shape)
    {
        if (count >= positions.Length) return false;
        positions[count] = position;
        rotations[count] = rotation;
        shapes[count] = shape;
        count++;
        return true;
    }

    /// <summary>
    /// The pose at <paramref name="t"/> seconds: between the two samples either side, position and turn blended;
    /// the shape is the earlier sample's, and a change of shape between them is not blended across. Before the first
    /// sample the first, past the last the last.
    /// </summary>
    public void PoseAt(float t, out Vector3 position, out Quaternion rotation, out GhostShape shape)
    {
        if (count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            shape = GhostShape.Bike;
            return;
        }
        int i = Index(t, out float k);
        shape = shapes[i];
        if (i >= count - 1 || shapes[i + 1] != shape)
        {
            position = positions[i];
            rotation = rotations[i];
            return;
        }
        position = Vector3.Lerp(positions[i], positions[i + 1], k);
        rotation = Quaternion.Slerp(rotations[i], rotations[i + 1], k);
    }

    /// <summary>
    /// How fast the run rolls along its own heading at <paramref name="t"/>, m/s (negative backwards): the way between
    /// the two samples either side over the interval, along the blended heading. Zero outside the run and across a
    /// change of shape.
    /// </summary>
    public float SpeedAt(float t)
    {
        if (count < 2 || !(interval > 0f)) return 0f;
        int i = Index(t, out float k);
        if (i >= count - 1 || shapes[i + 1] != shapes[i]) return 0f;
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.Slerp(rotations[i], rotations[i + 1], k));
        return Vector3.Dot(positions[i + 1] - positions[i], forward) / interval;
    }

    // The sample at or before t (the last past the end), and how far t is toward the next one.
    int Index(float t, out float k)
    {
        float f = interval > 0f ? Math.Max(0f, t) / interval : 0f;
        if (!(f < count - 1))
        {
            k = 0f;
            return count - 1;
        }
        int i = (int)f;
        k = f - i;
        return i;
    }
}
