namespace Rotorbike.Engine;

/// <summary>A collision shape on an object.</summary>
public abstract class Collider : Behaviour
{
}
