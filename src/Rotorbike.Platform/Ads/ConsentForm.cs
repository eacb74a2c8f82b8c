/*
 * Asks the player one yes-or-no question and passes the answer to whoever called Show. Show builds
 * a canvas that survives scene loads, adds this component to it and remembers it in the static
 * _current, so later calls join the open form instead of stacking another. Both buttons end in
 * Answer, which clears that shared state, destroys the canvas object and then runs the collected
 * callbacks. Storing the answer is left to the callback, as LocalConsentService does.
 */
using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The consent form of the local consent service, drawn over everything with its two answers side by side, equal
/// in size. It holds the game's own actions back until answered and lives across scene loads; answered, it goes.
/// </summary>
public sealed class ConsentForm : ScriptBehaviour
{
    public const int SortingOrder = 1100;
    public const string ConsentText = "CONSENT";
    public const string RefuseText = "DO NOT CONSENT";

    static ConsentForm? _current;

    /// <summary>
    /// A runtime reset forgets the form without running its callbacks.
    /// </summary>
    static ConsentForm() => Runtime.resetHooks += () => _current = null;

    Action<bool>? _answered;

    public Button? consentButton { get; private set; }
    public Button? refuseButton { get; private set; }

    /// <summary>The form on screen, or null.</summary>
    public static ConsentForm? current => _current ? _current : null;

    /// <summary>Shows the form (one at a time; a second call while it is up gives the same form).</summary>
    public static ConsentForm Show(Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        if (_current)
        {
            // Delegates combine, so one press answers each caller in the order they called Show.
            _current!._answered += answered;
            return _current;
        }
        var canvas = UiBuild.Canvas("ConsentForm", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var form = canvas.gameObject.AddComponent<ConsentForm>();
        form._answered = answered;
        form.Build(canvas.transform);
        // Set last, so an exception while building does not leave a half-built form as the current
        // one.
        _current = form;
        return form;
    }

    /// <summary>The player's answer: true gives consent.</summary>
    public void Answer(bool consent)
    {
        // The callbacks are taken and the field emptied first, so a second press finds null and
        // returns. _current is cleared before they run, so a callback that calls Show again gets a
        // new form, not the one being destroyed.
        var answered = _answered;
        if (answered is null) return;
        _answered = null;
        if (ReferenceEquals(_current, this)) _current = null;
        Destroy(gameObject);
        answered(consent);
    }

    protected override void OnDestroy()
    {
        // Compares identity, so an old form destroyed late cannot clear a newer one that has taken
        // its place.
        if (ReferenceEquals(_current, this)) _current = null;
    }

    static Button Flat(Button b)
    {
        if (b.targetGraphic is Image image) image.sprite = null;
        return b;
    }

    void Build(Transform root)
    {
        var screen = UiBuild.Fill("Screen", root);
        UiBuild.Image(screen, new Color(0.01f, 0.02f, 0.05f, 0.8f));

        var rim = UiBuild.Rect("Form", screen, new Vector2(0.5f, 0.5f), new Vector2(1280f, 720f));
        UiBuild.Image(rim, new Color(0.16f, 0.4f, 0.85f, 1f), null, false);
        var card = UiBuild.Fill("Card", rim, 5f);
        UiBuild.Image(card, new Color(0.97f, 0.97f, 0.99f, 1f), null, false);

        var ink = new Color(0.1f, 0.12f, 0.2f, 1f);
        var title = UiBuild.Label(UiBuild.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(1180f, 100f), new Vector2(0f, -80f)),
            "Rotorbike asks for your consent", 64, ink);
        title.GetComponent<Outline>()!.enabled = false;
        var body = UiBuild.Label(UiBuild.Rect("Body", card, new Vector2(0.5f, 0.5f), new Vector2(1120f, 330f), new Vector2(0f, 40f)),
            "Rotorbike is free and shows ads. May Rotorbike and its ad partners store and read information on this device "
            + "and use data about your play to choose and measure those ads?\n\n"
            + "You can ride either way. Without your consent no ads are requested, so the rewards that come with watching "
            + "an ad (double cash, skipping a level) are not on offer.", 36, ink, TextAnchor.MiddleLeft);
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        body.GetComponent<Outline>()!.enabled = false;

        var blue = new Color(0.16f, 0.4f, 0.85f, 1f);
        // Both answers share size, font size and colours, so neither stands out; with offsets of
        // -290 and 290 and widths of 520, a gap of 60 lies between them.
        consentButton = Flat(UiBuild.Button(UiBuild.Rect("Consent", card, new Vector2(0.5f, 0f), new Vector2(520f, 110f), new Vector2(-290f, 105f)),
            ConsentText, 42, blue, Color.white, () => Answer(true)));
        refuseButton = Flat(UiBuild.Button(UiBuild.Rect("DoNotConsent", card, new Vector2(0.5f, 0f), new Vector2(520f, 110f), new Vector2(290f, 105f)),
            RefuseText, 42, blue, Color.white, () => Answer(false)));

        var scope = screen.gameObject.AddComponent<FocusScope>();
        scope.modal = true;
        scope.rememberFocus = false;
    }
}
