namespace Rotorbike.Engine;

/// <summary>
/// Frame hooks of scripts run in ascending order of this value (default 0), then in the order the scripts started.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;
}
