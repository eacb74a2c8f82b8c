using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Draws the local networks' full-screen ads: a clearly labelled test advertisement over everything, with a
/// countdown and a close button that works at any time (a rewarded ad pays only once its countdown has run out;
/// closing earlier forfeits the reward). The keyboard and the pad can close it. While it is up the game stands
/// still, as a phone's game does behind an ad: the time scale is held at 0 and the sound paused, and both are
/// given back when it closes (unless the game changed them meanwhile), and the game is paused behind it and resumed
/// after it, as behind a phone's ad activity. It lives across scene loads.
/// </summary>
public sealed class TestAdScreen : ScriptBehaviour
{
    public const int SortingOrder = 1000;
    public const string Label = "TEST ADVERTISEMENT";

    static TestAdScreen? _current;

    static TestAdScreen() => Runtime.resetHooks += () => _current = null;

    GameObject? _screen;
    Image? _card;
    Text? _format, _unit, _countdown, _closeLabel;
    Image? _bar;
    Button? _close, _learnMore;

    AdFormat _shownFormat;
    bool _rewarded;
    double _seconds, _elapsed;
    int _shownSecond = -1;
    Action? _onFinished, _onClicked;
    Action<bool>? _onClosed;

    bool _holding, _pausedSound;
    float _heldTimeScale = 1f;

    /// <summary>An ad is on screen.</summary>
    public bool isShowing { get; private set; }

    /// <summary>The ad on screen has run its full time.</summary>
    public bool finished { get; private set; }

    public AdFormat format => _shownFormat;

    /// <summary>Seconds left on the countdown of the ad on screen.</summary>
    public double secondsLeft => Math.Max(0, _seconds - _elapsed);

    public Text? countdownText => _countdown;
    public Text? formatText => _format;
    public Button? closeButton => _close;
    public Button? learnMoreButton => _learnMore;

    /// <summary>The screen if it exists, else null.</summary>
    public static TestAdScreen? current => _current ? _current : null;

