using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Keeps a traffic vehicle upright: every frame only its turn about the vertical is kept.</summary>
public sealed class StraightTraffic : ScriptBehaviour
{
    protected override void Update()
    {
        var t = transform;
        var e = t.localEulerAngles;
        // Already upright: leave the rotation (and a body's motion) alone.
        if (MathF.Abs(Mathf.DeltaAngle(0f, e.X)) < 0.01f && MathF.Abs(Mathf.DeltaAngle(0f, e.Z)) < 0.01f) return;
        t.localEulerAngles = new Vector3(0f, e.Y, 0f);
    }
}
