using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// A full-screen colour laid over everything, whose opacity <see cref="alpha"/> can be set, animated by an
/// animator or faded by <see cref="FadeTo"/>. It builds its own top-most canvas; at opacity 0 it hides and lets
/// the pointer through. Fades count real time by default, so they also run while the game is paused.
/// </summary>
public sealed class ScreenFade : ScriptBehaviour
{
    public Color color = new(0f, 0f, 0f, 1f);

    /// <summary>Drawn above every canvas with a lower sorting order.</summary>
    public int sortingOrder = 1000;

    public bool useUnscaledTime = true;

    float _alpha, _from, _to, _duration, _elapsed;
    bool _fading;
    Image? _image;
    Color _shown = new(-1f, -1f, -1f, -1f);

    /// <summary>Opacity 0 (clear) … 1 (covers the screen).</summary>
    public float alpha
    {
        get => _alpha;
        set
        {
            _alpha = float.IsFinite(value) ? Mathf.Clamp01(value) : _alpha;
            Apply();
        }
    }

    /// <summary>A fade is under way.</summary>
    public bool isFading => _fading;

    /// <summary>Animates the opacity from where it is to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public void FadeTo(float target, float seconds)
    {
        _from = _alpha;
        _to = float.IsFinite(target) ? Mathf.Clamp01(target) : _alpha;
        _duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        _elapsed = 0f;
        _fading = true;
        if (_duration <= 0f) Finish();
    }

    /// <summary>Covers the screen over <paramref name="seconds"/>.</summary>
    public void FadeIn(float seconds) => FadeTo(1f, seconds);

    /// <summary>Clears the screen over <paramref name="seconds"/>.</summary>
    public void FadeOut(float seconds) => FadeTo(0f, seconds);

    protected override void Awake()
    {
        var go = new GameObject("ScreenFade", typeof(RectTransform));
        go.transform.SetParent(transform, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var rt = (RectTransform)go.transform;
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.sizeDelta = Vector2.Zero;
        _image = go.AddComponent<Image>();
        _image.raycastTarget = false;
        Apply();
    }

    protected override void Update()
    {
        if (!_fading) return;
        _elapsed += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_elapsed >= _duration)
        {
            Finish();
            return;
        }
        float t = _elapsed / _duration;
        _alpha = _from + (_to - _from) * (t * t * (3f - 2f * t));
        Apply();
    }

    void Finish()
    {
        _fading = false;
        _alpha = _to;
        Apply();
    }

    void Apply()
    {
        if (_image is null) return;
        var c = new Color(color.r, color.g, color.b, color.a * _alpha);
        if (c != _shown)
        {
            _shown = c;
            _image.color = c;
        }
        bool show = _alpha > 0f;
        if (_image.gameObject.activeSelf != show) _image.gameObject.SetActive(show);
        // Opaque enough to hide the scene: take the pointer too, so nothing is pressed blind.
        _image.raycastTarget = _alpha >= 0.99f;
    }
}