    /// <summary>The screen, built on first use (main loop only).</summary>
    public static TestAdScreen Get()
    {
        if (_current) return _current!;
        var canvas = UiBuild.Canvas("TestAds", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        _current = canvas.gameObject.AddComponent<TestAdScreen>();
        _current.Build(canvas.transform);
        return _current;
    }

    /// <summary>
    /// Puts an ad on screen for <paramref name="seconds"/>. <paramref name="onFinished"/> runs when the countdown
    /// runs out, <paramref name="onClosed"/> when the player closes it (with whether it had run out). False when
    /// another ad is already up.
    /// </summary>
    public bool Present(AdFormat adFormat, string unitId, double seconds, bool rewarded, Action? onFinished, Action<bool> onClosed,
        Action? onClicked = null)
    {
        if (isShowing || _screen is null) return false;
        isShowing = true;
        finished = false;
        _shownFormat = adFormat;
        _rewarded = rewarded;
        _seconds = Math.Max(0, seconds);
        _elapsed = 0;
        _shownSecond = -1;
        _onFinished = onFinished;
        _onClosed = onClosed;
        _onClicked = onClicked;

        _card!.color = CardColorOf(adFormat);
        _format!.text = FormatName(adFormat);
        _unit!.text = "ad unit " + unitId;
        _closeLabel!.text = CloseText();
        _bar!.fillAmount = 0f;
        UpdateCountdown();

        Hold();
        _screen.SetActive(true);
        return true;
    }

    /// <summary>The close button: the ad goes and its owner hears whether it had run out.</summary>
    public void Close()
    {
        if (!isShowing) return;
        isShowing = false;
        if (_screen) _screen!.SetActive(false);
        Release();
        var closed = _onClosed;
        bool watched = finished;
        _onClosed = null;
        _onFinished = null;
        _onClicked = null;
        closed?.Invoke(watched);
    }

    protected override void Update()
    {
        if (!isShowing) return;
        _elapsed += Time.unscaledDeltaTime;
        if (!finished && _elapsed >= _seconds)
        {
            finished = true;
            _closeLabel!.text = CloseText();
            var done = _onFinished;
            _onFinished = null;
            done?.Invoke();
        }
        UpdateCountdown();
    }

    protected override void OnDestroy()
    {
        // Never leave an ad hanging: its owner hears it close, and the game gets its clock back.
        Close();
        Release();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    void UpdateCountdown()
    {
        _bar!.fillAmount = _seconds > 0 ? (float)Math.Clamp(_elapsed / _seconds, 0, 1) : 1f;
        int second = finished ? 0 : (int)Math.Ceiling(_seconds - _elapsed);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _countdown!.text = finished
            ? (_rewarded ? "Reward earned! You can close the ad." : "The ad is over. You can close it.")
            : (_rewarded ? $"Reward in {second} s  (closing now forfeits it)" : $"Ad ends in {second} s");
    }

    string CloseText() =>
        _rewarded && !finished ? "X  CLOSE (NO REWARD)" : _shownFormat == AdFormat.AppOpen ? "CONTINUE TO GAME  >" : "X  CLOSE";

    void Hold()
    {
        if (!_holding)
        {
            _heldTimeScale = Time.timeScale;
            _holding = true;
        }
        Time.timeScale = 0f;
        // As on a phone, where the ad is an activity of its own: the game goes behind it.
        Application.SetCovered(true);
        if (!AudioListener.pause)
        {
            AudioListener.pause = true;
            _pausedSound = true;
        }
    }

    void Release()
    {
        if (_holding)
        {
            _holding = false;
            // Whatever the game set while the ad was up stands; only our own stop is undone.
            if (Time.timeScale == 0f) Time.timeScale = _heldTimeScale;
            Application.SetCovered(false);
        }
        if (_pausedSound)
        {
            _pausedSound = false;
            AudioListener.pause = false;
        }
    }

    void LearnMore()
    {
        if (!isShowing) return;
        _onClicked?.Invoke();
        _unit!.text = "This is a test ad: there is nothing to open.";
    }

    static string FormatName(AdFormat f) => f switch
    {
        AdFormat.Rewarded => "Rewarded video",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "App-open ad",
        _ => "Interstitial",
    };

    static Color CardColorOf(AdFormat f) => f switch
    {
        AdFormat.Rewarded or AdFormat.RewardedInterstitial => new Color(0.85f, 0.52f, 0.08f, 1f),
        AdFormat.AppOpen => new Color(0.12f, 0.5f, 0.62f, 1f),
        _ => new Color(0.42f, 0.2f, 0.66f, 1f),
    };

    // Square-cornered, as the networks draw their own buttons.
    static Button Flat(Button b)
    {
        if (b.targetGraphic is Image image) image.sprite = null;
        return b;
    }

    void Build(Transform root)
    {
        var screen = UiBuild.Fill("Ad", root);
        // Takes every press, so nothing behind the ad reacts.
        UiBuild.Image(screen, new Color(0.02f, 0.03f, 0.06f, 1f));
        _screen = screen.gameObject;

        var rim = UiBuild.Rect("Creative", screen, new Vector2(0.5f, 0.5f), new Vector2(1260f, 660f), new Vector2(0f, 40f));
        UiBuild.Image(rim, new Color(1f, 1f, 1f, 0.9f), null, false);
        var card = UiBuild.Fill("Card", rim, 6f);
        _card = UiBuild.Image(card, CardColorOf(AdFormat.Interstitial), null, false);

        var badge = UiBuild.Rect("Badge", card, new Vector2(0f, 1f), new Vector2(170f, 56f), new Vector2(110f, -46f));
        UiBuild.Image(badge, new Color(1f, 0.86f, 0.2f, 1f), null, false);
        UiBuild.Label(badge, "Text", "TEST AD", 30, new Color(0.12f, 0.08f, 0f, 1f));

        UiBuild.Label(UiBuild.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(1200f, 130f), new Vector2(0f, -150f)),
            Label, 96, Color.white);
        _format = UiBuild.Label(UiBuild.Rect("Format", card, new Vector2(0.5f, 1f), new Vector2(1200f, 70f), new Vector2(0f, -245f)),
            "", 52, new Color(1f, 0.95f, 0.75f, 1f));
        var body = UiBuild.Label(UiBuild.Rect("Body", card, new Vector2(0.5f, 0.5f), new Vector2(1080f, 130f), new Vector2(0f, -40f)),
            "A real ad would play here. This one is drawn by the game's local stand-in network: nothing is fetched from the "
            + "internet and nothing about you is tracked.", 34, new Color(1f, 1f, 1f, 0.92f));
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        _unit = UiBuild.Label(UiBuild.Rect("Unit", card, new Vector2(0.5f, 0f), new Vector2(1100f, 44f), new Vector2(0f, 160f)),
            "", 28, new Color(1f, 1f, 1f, 0.7f));

        var learnRt = UiBuild.Rect("LearnMore", card, new Vector2(0.5f, 0f), new Vector2(360f, 84f), new Vector2(0f, 80f));
        _learnMore = Flat(UiBuild.Button(learnRt, "LEARN MORE", 36, new Color(1f, 1f, 1f, 1f), new Color(0.1f, 0.1f, 0.16f, 1f), LearnMore));

        var barBack = UiBuild.Rect("Progress", screen, new Vector2(0.5f, 0f), new Vector2(1260f, 18f), new Vector2(0f, 150f));
        UiBuild.Image(barBack, new Color(1f, 1f, 1f, 0.18f), null, false);
        _bar = UiBuild.Image(UiBuild.Fill("Fill", barBack), new Color(1f, 0.82f, 0.25f, 1f), null, false);
        _bar.type = ImageType.Filled;
        _bar.fillMethod = FillMethod.Horizontal;
        _countdown = UiBuild.Label(UiBuild.Rect("Countdown", screen, new Vector2(0.5f, 0f), new Vector2(1260f, 60f), new Vector2(0f, 96f)),
            "", 38, Color.white);

        var closeRt = UiBuild.Rect("Close", screen, new Vector2(1f, 1f), new Vector2(470f, 90f), new Vector2(-265f, -70f));
        _close = Flat(UiBuild.Button(closeRt, "X  CLOSE", 36, new Color(0.16f, 0.18f, 0.26f, 1f), Color.white, Close));
        _closeLabel = closeRt.GetComponentInChildren<Text>();

        var scope = screen.gameObject.AddComponent<FocusScope>();
        scope.modal = true;
        scope.defaultButton = _close;
        scope.backButton = _close;
        scope.rememberFocus = false;

        _screen.SetActive(false);
    }
}
