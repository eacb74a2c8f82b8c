/*
 * Gives a placed prop its static collision shape by switching on its kind and, for a few kinds,
 * its variant. Nearly everything is built from upright boxes through one helper, while rocks and
 * ramps hand the mesh to the city builder instead. Only kind and variant are read from the
 * placement, so position, yaw and scale must come from the object itself.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>The static colliders of each kind of prop, in the prop's own space (before its scale).</summary>
public static class PropColliders
{
    public static void Add(GameObject go, PropPlacement p, Mesh mesh)
    {
        // There is no default case, so a kind not listed, such as Bush, gets no collider and can
        // be passed through.
        switch (p.kind)
        {
            // A box's centre height is half its full height, so it stands on y = 0: 3.7 is half of
            // 7.4. Change both together.
            case PropKind.Lamp: Box(go, new(0f, 3.7f, 0f), new(0.3f, 7.4f, 0.3f)); break;
            case PropKind.Lantern: Box(go, new(0f, 1.8f, 0f), new(0.25f, 3.6f, 0.25f)); break;
            case PropKind.TrafficLight: Box(go, new(0f, 2.4f, 0f), new(0.3f, 4.8f, 0.3f)); break;
            // The flag's pole (drawn by the world life) stands on the base.
            case PropKind.FlagBase: Box(go, new(0f, 3.15f, 0f), new(0.4f, 6.3f, 0.4f)); break;
            case PropKind.Bench: Box(go, new(0f, 0.42f, 0f), new(1.8f, 0.85f, 0.5f)); break;
            case PropKind.Bin: Box(go, new(0f, 0.45f, 0f), new(0.6f, 0.9f, 0.6f)); break;
            case PropKind.Hydrant: Box(go, new(0f, 0.4f, 0f), new(0.4f, 0.8f, 0.4f)); break;
            case PropKind.Bollard: Box(go, new(0f, 0.42f, 0f), p.variant == 1 ? new(0.8f, 0.84f, 0.8f) : new(0.35f, 0.84f, 0.35f)); break;
            case PropKind.Tree: Box(go, new(0f, 2f, 0f), new(0.45f, 4f, 0.45f)); break;
            case PropKind.PalmTree: Box(go, new(0.6f, 4f, 0f), new(0.45f, 8f, 0.45f)); break;
            case PropKind.Pine: Box(go, new(0f, 2.5f, 0f), new(0.5f, 5f, 0.5f)); break;
            case PropKind.Rock:
            case PropKind.Ramp:
                CityBuilder.AddMeshCollider(go, mesh);
                break;
            case PropKind.StreetSign: Box(go, new(0f, 1.7f, 0f), new(0.15f, 3.4f, 0.15f)); break;
            case PropKind.DistrictSign:
                // The board spans y 2.4 to 4.8, leaving the space between the two posts open
                // beneath it.
                Box(go, new(-3.2f, 2.3f, 0f), new(0.3f, 4.6f, 0.3f));
                Box(go, new(3.2f, 2.3f, 0f), new(0.3f, 4.6f, 0.3f));
                Box(go, new(0f, 3.6f, 0f), new(7.2f, 2.4f, 0.3f));
                break;
            case PropKind.Fountain:
                Box(go, new(0f, 0.31f, 0f), new(10.8f, 0.62f, 10.8f));
                Box(go, new(0f, 1.6f, 0f), new(1.2f, 3.2f, 1.2f));
                break;
            case PropKind.Obelisk:
                // The boxes stack without gaps: 0 to 0.5, 0.5 to 1, 1 to 3.5, then the shaft from
                // 3.5 to 34.5.
                Box(go, new(0f, 0.25f, 0f), new(12f, 0.5f, 12f));
                Box(go, new(0f, 0.75f, 0f), new(9f, 0.5f, 9f));
                Box(go, new(0f, 2.25f, 0f), new(6f, 2.5f, 6f));
                Box(go, new(0f, 19f, 0f), new(3.4f, 31f, 3.4f));
                break;
            case PropKind.Container: Box(go, new(0f, 1.275f, 0f), new(2.5f, 2.55f, 12f)); break;
            case PropKind.Crane:
                foreach (float x in new[] { -5f, 5f })
                foreach (float z in new[] { -4f, 4f })
                    Box(go, new(x, 11f, z), new(1f, 22f, 1f));
                // The legs end at y = 22, where this box begins; the next one reaches from z = -14
                // to 34.
                Box(go, new(0f, 23.5f, 0f), new(12f, 3f, 10f));
                Box(go, new(0f, 24f, 10f), new(2.4f, 2f, 48f));
                break;
            case PropKind.BusShelter:
                if (p.variant == 1)
                {
                    Box(go, new(0f, 5.7f, 0f), new(37f, 0.4f, 10f));
                    // Six posts, at x = -17.5, -10.5, -3.5, 3.5, 10.5 and 17.5; the limit lies
                    // just past the last. Their tops at 5.5 meet the roof's underside.
                    for (float x = -17.5f; x <= 17.6f; x += 7f) Box(go, new(x, 2.75f, 4.6f), new(0.3f, 5.5f, 0.3f));
                }
                else Box(go, new(0f, 1.3f, 0.6f), new(4f, 2.6f, 0.4f));
                break;
            case PropKind.Bus: Box(go, new(0f, 1.6f, 0f), new(2.55f, 3.2f, 11.5f)); break;
            case PropKind.ChineseGate:
                foreach (float x in new[] { -12.9f, 12.9f }) Box(go, new(x, 5f, 0f), new(1f, 10f, 1f));
                foreach (float x in new[] { -7.5f, 7.5f }) Box(go, new(x, 3.75f, 0f), new(0.8f, 7.5f, 0.8f));
                Box(go, new(0f, 10.5f, 0f), new(28f, 4.5f, 4.5f));
                break;
            case PropKind.Railing:
                Box(go, new(0f, p.variant == 1 ? 0.6f : 0.55f, 0f), p.variant == 1 ? new(0.6f, 1.2f, 12f) : new(0.12f, 1.1f, 12f));
                break;
            case PropKind.Lighthouse: Box(go, new(0f, 13.5f, 0f), new(5.5f, 27f, 5.5f)); break;
            case PropKind.Statue: Box(go, new(0f, 1.3f, 0f), new(3.2f, 2.6f, 3.2f)); break;
            case PropKind.Kiosk: Box(go, new(0f, 1.3f, 0f), new(3.2f, 2.6f, 2.8f)); break;
            // Spans from the water bed up to y = -1.6, so WaterBed must lie below -1.6 for a
            // positive height. A bed at -10 would give centre -5.8 and height 8.4.
            case PropKind.BridgePillar: Box(go, new(0f, (CityLayout.WaterBed - 1.6f) * 0.5f, 0f), new(4f, -1.6f - CityLayout.WaterBed, 18f)); break;
        }
    }

    /// <summary>
    /// Adds a new component on each call, which lets one prop carry several boxes; size is the full
    /// extent, not half.
    /// </summary>
    static void Box(GameObject go, Vector3 centre, Vector3 size)
    {
        var b = go.AddComponent<BoxCollider>();
        b.center = centre;
        b.size = size;
    }
}
