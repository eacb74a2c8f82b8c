/*
 * Rewards near misses with traffic, shows the nitro reserve as a bar and makes the clock pulse
 * when time runs short. CollectTraffic fills the shared car list once in Start; Update then calls
 * ScanTraffic about every 0.1 s, which arms a car on a tight pass and calls CloseCall once the
 * bike is clear. BuildNitroGauge runs in Awake and leaves the bar and fill that UpdateNitro moves
 * and colours each frame. UpdateTimer also runs each frame and relies on the label colour saved in
 * Start.
 */
using System.Globalization;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

// Close calls with traffic, the nitro gauge over the nitro button and the warning of the last ten seconds.
public sealed partial class GameFeel
{
    public const float CloseCallDistance = 1.7f;
    public const float CloseCallMinSpeed = 50f;
    public const float CloseCallMinRelative = 35f;
    public const float GetAwayDistance = 3f;
    public const float WhooshDistance = 5f;
    public const float WhooshResetDistance = 9f;
    /// <summary>
    /// 30 m squared, compared with a squared distance so that far cars cost no square root.
    /// </summary>
    public const float ScanRadiusSquared = 900f;
    public const float HitGrace = 1.5f;
    public const float WarningSeconds = 10f;
    public const string CloseCallText = "CLOSE CALL!  +";
    public const string NitroButtonName = "Nitro(Shifting)";

    public static readonly Color CloseCallColor = new(1f, 0.75f, 0.2f, 1f);
    public static readonly Color NitroLowColor = new(1f, 0.3f, 0.2f, 1f);
    public static readonly Color NitroColor = new(0.2f, 0.85f, 1f, 1f);
    public static readonly Color WarningRed = new(1f, 0.15f, 0.1f, 1f);

    string? _closeCallText;
    int _closeCallTextCoins;

    // ---------------------------------------------------------------- traffic

