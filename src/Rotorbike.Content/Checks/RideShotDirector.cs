using Rotorbike.Content.City;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Checks;

/// <summary>
/// Stages one moment of the ride in the gameplay scene and quits on it: taps the opening boxes away, waits for the
/// riding camera, puts the vehicle where the moment happens and holds its speed (and turn), then asks the program
/// to stop on the frame to keep.
/// <list type="bullet">
/// <item>park, dirt: the bike at 40 km/h over the park's grass or along the dirt track (dust).</item>
/// <item>nitro: the bike on the longest straight road, throttle and nitro held (trail, flame, speed lines).</item>
/// <item>speed: the bike at 130 km/h on that road without nitro (speed lines; half as many on the Low tier).</item>
/// <item>wall: the bike into a building's face at 60 km/h (sparks, shake).</item>
/// <item>heli: the helicopter 6 m over the road (its shadow, larger and fainter; higher, it leaves the flying camera's view).</item>
/// <item>bank: the helicopter at 110 km/h in a 45° a second turn (wing trails, bank).</item>
/// <item>burst: the bike turning into the helicopter, 0.15 s in (burst, shockwave, slow motion).</item>
/// </list>
/// </summary>
public sealed class RideShotDirector : ScriptBehaviour
{
    public string shot = "nitro";

    GamePlayManager? _gpm;
    CityMap? _map;
    float _since = -1f, _hold, _turn;
    bool _flying, _quitSet;
    float _quitAt = float.MaxValue;

    protected override void Start()
    {
        _gpm = FindObjectOfType<GamePlayManager>();
        _map = CityGenerator.Generate(GamePlayScene.seed);
    }

    protected override void Update()
    {
        var gpm = _gpm;
        if (gpm is null || _map is null) return;
        if (gpm.dialogScript?.objBox is { activeSelf: true }) gpm.dialogScript.hideDialogBox();
        if (gpm.dialogScript?.dialogBox is { activeSelf: true }) gpm.dialogScript.hideDialogBox();
        if (gpm.tutorialPanel is { activeSelf: true }) gpm.setTutorial();
        if (gpm.tutorialPanel2 is { activeSelf: true }) gpm.setTutorial2();

        if (_since < 0f)
        {
            if (gpm.mainCam is not { activeInHierarchy: true } || gpm.playerBike is null) return;
            _since = 0f;
            Stage(gpm, _map);
            return;
        }
        _since += Time.unscaledDeltaTime;
        Hold(gpm);
        Decide(gpm);
        if (_since >= _quitAt)
        {
            var fx = RideEffects.instance;
            // What the moment holds, for the one looking at the picture.
            Debug.Log($"RideShots: '{shot}' after {_since:0.00} s: {fx?.sparks?.particleCount} sparks, shake {fx?.shake:0.00} m, " +
                      $"time scale {Time.timeScale:0.00}, shadow {(fx?.shadow is { activeSelf: true } ? $"at alpha {fx.shadowInstance?.color.a:0.00}" : "hidden")}, " +
                      $"dust {fx?.dust?.emission.rateOverTime.constant:0.0}/s, speed lines {fx?.speedLines?.emission.rateOverTime.constant:0.0}/s");
            Application.Quit();
        }
    }

    void Stage(GamePlayManager gpm, CityMap map)
    {
        var bike = gpm.playerBike!;
        switch (shot)
        {
            case "park":
            {
                var park = map.blocks.Where(b => b.kind == BlockKind.Park).OrderByDescending(b => b.inner.width * b.inner.height).First().inner;
                var at = OpenSpot(map, park, SurfaceKind.Grass);
                Place(bike, at, park.width > park.height ? 90f : 0f, 40f);
                _quitAt = 1.6f;
                break;
            }
            case "dirt":
            {
                var track = map.dirtTrack!;
                int i = Enumerable.Range(0, track.points.Count - 1).First(k => map.SurfaceAt(track.points[k].X, track.points[k].Z) == SurfaceKind.MudRoad);
                var d = track.points[i + 1] - track.points[i];
                Place(bike, track.points[i], Heading(d), 40f);
                _quitAt = 1.6f;
                break;
            }
            case "nitro" or "speed":
            {
                var (from, to) = LongestRoad(map);
                Place(bike, from, Heading(to - from), shot == "speed" ? 130f : 0f);
                if (shot == "nitro")
                {
                    Bindings.SetVirtual("Accel", true);
                    Bindings.SetVirtual("Nitro", true);
                    _quitAt = 9f;
                }
                else _quitAt = 1.2f;
                break;
            }
            case "wall":
            {
                var (at, yaw) = BeforeAWall(map);
                Place(bike, at, yaw, 60f);
                _quitAt = 4f;
                break;
            }
            case "heli" or "bank" or "burst":
            {
                var (from, to) = LongestRoad(map);
                Place(bike, from, Heading(to - from), 0f);
                _quitAt = shot == "burst" ? 0.7f : 7f;
                break;
            }
            default:
                Debug.LogWarning($"RideShots: no shot '{shot}' (park, dirt, nitro, speed, wall, heli, bank, burst)");
                _quitAt = 0f;
                break;
        }
    }

