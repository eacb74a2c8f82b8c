using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// On the level controller's object: loses the level when the vehicle in play drops into the water (within
/// <see cref="touchHeight"/> of a water surface's top, inside its bounds) or falls below <see cref="mapBottom"/>.
/// </summary>
public sealed class FallCheck : ScriptBehaviour
{
    public List<Renderer?> waters = new();
    public float touchHeight = 1.5f;
    public float mapBottom = -200f;
    public GamePlayManager? gpm;

    public const string WaterReason = "You fell in the water!";
    public const string MapReason = "You fell off the map!";

    protected override void Start() => gpm = GetComponent<GamePlayManager>();

    protected override void FixedUpdate()
    {
        var player = gpm is not null ? gpm.player : null;
        if (player == null || !player.activeInHierarchy) return;

        var p = player.transform.position;
        for (int i = 0; i < waters.Count; i++)
        {
            var w = waters[i];
            if (w == null) continue;
            var b = w.bounds;
            Vector3 c = b.center, e = b.extents;
            if (p.Y < c.Y + e.Y + touchHeight
                && c.Z - e.Z < p.Z && p.Z < c.Z + e.Z
                && c.X - e.X < p.X && p.X < c.X + e.X)
            {
                Fail(WaterReason);
                return;
            }
        }
        if (p.Y < mapBottom) Fail(MapReason);
    }

    /// <summary>Ends the checks for this level and loses it for <paramref name="reason"/>.</summary>
    public void Fail(string reason)
    {
        enabled = false;
        if (gpm is null) return;
        gpm.failReason = reason;
        gpm.GameOver();
    }
}
