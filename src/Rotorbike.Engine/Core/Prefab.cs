namespace Rotorbike.Engine;

/// <summary>A recipe that builds a fresh object tree; <see cref="EngineObject.Instantiate(Prefab, Vector3, Quaternion, Transform?)"/> runs it.</summary>
public sealed class Prefab(string name, Func<GameObject> build)
{
    public string name { get; } = name;

    internal GameObject Build() => build();

    public override string ToString() => $"Prefab {name}";
}
