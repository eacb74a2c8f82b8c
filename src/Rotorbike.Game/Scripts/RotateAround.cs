/*
 * Re-reads the target's position each frame before facing and circling it, so the orbit's centre
 * follows a moving target; without a target nothing moves.
 */
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Orbits a target about an axis while facing it.</summary>
public sealed class RotateAround : ScriptBehaviour
{
    public GameObject? target;
    public float speedMod = 10f;
    public Vector3 axis = Vector3.UnitY;
    public Vector3 point;

    protected override void Start()
    {
        if (target == null) return;
        point = target.transform.position;
        transform.LookAt(point);
    }

    protected override void Update()
    {
        if (target == null) return;
        point = target.transform.position;
        transform.LookAt(point);
        // At the default speedMod the angle grows by 20 * 10 = 200 per second.
        transform.RotateAround(point, axis, Time.deltaTime * 20f * speedMod);
    }
}