    /// <summary>One record per active traffic object that shows a mesh, taken once at start.</summary>
    partial void CollectTraffic()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("traffic"))
        {
            // A car inactive at this moment is left out for good; one that goes inactive later is
            // skipped by ScanTraffic.
            if (!go.activeInHierarchy) continue;
            var filter = go.GetComponentInChildren<MeshFilter>();
            var mesh = filter?.sharedMesh;
            if (filter is null || mesh is null || mesh.vertexCount == 0) continue;
            var t = filter.transform;
            // The transform is the mesh's own, not the tagged object's, because the bounds are in
            // that mesh's local space.
            cars.Add(new Car { transform = t, bounds = mesh.bounds, lastPosition = t.position });
        }
    }

    /// <summary>
    /// Watches the traffic around the bike: a whoosh for a fast pass within 5 m, and a close call for a pass within
    /// 1.7 m of a car's box at speed, paid once the bike is more than 3 m away again.
    /// </summary>
    public partial void ScanTraffic(bool riding, Rigidbody? body, float speed, float elapsed)
    {
        // Only the bike earns close calls, not the helicopter. The loop still runs when
        // ineligible, to keep the car positions current.
        bool ineligible = !riding || body is null || gpm == null || !ReferenceEquals(gpm.player, gpm.playerBike);
        Vector3 centre = body is not null ? body.position + new Vector3(0f, 0.5f, 0f) : default;
        Vector3 velocity = body is not null ? body.velocity : default;
        float dt = elapsed > 0f ? elapsed : 0.1f;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var t = car.transform;
            if (t is null || !t) continue;
            var pos = t.position;
            var last = car.lastPosition;
            // Stored before any early exit, so the next difference spans one scan; a stale
            // position would read as a huge car speed.
            car.lastPosition = pos;
            if (ineligible || !t.gameObject.activeInHierarchy)
            {
                // A pass interrupted here is dropped unpaid.
                car.near = false;
                continue;
            }
            if (Vector3.DistanceSquared(pos, centre) > ScanRadiusSquared)
            {
                car.near = false;
                car.whooshed = false;
                continue;
            }
            // The centre goes into the mesh's space, is clamped to its box and comes back to world
            // space, so the distance respects the car's rotation. A centre inside the box gives 0.
            var closest = t.TransformPoint(car.bounds.ClosestPoint(t.InverseTransformPoint(centre)));
            float d = Vector3.Distance(closest, centre);
            // Relative speed in km/h. A bike at 20 m/s meeting a car that came 1 m closer in 0.1 s
            // gives (20 + 10) * 3.6 = 108, and a whoosh volume of 108 / 120 = 0.9.
            float rel = (velocity - (pos - last) / dt).Length() * 3.6f;

            if (d < WhooshDistance && rel > CloseCallMinRelative && !car.whooshed)
            {
                car.whooshed = true;
                AudioSource.PlayClipAtPoint(whoosh, closest, MathF.Min(rel / 120f, 1f));
            }
            // Arms the car only; between 1.7 m and 3 m nothing changes, so hovering at the edge
            // cannot pay repeatedly.
            if (speed > CloseCallMinSpeed && d < CloseCallDistance && rel > CloseCallMinRelative) car.near = true;
            if (d > GetAwayDistance && car.near)
            {
                car.near = false;
                // The flag is already cleared, so a pass refused for a recent hit or a full quota
                // is not paid later.
                if (Time.time - lastHit > HitGrace && closeCalls < closeCallsPerRide) CloseCall();
            }
            // Re-arming at 9 m, well beyond the 5 m trigger, keeps one pass from sounding twice.
            if (d > WhooshResetDistance) car.whooshed = false;
        }
    }

    /// <summary>The level has been won or lost: nothing more is paid.</summary>
    public bool levelOver => gpm != null && (gpm.objectiveDone || gpm.adCheck);

    /// <summary>Pays and announces one close call (none once the level is over).</summary>
    public void CloseCall()
    {
        if (levelOver) return;
        closeCalls += 1;
        gpm?.addCash(closeCallCoins);
        Play(closeCall, 0.8f);
        // The text is rebuilt only when the coin amount changes, which spares a new string per
        // close call.
        if (_closeCallText is null || _closeCallTextCoins != closeCallCoins)
        {
            _closeCallText = CloseCallText + closeCallCoins.ToString(CultureInfo.InvariantCulture);
            _closeCallTextCoins = closeCallCoins;
        }
        ShowPopup(_closeCallText, CloseCallColor);
        Haptics.Play(30);
    }

    // ---------------------------------------------------------------- nitro gauge

    partial void BuildNitroGauge()
    {
        var controls = gpm != null ? gpm.bikeControls : null;
        var button = controls != null ? controls.transform.Find(NitroButtonName) : null;
        if (button is null) return;

        var bar = NewGraphic<Image>("NitroBar", button);
        bar.color = new Color(0f, 0f, 0f, 0.55f);
        nitroBar = bar.rectTransform;
        nitroButtonPicture = button.GetComponent<Graphic>();
        // Needs nitroBar and nitroButtonPicture, both set just above.
        PlaceNitroBar(true);

        var fill = NewGraphic<Image>("Fill", bar.transform);
        fill.sprite = Sprite.Create(ProceduralTextures.white, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        var ft = fill.rectTransform;
        ft.SetAnchors(Vector2.Zero, Vector2.One);
        // With stretched anchors this leaves a 3-unit rim: a 150 x 20 bar holds a 144 x 14 fill.
        ft.sizeDelta = new Vector2(-6f, -6f);
        ft.anchoredPosition = Vector2.Zero;
        nitroFill = fill;
    }

    /// <summary>
    /// The gauge rides on the nitro button while the on-screen buttons show; with them hidden (keys or a pad) it sits
    /// over the speed instead, while the riding controls are up.
    /// </summary>
    void PlaceNitroBar(bool onButton)
    {
        var rt = nitroBar;
        if (rt is null) return;
        // Records the place asked for even if no home is found, so UpdateNitro does not retry
        // every frame.
        nitroBarOnButton = onButton;
        var home = onButton || nitroGaugeHome is null ? nitroButtonPicture?.rectTransform : nitroGaugeHome;
        if (home is null) return;
        rt.SetParent(home, false);
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.sizeDelta = onButton ? new Vector2(150f, 20f) : new Vector2(200f, 16f);
        rt.anchoredPosition = new Vector2(0f, onButton ? 18f : 14f);
    }

    /// <summary>The gauge follows the bike's nitro reserve, red-orange below a fifth.</summary>
    public partial void UpdateNitro()
    {
        if (nitroBar is not null)
        {
            // The button picture being enabled stands for the on-screen buttons showing.
            bool onButton = nitroButtonPicture is null || nitroButtonPicture.enabled;
            if (onButton != nitroBarOnButton) PlaceNitroBar(onButton);
            if (!onButton)
            {
                bool riding = gpm != null && gpm.bikeControls != null && gpm.bikeControls.activeInHierarchy;
                if (nitroBar.gameObject.activeSelf != riding) nitroBar.gameObject.SetActive(riding);
            }
            else if (!nitroBar.gameObject.activeSelf) nitroBar.gameObject.SetActive(true);
        }
        if (nitroFill is null || gpm == null || gpm.playerBike == null) return;
        // Looks the controller up again only when the cached one is missing, destroyed or on
        // another bike.
        if (bike is null || !bike || !ReferenceEquals(bike.gameObject, gpm.playerBike)) bike = gpm.playerBike.GetComponent<BikeController>();
        if (bike is null) return;
        float fill = Mathf.Clamp01(bike.nitroReserve / 100f);
        nitroFill.fillAmount = fill;
        nitroFill.color = fill < 0.2f ? NitroLowColor : NitroColor;
    }

    // ---------------------------------------------------------------- timer warning

    /// <summary>In the last ten seconds the clock pulses red and large once a second and ticks; restored once after.</summary>
    public partial void UpdateTimer()
    {
        var timer = gpm != null ? gpm.time : null;
        var label = timer?.text;
        if (timer is null || label is null) return;
        float left = timer.timeLeft;
        bool applies = !timer.stop && left > 0f && left <= WarningSeconds && label.isActiveAndEnabled;
        if (applies)
        {
            // Runs from 0 to 1 within each second. At 7.75 s left it is 0.25, giving a colour
            // blend of 0.15 and a scale of 1.135; the blend stops at 0.6, so some red remains.
            float pulse = 1f - Mathf.Clamp01(left - MathF.Floor(left));
            float k = Mathf.Clamp01(pulse * 0.6f);
            label.color = new Color(
                WarningRed.r + (timerColor.r - WarningRed.r) * k, WarningRed.g + (timerColor.g - WarningRed.g) * k,
                WarningRed.b + (timerColor.b - WarningRed.b) * k, WarningRed.a + (timerColor.a - WarningRed.a) * k);
            float scale = 1.18f - 0.18f * Mathf.Clamp01(pulse);
            label.transform.localScale = new Vector3(scale, scale, scale);
            // Rounding up gives 10 down to 1, so the tick sounds once per second however many
            // frames pass.
            int t = Mathf.CeilToInt(left);
            if (t != lastTick)
            {
                lastTick = t;
                Play(tick, 0.7f);
            }
        }
        else if (lastTick != -1)
        {
            // A lastTick of -1 means no warning is showing, so this reset runs once and then
            // leaves the label alone.
            label.color = timerColor;
            label.transform.localScale = Vector3.One;
            lastTick = -1;
        }
    }
}
