/*
 * A choice of two values; World is 0, the default.
 */
namespace Rotorbike.Engine;

public enum Space
{
    World,
    Self,
}
