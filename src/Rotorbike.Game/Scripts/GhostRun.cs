using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// One ride as poses sampled every <see cref="interval"/> seconds of the level clock: where the vehicle was, how
/// it was turned and whether it was the helicopter. Sample i is at i × interval. Filled in place while riding, with
/// room set aside up front, so recording allocates nothing.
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
    public bool[] heli;

    public GhostRun(int capacity)
    {
        positions = new Vector3[capacity];
        rotations = new Quaternion[capacity];
        heli = new bool[capacity];
    }

    public int capacity => positions.Length;

    /// <summary>The run's length in seconds of samples.</summary>
    public float duration => count > 0 ? (count - 1) * interval : 0f;

    /// <summary>Adds a sample; false when the run is full.</summary>
    public bool Add(Vector3 position, Quaternion rotation, bool isHeli)
    {
        if (count >= positions.Length) return false;
        positions[count] = position;
        rotations[count] = rotation;
        heli[count] = isHeli;
        count++;
        return true;
    }

    /// <summary>
    /// The pose at <paramref name="t"/> seconds: between the two samples either side, position and turn blended;
    /// the vehicle is the earlier sample's. Before the first sample the first, past the last the last.
    /// </summary>
    public void PoseAt(float t, out Vector3 position, out Quaternion rotation, out bool isHeli)
    {
        if (count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            isHeli = false;
            return;
        }
        float f = interval > 0f ? Math.Max(0f, t) / interval : 0f;
        int i = (int)f;
        if (i >= count - 1)
        {
            position = positions[count - 1];
            rotation = rotations[count - 1];
            isHeli = heli[count - 1];
            return;
        }
        float k = f - i;
        isHeli = heli[i];
        // A change of vehicle between the two samples: no blend across it.
        if (heli[i + 1] != isHeli) k = 0f;
        position = Vector3.Lerp(positions[i], positions[i + 1], k);
        rotation = Quaternion.Slerp(rotations[i], rotations[i + 1], k);
    }
}
