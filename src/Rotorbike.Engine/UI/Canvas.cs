namespace Rotorbike.Engine;

/// <summary>
/// A screen-space canvas: the root of a UI tree, drawn over the 3D scene. Its units follow a reference
/// resolution (1920 x 1080 by default) scaled to the window, matching width and height by
/// <see cref="matchWidthOrHeight"/> on a logarithmic scale (0 = width only, 1 = height only).
/// </summary>
public sealed class Canvas : Behaviour
{
    Vector2 _referenceResolution = new(1920f, 1080f);
    float _match = 0.5f;
    int _sortingOrder;

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                Debug.LogWarning($"Canvas '{name}': reference resolution {value} refused (both sides must be above 0)", this);
                return;
            }
            _referenceResolution = value;
            UiLayout.Changed();
        }
    }

    public float matchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Mathf.Clamp01(float.IsFinite(value) ? value : 0.5f);
            UiLayout.Changed();
        }
    }

    /// <summary>Canvases draw and take the pointer in this order, higher on top.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; UiLayout.Changed(); }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            UiLayout.CheckScreen();
            return ScaleFor(UiLayout.screenWidth, UiLayout.screenHeight, _referenceResolution, _match);
        }
    }

    /// <summary>The canvas's size in its own units (the window divided by the scale factor).</summary>
    public Vector2 size
    {
        get
        {
            float k = scaleFactor;
            return new Vector2(UiLayout.screenWidth / k, UiLayout.screenHeight / k);
        }
    }

    public RectTransform rectTransform => (transform as RectTransform) ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Pixels per unit for a window of that size.</summary>
    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        float lw = MathF.Log2(MathF.Max(1, width) / reference.X);
        float lh = MathF.Log2(MathF.Max(1, height) / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    internal override void EngineAwake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    internal override void EngineEnable()
    {
        UiLayout.Changed();
        Runtime.GetSystem<UiSystem>().Register(this);
    }

    internal override void EngineDisable()
    {
        UiLayout.Changed();
        Runtime.FindSystem<UiSystem>()?.Unregister(this);
    }
}
