using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>A billboard that turns about the vertical axis only, to show its front to the camera drawing it.</summary>
public sealed class FaceCamera : ScriptBehaviour
{
    protected override void OnWillRenderObject()
    {
        var cam = Camera.current;
        if (cam is null) return;
        var d = transform.position - cam.transform.position;
        d.Y = 0f;
        if (d.LengthSquared() > 0.01f) transform.rotation = Quaternion.LookRotation(d, Vector3.UnitY);
    }
}
