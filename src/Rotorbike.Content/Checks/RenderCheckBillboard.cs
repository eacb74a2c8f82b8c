using Rotorbike.Engine;

namespace Rotorbike.Content.Checks;

/// <summary>Turns its object about the vertical axis toward whichever camera is about to draw it.</summary>
public sealed class RenderCheckBillboard : ScriptBehaviour
{
    protected override void OnWillRenderObject()
    {
        var cam = Camera.current;
        if (cam is null) return;
        var d = transform.position - cam.transform.position;
        d.Y = 0f;
        if (d.LengthSquared() > 0.01f) transform.rotation = Quaternion.LookRotation(d);
    }
}
