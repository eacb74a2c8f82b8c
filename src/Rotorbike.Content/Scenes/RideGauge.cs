using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The HUD's speed and height: km/h of the vehicle in play, and while flying the height above what is under the
/// helicopter, saying whether that is the ground (a roof counts) or the sea or the river. It lives on the HUD, so
/// it hides with it (during a change of vehicle, under a dialog). Labels change only when their figure does.
/// </summary>
public sealed class RideGauge : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public Text? speed;
    /// <summary>The speed's panel, centred on the bike and moved aside for the height while flying.</summary>
    public RectTransform? speedPanel;
    public Vector2 speedAlone, speedBeside;
    public GameObject? heightGroup;
    public Text? height, heightCaption;

    /// <summary>Layers the height is measured to (the city's props aside).</summary>
    public int groundMask = Physics.DefaultRaycastLayers;

    public const string AboveGround = "ABOVE GROUND", AboveSea = "ABOVE THE SEA", AboveRiver = "ABOVE THE RIVER";

    readonly RaycastHit[] _hits = new RaycastHit[8];
    int _shownSpeed = -1, _shownHeight = -1;
    string? _shownCaption;
    BikeController? _bike;
    Rigidbody? _heliBody;
    GameObject? _bikeOf, _heliOf;

    /// <summary>The figures on show: km/h, and metres of height (-1 while riding).</summary>
    public int shownSpeed => _shownSpeed;
    public int shownHeight => _shownHeight;
    public string? shownCaption => _shownCaption;

    protected override void Start() => HudNumbers.Prepare();

    protected override void Update()
    {
        var g = gpm;
        if (g is null) return;
        var player = g.player;
        bool flying = player != null && player == g.playerHeli;
        float kmh = 0f;
        if (flying)
        {
            if (_heliOf != player)
            {
                _heliOf = player;
                _heliBody = player!.GetComponent<Rigidbody>();
            }
            kmh = _heliBody is not null ? _heliBody.velocity.Length() * 3.6f : 0f;
        }
        else if (player != null)
        {
            if (_bikeOf != player)
            {
                _bikeOf = player;
                _bike = player.GetComponent<BikeController>();
            }
            kmh = _bike is not null ? _bike.speedKmh : 0f;
        }
        int shown = (int)MathF.Round(kmh);
        if (shown != _shownSpeed)
        {
            _shownSpeed = shown;
            if (speed is not null) speed.text = HudNumbers.Of(shown);
        }

        if (heightGroup != null && heightGroup.activeSelf != flying)
        {
            heightGroup.SetActive(flying);
            if (speedPanel is not null) speedPanel.anchoredPosition = flying ? speedBeside : speedAlone;
        }
        if (!flying || player == null)
        {
            _shownHeight = -1;
            return;
        }
        int metres = Height(player.transform, out var caption);
        if (metres != _shownHeight)
        {
            _shownHeight = metres;
            if (height is not null) height.text = HudNumbers.Of(metres);
        }
        if (!ReferenceEquals(caption, _shownCaption))
        {
            _shownCaption = caption;
            if (heightCaption is not null) heightCaption.text = caption;
        }
    }

    /// <summary>Whole metres from the helicopter down to the first fixed surface under it, and what that surface is.</summary>
    int Height(Transform heli, out string caption)
    {
        var from = heli.position;
        int n = Physics.RaycastNonAlloc(from, -Vector3.UnitY, _hits, 2000f, groundMask, QueryTriggerInteraction.Ignore);
        float best = float.MaxValue;
        Collider? under = null;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            _hits[i] = default;
            var c = h.collider;
            if (c is null || c.attachedRigidbody is not null || h.distance >= best) continue;
            best = h.distance;
            under = c;
        }
        caption = AboveGround;
        if (under is null) return 0;
        if (under.gameObject.CompareTag("water")) caption = under.gameObject.name == "River" ? AboveRiver : AboveSea;
        return Math.Max(0, (int)MathF.Round(best));
    }
}
