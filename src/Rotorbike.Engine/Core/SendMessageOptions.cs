/*
 * A choice of two values; RequireReceiver is 0, the default.
 */
namespace Rotorbike.Engine;

public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
