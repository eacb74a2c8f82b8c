/*
 * Eases the camera's own yaw and height towards the target's in LateUpdate, then rebuilds its
 * position from them and looks at the target.
 */
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>A chase camera that trails its target at a distance and height, easing its yaw and height.</summary>
public sealed class SmoothFollow : ScriptBehaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void LateUpdate()
    {
        if (!target) return;
        var t = target!;
        float wantedYaw = t.eulerAngles.Y;
        float wantedHeight = t.position.Y + height;
        float yaw = transform.eulerAngles.Y;
        float y = transform.position.Y;

        // Wraps at 360, so going from 350 to 10 turns through 20 degrees, not 340.
        yaw = Mathf.LerpAngle(yaw, wantedYaw, rotationDamping * Time.deltaTime);
        y = Mathf.Lerp(y, wantedHeight, heightDamping * Time.deltaTime);

        float rad = yaw * (MathF.PI / 180f);
        // Yaw 0 gives (0, 0, distance); subtracted below, it puts the camera on the target's -Z
        // side.
        var back = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * distance;
        var pos = t.position - back;
        pos.Y = y;
        transform.position = pos;
        transform.LookAt(t.position);
    }
}
