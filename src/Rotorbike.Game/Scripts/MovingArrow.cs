using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>An arrow that flies to its goal and removes itself on arrival or when the goal is gone.</summary>
public sealed class MovingArrow : ScriptBehaviour
{
    public Transform? target;
    /// <summary>Metres per second.</summary>
    public float speed = 1f;
    public float distance = 1f;

    protected override void LateUpdate()
    {
        if (!target)
        {
            Destroy(gameObject);
            return;
        }
        var goal = target!.position;
        transform.position = Vector3.MoveTowards(transform.position, goal, speed * Time.deltaTime);
        if (Vector3.DistanceSquared(transform.position, goal) > 1e-8f) transform.LookAt(goal);
        distance = Vector3.Distance(transform.position, goal);
        if (distance <= 2f) Destroy(gameObject);
    }
}
