namespace Rotorbike.Engine;

/// <summary>
/// The layout rectangle of a UI element, in canvas units (the 1920 x 1080 reference, y up). Its corners are
/// anchored to fractions of the parent's rectangle; the pivot is the point that the anchored position places and
/// about which the scale applies. Scale cascades to children; rotation plays no part in UI layout.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100f, 100f);

    // Layout, valid while _layoutVersion == UiLayout.version.
    int _layoutVersion = -1;
    Vector2 _size;
    Vector2 _canvasPivot;
    Vector2 _canvasScale;
    Canvas? _canvas;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; UiLayout.Changed(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; UiLayout.Changed(); }
    }

    /// <summary>Both anchors at one point of the parent (0,0 bottom left, 1,1 top right).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        UiLayout.Changed();
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { _pivot = value; UiLayout.Changed(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _anchoredPosition = value;
            UiLayout.Changed();
        }
    }

    /// <summary>The size beyond the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _sizeDelta = value;
            UiLayout.Changed();
        }
    }

    /// <summary>Offset of the lower left corner from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - offsetMin;
            _sizeDelta -= shift;
            _anchoredPosition += shift * (Vector2.One - _pivot);
            UiLayout.Changed();
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - offsetMax;
            _sizeDelta += shift;
            _anchoredPosition += shift * _pivot;
            UiLayout.Changed();
        }
    }

    /// <summary>Sets a fixed size along one axis, keeping the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = parent is RectTransform p ? p.size : Vector2.Zero;
        var span = (_anchorMax - _anchorMin) * parentSize;
        if (axis == 0) _sizeDelta.X = size - span.X;
        else _sizeDelta.Y = size - span.Y;
        UiLayout.Changed();
    }

    /// <summary>Width and height in canvas units, before this element's and its parents' scale.</summary>
    public Vector2 size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot (x, y at its lower left corner).</summary>
    public Rect rect
    {
        get
        {
            Refresh();
            return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>The root canvas this element lays out in, or null outside any canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            Refresh();
            return _canvas;
        }
    }

    /// <summary>The pivot in canvas units (origin at the canvas's lower left corner, y up).</summary>
    public Vector2 canvasPivot
    {
        get
        {
            Refresh();
            return _canvasPivot;
        }
    }

    /// <summary>Scale from this element's local units to canvas units (its own scale times its parents').</summary>
    public Vector2 canvasScale
    {
        get
        {
            Refresh();
            return _canvasScale;
        }
    }

    /// <summary>The rectangle in canvas units (lower left corner, y up), scale included.</summary>
    public Rect GetCanvasRect()
    {
        Refresh();
        var a = _canvasPivot - _canvasScale * _pivot * _size;
        var b = a + _canvasScale * _size;
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The rectangle in window pixels: origin at the top left, y down (like the mouse position).</summary>
    public Rect GetScreenRect()
    {
        var r = GetCanvasRect();
        float k = _canvas is { } c ? c.scaleFactor : 1f;
        float h = UiLayout.screenHeight;
        return new Rect(r.x * k, h - (r.y + r.height) * k, r.width * k, r.height * k);
    }

    /// <summary>A point in local units (relative to the pivot) in window pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Refresh();
        var p = _canvasPivot + _canvasScale * local;
        float k = _canvas is { } c ? c.scaleFactor : 1f;
        return new Vector2(p.X * k, UiLayout.screenHeight - p.Y * k);
    }

    /// <summary>Whether a window-pixel point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var r = GetScreenRect();
        return screenPoint.X >= r.x && screenPoint.X <= r.x + r.width && screenPoint.Y >= r.y && screenPoint.Y <= r.y + r.height;
    }

    internal override void OnTransformChanged() => UiLayout.Changed();

    void Refresh()
    {
        UiLayout.CheckScreen();
        if (_layoutVersion == UiLayout.version) return;
        if (parent is RectTransform p && !IsCanvasRoot())
        {
            p.Refresh();
            var ps = p._size;
            var pmin = -p._pivot * ps;
            var aMin = pmin + ps * _anchorMin;
            var aMax = pmin + ps * _anchorMax;
            _size = aMax - aMin + _sizeDelta;
            var pivotLocal = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
            _canvasPivot = p._canvasPivot + p._canvasScale * pivotLocal;
            var s = localScale;
            _canvasScale = p._canvasScale * new Vector2(s.X, s.Y);
            _canvas = p._canvas;
        }
        else
        {
            // A root: a canvas (or a stray element) covers the whole window.
            _canvas = gameObject.GetComponent<Canvas>();
            float k = _canvas?.scaleFactor ?? 1f;
            _size = new Vector2(UiLayout.screenWidth / k, UiLayout.screenHeight / k);
            _canvasPivot = _size * _pivot;
            _canvasScale = Vector2.One;
        }
        _layoutVersion = UiLayout.version;
    }

    // A canvas lays out against the window unless it sits inside another canvas.
    bool IsCanvasRoot()
    {
        if (gameObject.GetComponent<Canvas>() is null) return false;
        for (var t = parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }
}
