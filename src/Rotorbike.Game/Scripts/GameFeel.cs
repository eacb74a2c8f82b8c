using System.Collections;
using System.Globalization;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// Turns gameplay events into feedback: sparkles where they happen, a one-shot sound, a popup, a screen flash
/// and a vibration; plays the wind and the city hum by riding speed; beeps the race start and shows "GO!".
/// Sits on the level controller's object; gameplay code raises its events through the static hooks.
/// </summary>
public sealed partial class GameFeel : ScriptBehaviour
{
    public Material? beamMaterial;
    public Material? sparkleMaterial;
    public AudioClip? wind, cityHum, whoosh, coin, pickup, beep, go, tick, closeCall;
    public int closeCallCoins = 10;
    public int closeCallsPerRide = 10;

    public static GameFeel? instance;

    public GamePlayManager? gpm;
    public AudioSource? windSource, humSource;
    public AudioSource? oneShot;
    public ParticleSystem? sparkle;
    public Text? popup;
    public Image? flash;
    public Image? nitroFill;
    public RectTransform? nitroBar;
    public Graphic? nitroButtonPicture;
    public bool nitroBarOnButton;
    /// <summary>Where the nitro gauge sits while the on-screen buttons are hidden (over the speed).</summary>
    public RectTransform? nitroGaugeHome;
    public Coroutine? popupRoutine;
    public Color timerColor = Color.white;
    public int lastTick = -1;
    public readonly List<Car> cars = new();
    public float nextScan;
    public float lastHit = -10f;
    public int closeCalls;
    public BikeController? bike;
    public Mesh? beamMesh;

    /// <summary>One traffic vehicle watched for close calls.</summary>
    public sealed class Car
    {
        public Transform? transform;
        public Bounds bounds;
        public Vector3 lastPosition;
        public bool near;
        public bool whooshed;
    }

    public const int PopupFontSize = 84;
    public const float PopupSeconds = 1.3f;
    public const float FlashSeconds = 0.3f;
    public const float CountdownBeat = 0.983f;
    public const string GoText = "GO!";

    public static readonly Color PickedUpColor = new(1f, 0.85f, 0.25f, 1f);
    public static readonly Color DeliveredColor = new(0.3f, 1f, 0.6f, 1f);
    public static readonly Color LevelWonColor = new(1f, 0.8f, 0.15f, 1f);
    public static readonly Color GatePassedColor = new(0.3f, 0.95f, 1f, 1f);
    public static readonly Color CashPopupColor = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color GoColor = new(0.35f, 1f, 0.5f, 1f);

    GameObject? _riddenObject;
    Rigidbody? _riddenBody;

    // ---------------------------------------------------------------- hooks

    /// <summary>A passenger boards, at the passenger's position.</summary>
    public static void PickedUp(Vector3 position)
    {
        var f = instance;
        if (f is null) return;
        f.Burst(position, PickedUpColor, 30);
        f.Play(f.pickup, 0.8f);
        Haptics.Play(40);
    }

    /// <summary>The vehicle reaches a drop-off that does not end the level, at the point's position.</summary>
    public static void Delivered(Vector3 position)
    {
        var f = instance;
        if (f is null) return;
        f.Burst(position, DeliveredColor, 40);
        f.Play(f.pickup, 0.8f);
        Haptics.Play(40);
    }

    /// <summary>The final destination or the race finish is reached: sparkles, the coin and the level's cash.</summary>
    public static void LevelWon(Vector3 position)
    {
        var f = instance;
        if (f is null) return;
        f.Burst(position, LevelWonColor, 80);
        f.Play(f.coin, 1f);
        int cash = GamePlayManager.cashFor(GameConstants.activeMode, GameConstants.activeLevel);
        f.ShowPopup("+" + cash.ToString(CultureInfo.InvariantCulture), CashPopupColor);
        Haptics.Play(80);
    }

    /// <summary>A race checkpoint is passed, at the player's position.</summary>
    public static void GatePassed(Vector3 position)
    {
        var f = instance;
        if (f is null) return;
        f.Burst(position, GatePassedColor, 30);
        Haptics.Play(25);
    }

    /// <summary>The player's vehicle hit traffic: close calls are withheld for a while.</summary>
    public static void TrafficHit()
    {
        var f = instance;
        if (f is null) return;
        f.lastHit = Time.time;
    }

    /// <summary>One pale screen flash (the transformation).</summary>
    public static void Flash()
    {
        var f = instance;
        if (f is null || !f.isActiveAndEnabled) return;
        f.StartCoroutine(f.FlashScreen());
    }

    // ---------------------------------------------------------------- life cycle

