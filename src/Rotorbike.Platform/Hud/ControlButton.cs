using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// An on-screen control: holds its action down for as long as the pointer presses it, through the binding table,
/// so the vehicle reads it like the key or the gamepad button of the same action. It lights up while its action is
/// held by any of them. Switched off (its control set hidden) it lets go of the action.
/// </summary>
public sealed class ControlButton : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The action it presses; empty takes the object's name.</summary>
    public string action = "";

    /// <summary>The picture that lights up; none takes the image on this object.</summary>
    public Graphic? graphic;

    public Color normalColor = new(0.08f, 0.1f, 0.14f, 0.55f);
    public Color litColor = new(1f, 0.72f, 0.18f, 0.92f);

    /// <summary>Size while held, as a share of the normal size.</summary>
    public float pressedScale = 0.93f;

    Vector3 _restScale = Vector3.One;
    bool _pressed, _lit, _started;

    /// <summary>The pointer holds this button down.</summary>
    public bool pressed => _pressed;

    /// <summary>The action is held (by this button, its key or the gamepad).</summary>
    public bool lit => _lit;

    public string actionName => string.IsNullOrEmpty(action) ? name : action;

    protected override void Start()
    {
        graphic ??= GetComponent<Image>();
        _restScale = transform.localScale;
        _started = true;
        Show(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pressed) return;
        _pressed = true;
        Bindings.SetVirtual(actionName, true);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable()
    {
        Release();
        if (_started) Show(false);
    }

    protected override void Update()
    {
        bool lit = _pressed || Bindings.GetAction(actionName);
        if (lit != _lit) Show(lit);
    }

    void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        Bindings.SetVirtual(actionName, false);
    }

    void Show(bool lit)
    {
        _lit = lit;
        if (graphic is not null) graphic.color = lit ? litColor : normalColor;
        transform.localScale = lit ? _restScale * pressedScale : _restScale;
    }
}
