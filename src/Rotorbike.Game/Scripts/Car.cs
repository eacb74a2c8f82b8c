using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// A racer's progress through the numbered route points ("cp" points with a <see cref="DestinationPoint"/>):
/// the point touched last, the points passed in order this lap and the laps done, folded into one score that
/// ranks racers against each other.
/// </summary>
public sealed class Car : ScriptBehaviour
{
    public int currentWaypoint;
    public int currentLap;
    public Transform? lastWaypoint;
    public int nbWaypoint;
    public int cpt_waypoint;
    public bool oneTimeCheck;

    public const int WAYPOINT_VALUE = 100;
    public const int LAP_VALUE = 10000;

    protected override void Start() => Invoke(nameof(init), 1.25f);

    public void init()
    {
        currentWaypoint = 0;
        currentLap = 0;
        cpt_waypoint = 0;
        var end = GameObject.FindWithTag("End");
        lastWaypoint = end is not null ? end.transform : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeCheck || !other.gameObject.CompareTag("cp")) return;
        var point = other.gameObject.GetComponent<DestinationPoint>();
        if (point is null) return;

        Pass(other.transform, point.checkPointNum);
        // A second point within 2 s is not counted.
        Invoke(nameof(resetCP), 2f);
        oneTimeCheck = true;
    }

    /// <summary>Route point <paramref name="n"/> (at <paramref name="point"/>) is touched: the counting of a trigger.</summary>
    public void Pass(Transform point, int n)
    {
        currentWaypoint = n;
        // Back at the first point after every point of the lap in order: a lap.
        if (n == 1 && cpt_waypoint == nbWaypoint)
        {
            cpt_waypoint = 0;
            currentLap++;
        }
        if (n == cpt_waypoint + 1)
        {
            lastWaypoint = point;
            cpt_waypoint++;
        }
    }

    public void resetCP() => oneTimeCheck = false;

    /// <summary>Progress score: the laps, then the point touched last, then how far past the last point in order.</summary>
    public float GetDistance()
    {
        float past = lastWaypoint != null ? Vector3.Distance(transform.position, lastWaypoint.position) : 0f;
        return past + (float)(currentWaypoint * WAYPOINT_VALUE) + (float)(currentLap * LAP_VALUE);
    }

    /// <summary>Place among <paramref name="allCars"/>, 1 for the leader; equal scores share a place.</summary>
    public int GetCarPosition(List<Car?> allCars)
    {
        float mine = GetDistance();
        int ahead = 0;
        for (int i = 0; i < allCars.Count; i++)
        {
            var c = allCars[i];
            if (c is null || c == this) continue;
            if (c.GetDistance() > mine) ahead++;
        }
        return 1 + ahead;
    }
}
