using Rotorbike.Engine;

#pragma warning disable CS8981 // the scenes know this component by its lower-case name

namespace Rotorbike.Game;

/// <summary>Spins a display model about its own axes by a fixed number of degrees every frame.</summary>
public sealed class rotation : ScriptBehaviour
{
    public int x, y, z;
    public GameObject? bike;

    protected override void Update()
    {
        if (bike != null) bike.transform.Rotate(x, y, z);
    }
}
