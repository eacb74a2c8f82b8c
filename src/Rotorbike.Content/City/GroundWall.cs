namespace Rotorbike.Content.City;

/// <summary>
/// A vertical face of the ground along a line on the map (a kerb, a quay wall, the cliff at the edge): from the
/// ground (plus <paramref name="raise"/>, or at the height <paramref name="fixedTop"/>) down to <paramref name="bottom"/>,
/// facing to the left of the direction from <paramref name="a"/> to <paramref name="b"/> (x, z). A kerb reaches
/// down only by its <paramref name="raise"/>, to the road beside it.
/// </summary>
public readonly record struct GroundWall(Vector2 a, Vector2 b, float raise, float bottom, SurfaceKind surface, float? fixedTop = null);
