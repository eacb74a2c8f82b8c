using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Holds its object at a fixed orientation, in world space or relative to its parent.</summary>
public sealed class ClampRotation : ScriptBehaviour
{
    public float x, y, z, w = 1f;
    public bool isLocal;

    protected override void Update()
    {
        var q = new Quaternion(x, y, z, w);
        if (isLocal) transform.localRotation = q;
        else transform.rotation = q;
    }
}
