namespace Rotorbike.Content.City;

/// <summary>The nearest point on a road's centre line to a query point, and how far away that was.</summary>
public readonly record struct RoadPoint(Vector3 position, int edge, float t, float distance, Vector3 direction);
