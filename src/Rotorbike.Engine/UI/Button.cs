namespace Rotorbike.Engine;

/// <summary>
/// A clickable element: tints its graphic for hover, press and disabled, and calls <see cref="onClick"/> when the
/// pointer is pressed and released over it while it is interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler
{
    bool _interactable = true;
    bool _inside, _down;
    Graphic? _target;

    public ColorBlock colors = ColorBlock.defaultColors;

    public ClickEvent onClick { get; } = new();

    /// <summary>The keyboard and gamepad focus can land here (see <see cref="UiNavigation"/>).</summary>
    public bool navigable = true;

    /// <summary>
    /// Where the arrows take the focus from here, when set and reachable; otherwise the nearest button that way.
    /// A button set as its own neighbour holds the focus on that side.
    /// </summary>
    public Button? navUp, navDown, navLeft, navRight;

    bool _hasFocus, _showFocus;

    /// <summary>The keyboard and gamepad focus is on this button.</summary>
    public bool hasFocus
    {
        get => _hasFocus;
        internal set => _hasFocus = value;
    }

    /// <summary>The focus is on this button and drawn: it shows as highlighted.</summary>
    internal bool showFocus
    {
        get => _showFocus;
        set
        {
            if (_showFocus == value) return;
            _showFocus = value;
            ShowState(false);
        }
    }

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _target ?? GetComponent<Graphic>();
        set
        {
            _target = value;
            ShowState(true);
        }
    }

    /// <summary>A button that is not interactable shows the disabled tint and ignores the pointer.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _down = false;
            ShowState(false);
        }
    }

    public ButtonState state
    {
        get
        {
            if (!_interactable) return ButtonState.Disabled;
            if (_down && _inside) return ButtonState.Pressed;
            return _inside || _showFocus ? ButtonState.Highlighted : ButtonState.Normal;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _inside = true;
        ShowState(false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _inside = false;
        ShowState(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        _down = true;
        _inside = true;
        ShowState(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _down = false;
        ShowState(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_interactable || !isActiveAndEnabled) return;
        onClick.Invoke(this);
    }

    /// <summary>Clicks the button from code, as a press and release on it would.</summary>
    public void Click()
    {
        if (_interactable && isActiveAndEnabled) onClick.Invoke(this);
    }

    internal override void EngineEnable() => ShowState(true);

    internal override void EngineDisable()
    {
        _inside = _down = false;
        _showFocus = false;
        targetGraphic?.CrossFadeColor(Color.white, 0f, true);
    }

    void ShowState(bool instant)
    {
        if (!isActiveAndEnabled) return;
        var c = state switch
        {
            ButtonState.Highlighted => colors.highlightedColor,
            ButtonState.Pressed => colors.pressedColor,
            ButtonState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic?.CrossFadeColor(c * colors.colorMultiplier, instant ? 0f : colors.fadeDuration, true);
    }
}
