using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Shrinks a button to 88 % while it is pressed, on real time so it works while the game is paused.</summary>
public sealed class PressScale : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector3 home;
    public float current = 1f;
    public float target = 1f;

    public const float PressedScale = 0.88f;
    public const float Rate = 1.5f;

    protected override void Awake() => home = transform.localScale;

    public void OnPointerDown(PointerEventData eventData) => target = PressedScale;

    public void OnPointerUp(PointerEventData eventData) => target = 1f;

    protected override void Update()
    {
        if (current == target) return;
        current = Mathf.MoveTowards(current, target, Rate * Time.unscaledDeltaTime);
        transform.localScale = home * current;
    }

    protected override void OnDisable()
    {
        current = target = 1f;
        transform.localScale = home;
    }
}