    /// <summary>What happens after the staging: the transformation, the helicopter's climb, the end on the impact.</summary>
    void Decide(GamePlayManager gpm)
    {
        switch (shot)
        {
            case "burst" when _since >= 0.55f && gpm.activePlayer == 1 && gpm.playerBike!.activeSelf:
                gpm.transformStart(1);
                break;
            case "heli" or "bank" when !_flying && _since >= 0.3f:
                _flying = true;
                gpm.transformStart(1);
                break;
            case "heli" or "bank" when _flying && gpm.player == gpm.playerHeli && gpm.playerHeli!.activeSelf && _hold == 0f:
            {
                var heli = gpm.playerHeli;
                var t = heli.transform;
                var ground = _map!.GroundHeight(t.position.X, t.position.Z);
                var rb = heli.GetComponent<Rigidbody>()!;
                rb.position = new Vector3(t.position.X, ground + (shot == "bank" ? 30f : 6f), t.position.Z);
                _hold = shot == "bank" ? 110f : 30f;
                _turn = shot == "bank" ? 45f : 0f;
                _quitAt = _since + (shot == "bank" ? 2.2f : 1.2f);
                break;
            }
            case "nitro" when !_quitSet && gpm.playerBike!.GetComponent<BikeController>() is { speedKmh: > 115f, nitroEngaged: true }:
                _quitSet = true;
                _quitAt = _since;
                break;
            case "wall" when !_quitSet && RideEffects.instance?.sparks is { particleCount: > 0 }:
                _quitSet = true;
                _hold = 0f;
                _quitAt = _since + 0.08f;
                break;
        }
    }

    void Hold(GamePlayManager gpm)
    {
        if (_hold <= 0f || Time.deltaTime <= 0f) return;
        var v = gpm.player;
        var rb = v != null ? v.GetComponent<Rigidbody>() : null;
        if (rb is null) return;
        if (_turn != 0f) rb.rotation = Quaternion.Euler(0f, v!.transform.eulerAngles.Y + _turn * Time.deltaTime, 0f);
        var f = v!.transform.forward;
        f.Y = 0f;
        rb.velocity = Vector3.Normalize(f) * (_hold / 3.6f) + new Vector3(0f, rb.velocity.Y * (gpm.player == gpm.playerHeli ? 0f : 1f), 0f);
    }

    void Place(GameObject vehicle, Vector3 at, float yaw, float kmh)
    {
        var rb = vehicle.GetComponent<Rigidbody>()!;
        rb.position = new Vector3(at.X, _map!.GroundHeight(at.X, at.Z) + 0.15f, at.Z);
        rb.rotation = Quaternion.Euler(0f, yaw, 0f);
        rb.velocity = Vector3.Zero;
        _hold = kmh;
    }

    /// <summary>A point in a Downtown street with a building's face straight across it, and the heading to that face.</summary>
    static (Vector3 at, float yaw) BeforeAWall(CityMap map)
    {
        var g = map.roads;
        foreach (var e in g.edges)
        {
            var mid = g.PointOn(e, 0.5f);
            if (map.DistrictAt(mid)?.id != DistrictId.Downtown) continue;
            var along = g.Direction(e);
            var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
            var from = new Vector3(mid.X, map.GroundHeight(mid.X, mid.Z) + 1f, mid.Z);
            foreach (var d in new[] { side, -side })
            {
                if (!Physics.Raycast(from, d, out var hit, 40f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) continue;
                if (hit.distance < 8f || !hit.collider!.name.StartsWith("Building ", StringComparison.Ordinal)) continue;
                var at = from - d * 4f;
                return (new Vector3(at.X, 0f, at.Z), Heading(d));
            }
        }
        return (g.nodes[0].position, 0f);
    }

    static float Heading(Vector3 d) => MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);

    static (Vector3 from, Vector3 to) LongestRoad(CityMap map)
    {
        var g = map.roads;
        var e = g.edges.Where(x => !x.isBridge).OrderByDescending(g.Length).First();
        var a = g.nodes[e.a].position;
        var b = g.nodes[e.b].position;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a));
        return (a + (b - a) * 0.08f + side * (e.width * 0.2f), b + side * (e.width * 0.2f));
    }

    /// <summary>A spot of the surface inside the area with nothing standing near it.</summary>
    static Vector3 OpenSpot(CityMap map, Rect area, SurfaceKind surface)
    {
        for (float x = area.xMin + 8f; x < area.xMax - 8f; x += 2f)
        for (float z = area.yMin + 8f; z < area.yMax - 8f; z += 2f)
        {
            if (map.SurfaceAt(x, z) != surface) continue;
            bool clear = true;
            foreach (var p in map.props)
                if (MathF.Abs(p.position.X - x) < 9f && MathF.Abs(p.position.Z - z) < 14f) { clear = false; break; }
            if (clear) return new Vector3(x, 0f, z);
        }
        return new Vector3(area.center.X, 0f, area.center.Y);
    }
}
