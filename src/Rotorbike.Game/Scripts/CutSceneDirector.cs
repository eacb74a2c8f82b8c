using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// Runs a cut scene: fades in from black, shows its captions and title card on time, and at the end (or as soon
/// as the player presses any key, mouse button or pad button) fades to black and loads <see cref="nextScene"/>,
/// once. Without that scene to go to it says so and holds the last shot rather than leave the player on black.
/// Its clock is the game's (everything it directs moves by the same frames); the game stands still from the moment
/// the cut scene is built until the frames come smoothly, so the slow first frames of a fresh scene do not eat its
/// opening, and then runs at normal speed, whatever the scene was entered from.
/// </summary>
public sealed class CutSceneDirector : ScriptBehaviour
{
    public string nextScene = "MainMenu";

    /// <summary>Seconds the cut scene runs; 0 takes the length of <see cref="shots"/>.</summary>
    public float length;

    public ShotPlayer? shots;
    public ScreenFade? fade;
    public float fadeInSeconds = 1f, fadeOutSeconds = 0.9f, skipFadeSeconds = 0.35f;

    /// <summary>Seconds from the start in which a press does not skip (the rest of a double click that started it).</summary>
    public float skipAfter = 0.3f;

    /// <summary>A frame this quick (real seconds) means the scene has settled; it starts after <see cref="settleAtMost"/> anyway.</summary>
    public float settledFrame = 0.1f, settleAtMost = 2f;

    public readonly List<CutSceneCue> cues = new();

    /// <summary>"PRESS ANY KEY TO SKIP": shown faintly from the start until the cut scene leaves.</summary>
    public Graphic? skipHint;

    public float skipHintAlpha = 0.55f;

    static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    float _time, _leaveIn, _hintShown = -1f, _sinceBuilt;
    bool _leaving, _loaded, _warned, _holding;
    Color _hintColor;

    /// <summary>Seconds since the cut scene began (scaled time).</summary>
    public float time => _time;

    /// <summary>It is fading out to the next scene.</summary>
    public bool leaving => _leaving;

    /// <summary>The player cut it short.</summary>
    public bool skipped { get; private set; }

    public float duration => length > 0f ? length : shots is not null ? shots.totalDuration : 0f;

    /// <summary>Waiting for the frames to settle; its clock has not started.</summary>
    public bool holding => _holding;

    protected override void Awake()
    {
        _holding = true;
        Time.timeScale = 0f;
    }

    protected override void Start()
    {
        if (skipHint is not null) _hintColor = skipHint.color;
        if (fade is not null) fade.alpha = 1f;
        Show();
    }

    protected override void Update()
    {
        _sinceBuilt += Time.unscaledDeltaTime;
        if (_holding && (Time.unscaledDeltaTime <= settledFrame || _sinceBuilt >= settleAtMost)) Release();
        _time += Time.deltaTime;
        if (!_leaving)
        {
            if (_sinceBuilt >= skipAfter && SkipPressed())
            {
                skipped = true;
                Leave(skipFadeSeconds);
            }
            else if (_time >= duration - fadeOutSeconds) Leave(fadeOutSeconds);
        }
        else if (!_loaded)
        {
            _leaveIn -= Time.unscaledDeltaTime;
            if (_leaveIn <= 0f)
            {
                _loaded = true;
                SceneManager.LoadScene(nextScene);
            }
        }
        Show();
    }

    void Release()
    {
        if (!_holding) return;
        _holding = false;
        Time.timeScale = 1f;
        if (!_leaving) fade?.FadeTo(0f, fadeInSeconds);
    }

    protected override void OnDestroy()
    {
        if (_holding) Time.timeScale = 1f;
    }

    /// <summary>Cuts the scene short: a quick fade and on to the next scene.</summary>
    public void Skip()
    {
        skipped = true;
        Leave(skipFadeSeconds);
    }

    void Leave(float seconds)
    {
        if (_leaving) return;
        if (!SceneManager.IsRegistered(nextScene))
        {
            if (!_warned) Debug.LogWarning($"CutScene: there is no scene '{nextScene}' to go on to; holding the last shot.");
            _warned = true;
            return;
        }
        Release();
        _leaving = true;
        _leaveIn = seconds;
        fade?.FadeTo(1f, seconds);
    }

    static bool SkipPressed()
    {
        if (Input.anyKeyDown) return true;
        for (int i = 0; i < PadButtons.Length; i++)
            if (Input.GetGamepadButtonDown(PadButtons[i])) return true;
        return false;
    }

    void Show()
    {
        for (int i = 0; i < cues.Count; i++) ShowCue(cues[i]);
        if (skipHint is null) return;
        float a = _leaving ? 0f : skipHintAlpha * Mathf.Clamp01((_time - 0.5f) / 0.5f);
        if (a == _hintShown) return;
        _hintShown = a;
        skipHint.color = new Color(_hintColor.r, _hintColor.g, _hintColor.b, _hintColor.a * a);
    }

    void ShowCue(CutSceneCue cue)
    {
        float a = cue.AlphaAt(_time);
        if (a == cue.shown) return;
        if (cue.baseColors is null)
        {
            cue.baseColors = new Color[cue.graphics.Count];
            for (int i = 0; i < cue.graphics.Count; i++) cue.baseColors[i] = cue.graphics[i].color;
            if (cue.rect is not null) cue.home = cue.rect.anchoredPosition;
        }
        cue.shown = a;
        for (int i = 0; i < cue.graphics.Count; i++)
        {
            var c = cue.baseColors[i];
            var g = cue.graphics[i];
            g.color = new Color(c.r, c.g, c.b, c.a * a);
            bool on = a > 0f;
            if (g.enabled != on) g.enabled = on;
        }
        // It slides in on its way in, and stays put on its way out.
        if (cue.rect is not null)
        {
            float comeIn = Mathf.Clamp01((_time - cue.from) / MathF.Max(1e-3f, cue.fadeSeconds));
            float s = 1f - comeIn * comeIn * (3f - 2f * comeIn);
            cue.rect.anchoredPosition = cue.home + cue.slide * s;
        }
    }
}