    protected override void Awake()
    {
        instance = this;
        gpm = GetComponent<GamePlayManager>();
        windSource = NewLoop(wind);
        humSource = NewLoop(cityHum);
        oneShot = gameObject.AddComponent<AudioSource>();
        oneShot.playOnAwake = false;
        oneShot.spatialBlend = 0f;
        BuildSparkle();
        BuildPopupAndFlash();
        BuildNitroGauge();
        BuildPressFeedback();
    }

    protected override void Start()
    {
        var label = gpm?.time?.text;
        if (label is not null) timerColor = label.color;
        if (GameConstants.activeMode == 3) StartCoroutine(Countdown());
        else PlaceBeams();
        CollectTraffic();
        RunReport.Set("closeCalls", static () => instance?.closeCalls ?? 0);
    }

    protected override void Update()
    {
        // Riding state.
        float humTarget = 0f;
        bool riding = false;
        Rigidbody? body = null;
        var player = gpm?.player;
        if (Time.timeScale > 0f && player != null)
        {
            humTarget = 0.16f;
            var complete = gpm!.levelCompletePanel;
            if (player.activeInHierarchy && (complete == null || !complete.activeInHierarchy))
            {
                body = BodyOf(player);
                riding = body is not null;
            }
        }

        float speed = body is not null ? body.velocity.Length() * 3.6f : 0f;
        float step = Time.unscaledDeltaTime * 1.5f;
        if (windSource is not null)
        {
            float windTarget = Mathf.Clamp01((speed - 25f) / 130f) * 0.45f;
            windSource.volume = Mathf.MoveTowards(windSource.volume, windTarget, step);
            windSource.pitch = 0.8f + Mathf.Clamp01(speed / 180f) * 0.6f;
        }
        if (humSource is not null) humSource.volume = Mathf.MoveTowards(humSource.volume, humTarget, step);

        UpdateTimer();
        UpdateNitro();

        float now = Time.time;
        if (now >= nextScan)
        {
            float elapsed = now - nextScan + 0.1f;
            nextScan = now + 0.1f;
            ScanTraffic(riding, body, speed, elapsed);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    Rigidbody? BodyOf(GameObject player)
    {
        if (!ReferenceEquals(player, _riddenObject) || _riddenBody is null || !_riddenBody)
        {
            _riddenObject = player;
            _riddenBody = player.GetComponent<Rigidbody>();
        }
        return _riddenBody;
    }

    // ---------------------------------------------------------------- what the close calls, the nitro gauge, the
    // timer warning, the objective beams and the press feedback fill in

    partial void BuildNitroGauge();
    partial void BuildPressFeedback();
    partial void PlaceBeams();
    partial void CollectTraffic();
    public partial void UpdateTimer();
    public partial void UpdateNitro();
    public partial void ScanTraffic(bool riding, Rigidbody? body, float speed, float elapsed);

    // ---------------------------------------------------------------- sounds

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/>; a missing clip plays nothing.</summary>
    public void Play(AudioClip? clip, float volume)
    {
        if (clip is null || oneShot is null) return;
        oneShot.PlayOneShot(clip, volume);
    }

    /// <summary>A new looping, non-positional source on this object, silent and already playing.</summary>
    public AudioSource NewLoop(AudioClip? clip)
    {
        var s = gameObject.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.playOnAwake = false;
        s.volume = 0f;
        s.spatialBlend = 0f;
        if (clip is not null) s.Play();
        return s;
    }

    // ---------------------------------------------------------------- sparkles

    void BuildSparkle()
    {
        var go = new GameObject("Sparkle");
        go.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = 120;
        ps.main.startLifetime = new MinMaxCurve(0.7f, 1.4f);
        ps.main.startSpeed = new MinMaxCurve(5f, 11f);
        ps.main.startSize = new MinMaxCurve(0.2f, 0.5f);
        ps.main.gravityModifier = 1.4f;
        ps.emission.rateOverTime = 0f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 35f;
        ps.shape.radius = 0.8f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = MinMaxCurve.Linear(1f, 0f);
        var r = go.GetComponent<ParticleSystemRenderer>() ?? go.AddComponent<ParticleSystemRenderer>();
        r.sharedMaterial = sparkleMaterial;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        sparkle = ps;
    }

    /// <summary>One burst of sparkles 1.5 m above <paramref name="position"/>; half as many on the Low tier.</summary>
    public void Burst(Vector3 position, Color color, int count)
    {
        if (sparkle is null) return;
        sparkle.transform.position = position + new Vector3(0f, 1.5f, 0f);
        var light = new Color(
            color.r + (1f - color.r) * 0.6f, color.g + (1f - color.g) * 0.6f,
            color.b + (1f - color.b) * 0.6f, color.a + (1f - color.a) * 0.6f);
        sparkle.main.startColor = new MinMaxGradient(color, light);
        sparkle.Emit(QualityTier.Current == QualityTier.Tier.Low ? count / 2 : count);
    }

    // ---------------------------------------------------------------- popup and flash

    /// <summary>
    /// A UI element of kind <typeparamref name="T"/> on a new object named <paramref name="objectName"/> under
    /// <paramref name="parent"/> (local values kept), with pointer hits off.
    /// </summary>
    public static T NewGraphic<T>(string objectName, Transform? parent) where T : Graphic, new()
    {
        var go = new GameObject(objectName, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var g = go.AddComponent<T>();
        g.raycastTarget = false;
        return g;
    }

    /// <summary>Sorting order of the feedback layer when the HUD is a canvas of its own: over the HUD and the controls.</summary>
    public const int OverlayOrder = 12;

    void BuildPopupAndFlash()
    {
        var hud = gpm != null ? gpm.mainCanvas : null;
        if (hud == null)
        {
            Debug.LogWarning("GameFeel: the level controller has no HUD; no popup or flash", this);
            return;
        }
        // Beside the HUD under their common parent; a HUD that is a canvas of its own gets a layer over it.
        var parent = hud.transform.parent ?? UiBuild.Canvas("FeelCanvas", OverlayOrder).transform;
        var label = gpm!.time?.text;

        var text = NewGraphic<Text>("FeelPopup", parent);
        text.transform.SetAsFirstSibling();
        if (label is not null) text.font = label.font;
        text.fontSize = PopupFontSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        var rt = text.rectTransform;
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.sizeDelta = new Vector2(900f, 120f);
        var outline = text.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0f, 0f, 0f, 0.8f);
        outline.effectDistance = new Vector2(3f, -3f);
        text.gameObject.SetActive(false);
        popup = text;

        var image = NewGraphic<Image>("FeelFlash", parent);
        image.transform.SetAsFirstSibling();
        var ft = image.rectTransform;
        ft.SetAnchors(Vector2.Zero, Vector2.One);
        ft.sizeDelta = Vector2.Zero;
        ft.anchoredPosition = Vector2.Zero;
        image.gameObject.SetActive(false);
        flash = image;
    }

    /// <summary>Shows <paramref name="message"/> near the top of the screen; a popup already showing starts over.</summary>
    public void ShowPopup(string message, Color color)
    {
        if (popup is null) return;
        popup.text = message;
        popup.color = color;
        popup.gameObject.SetActive(true);
        if (popupRoutine is not null) StopCoroutine(popupRoutine);
        popupRoutine = isActiveAndEnabled ? StartCoroutine(AnimatePopup(color)) : null;
    }

    /// <summary>Pops in, settles, rises and fades in 1.3 s of unscaled time.</summary>
    public IEnumerator AnimatePopup(Color color)
    {
        var text = popup!;
        var rt = text.rectTransform;
        float t = 0f;
        while (true)
        {
            float p = Mathf.Clamp01(t / 0.15f);
            float scale = p < 1f ? 0.5f + 0.65f * p : 1.15f - 0.15f * Mathf.Clamp01((t - 0.15f) / 0.1f);
            rt.localScale = new Vector3(scale, scale, scale);
            rt.anchoredPosition = new Vector2(0f, 25f * t - 300f);
            text.color = new Color(color.r, color.g, color.b, Mathf.Clamp01((PopupSeconds - t) / 0.35f));
            yield return null;
            t += Time.unscaledDeltaTime;
            if (t >= PopupSeconds)
            {
                text.gameObject.SetActive(false);
                popupRoutine = null;
                yield break;
            }
        }
    }

    /// <summary>A pale full-screen flash fading out over 0.3 s of unscaled time.</summary>
    public IEnumerator FlashScreen()
    {
        var image = flash;
        if (image is null) yield break;
        image.gameObject.SetActive(true);
        float t = 0f;
        while (true)
        {
            image.color = new Color(0.85f, 0.95f, 1f, (1f - t / FlashSeconds) * 0.55f);
            yield return null;
            t += Time.unscaledDeltaTime;
            if (t >= FlashSeconds)
            {
                image.gameObject.SetActive(false);
                yield break;
            }
        }
    }

    // ---------------------------------------------------------------- race start

    /// <summary>Three beeps on game time, then "GO!" as soon as the riding controls are handed over.</summary>
    public IEnumerator Countdown()
    {
        for (int i = 0; i < 3; i++)
        {
            Play(beep, 0.8f);
            yield return new WaitForSeconds(CountdownBeat);
        }
        while (gpm?.bikeControls is not { activeInHierarchy: true }) yield return null;
        Play(go, 1f);
        ShowPopup(GoText, GoColor);
        Haptics.Play(80);
    }
}
