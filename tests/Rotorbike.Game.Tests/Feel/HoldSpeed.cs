using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>
/// Holds a vehicle at a velocity (and turns it at a rate) as later per-frame steps see it: set in Update, after
/// the physics and the vehicle's own controller have had their say.
/// </summary>
public sealed class HoldSpeed : ScriptBehaviour
{
    public Vector3 velocity;
    public float turnRate;

    protected override void Update()
    {
        if (!(Time.deltaTime > 0f)) return;
        var rb = GetComponent<Rigidbody>()!;
        if (turnRate != 0f) rb.rotation = Quaternion.Euler(0f, transform.eulerAngles.Y + turnRate * Time.deltaTime, 0f);
        rb.velocity = velocity;
    }
}
