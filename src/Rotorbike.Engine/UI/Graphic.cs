namespace Rotorbike.Engine;

/// <summary>
/// Something a canvas draws: a rectangle with a colour. Drawn in hierarchy order (later siblings on top) when
/// enabled on an active object; a raycast target also takes pointer presses over its rectangle.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color _color = Color.white;
    Color _tint = Color.white;
    Color _tintFrom = Color.white, _tintTo = Color.white;
    float _tintTime, _tintDuration;
    bool _tintUnscaled;

    /// <summary>Takes pointer presses over its rectangle; false lets them through to what lies beneath.</summary>
    public bool raycastTarget = true;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour a button's state lays over <see cref="color"/> (white when none).</summary>
    public Color tint => _tint;

    /// <summary>What the backend draws: colour times tint.</summary>
    public Color drawColor => new(_color.r * _tint.r, _color.g * _tint.g, _color.b * _tint.b, _color.a * _tint.a);

    public RectTransform rectTransform => (transform as RectTransform) ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas that draws this graphic, or null.</summary>
    public Canvas? canvas => rectTransform.canvas;

    /// <summary>Draw position in the last collected frame (higher is on top), -1 when not drawn.</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>Whether a window-pixel point hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale)
    {
        if (!(duration > 0f))
        {
            _tint = _tintTo = _tintFrom = target;
            _tintDuration = 0f;
            return;
        }
        if (_tintTo == target && _tintDuration > 0f) return;
        _tintFrom = _tint;
        _tintTo = target;
        _tintTime = 0f;
        _tintDuration = duration;
        _tintUnscaled = ignoreTimeScale;
        Runtime.GetSystem<UiSystem>().AddFading(this);
    }

    /// <summary>Advances a running fade; false once it has ended.</summary>
    internal bool StepFade()
    {
        if (!(_tintDuration > 0f)) return false;
        _tintTime += _tintUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = Mathf.Clamp01(_tintTime / _tintDuration);
        _tint = Color.LerpUnclamped(_tintFrom, _tintTo, t);
        if (t < 1f) return true;
        _tintDuration = 0f;
        return false;
    }

    internal override void EngineAwake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }
}
