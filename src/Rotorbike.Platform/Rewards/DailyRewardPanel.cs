/*
 * Puts the state of a DailyRewardCalendar on screen and hands claims back to it; the calendar
 * alone decides which day is due and stores the result. Awake builds the widgets once and keeps
 * them in arrays indexed by day number minus one, so it has to run before Start, Open or Refresh
 * can do anything. Open, ClaimToday and Update all go through Refresh, which polls the calendar
 * and compares the answer with the _shown fields. Setting _shownDay to -1 forces the next Refresh
 * to redraw, since real days run from 1 to 7.
 */
using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The daily-reward window: the seven days of the week with their prizes, the days already claimed, today's
/// prize lit up and a button that claims it. Built in code on a canvas of its own, hidden until
/// <see cref="Open"/>. Labels are only rewritten when the calendar changes.
/// </summary>
public sealed class DailyRewardPanel : ScriptBehaviour
{
    /// <summary>
    /// Polled anew on each use, so it may be assigned after Awake. While it is null the window can
    /// still open, but its tiles stay blank and the claim button does nothing.
    /// </summary>
    public DailyRewardCalendar? calendar;

    /// <summary>Opens by itself when the game starts and today's prize is waiting.</summary>
    public bool openWhenClaimable;

    /// <summary>
    /// Read once, when Awake builds the canvas; a later change does not reach it.
    /// </summary>
    public int sortingOrder = 500;

    static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.72f);
    static readonly Color PanelColor = new(0.09f, 0.13f, 0.22f, 0.97f);
    static readonly Color TileFuture = new(0.16f, 0.22f, 0.36f, 1f);
    static readonly Color TileClaimed = new(0.12f, 0.42f, 0.3f, 1f);
    static readonly Color TileToday = new(1f, 0.72f, 0.16f, 1f);
    static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    static readonly Color Pale = new(0.86f, 0.9f, 1f, 1f);
    static readonly Color Dark = new(0.1f, 0.08f, 0.04f, 1f);

    readonly Image[] _tiles = new Image[DailyRewardCalendar.Days];
    readonly Text[] _status = new Text[DailyRewardCalendar.Days];
    readonly Text[] _dayLabels = new Text[DailyRewardCalendar.Days];
    readonly Text[] _amounts = new Text[DailyRewardCalendar.Days];
    readonly Text[] _units = new Text[DailyRewardCalendar.Days];
    // The labels' shadows, four a day: dark ink on today's gold tile reads cleaner without them.
    readonly Outline?[] _shadows = new Outline?[DailyRewardCalendar.Days * 4];
    GameObject? _root;
    Button? _claim;
    Text? _claimLabel, _message;
    Image? _claimImage;
    /// <summary>
    /// What the labels show now; together with _shownCan this is the key Refresh compares. A prize
    /// edited while the window is open is not part of it and appears at the next forced redraw.
    /// </summary>
    int _shownDay = -1, _shownClaimed = -1;
    bool _shownCan;
    /// <summary>
    /// Result of the last claim. While not empty it takes the place of the usual message, until
    /// Open clears it.
    /// </summary>
    string _note = "";

    public bool isOpen => _root is not null && _root.activeSelf;

    protected override void Awake() => Build();

    protected override void Start()
    {
        // Awake has already built the window by now, so Open finds _root.
        if (openWhenClaimable && calendar is not null && calendar.canClaim) Open();
    }

    public void Open()
    {
        if (_root is null) return;
        _note = "";
        // Forces a full redraw before the window shows, because Update skips Refresh while it is
        // closed.
        _shownDay = -1;
        Refresh();
        _root.SetActive(true);
    }

    public void Close()
    {
        _root?.SetActive(false);
    }

    /// <summary>Claims today's prize through the calendar and shows what was won.</summary>
    public void ClaimToday()
    {
        var cal = calendar;
        if (cal is null) return;
        int day = cal.currentDay;
        // Claim comes first and stores the prize; the note needs GetPrize to succeed too. A day
        // without a prize entry is still claimed, but leaves the note as it was.
        if (cal.Claim() && cal.GetPrize(day, out int amount, out string unit)) _note = $"+{amount} {unit}!  Day {day} claimed.";
        _shownDay = -1;
        Refresh();
    }

    protected override void Update()
    {
        // The date may turn over while the window is open.
        if (isOpen) Refresh();
    }

    void Refresh()
    {
        var cal = calendar;
        if (cal is null || _root is null) return;
        // Each of these properties reads the clock and the store again. With day 3 claimed
        // yesterday they give day 4, claimed 3 and can true: tiles 1 to 3 show as claimed, 4 as
        // today's, 5 to 7 as future.
        int day = cal.currentDay;
        int claimed = cal.claimedDays;
        bool can = cal.canClaim;
        if (day == _shownDay && claimed == _shownClaimed && can == _shownCan) return;
        _shownDay = day;
        _shownClaimed = claimed;
        _shownCan = can;
        for (int i = 0; i < DailyRewardCalendar.Days; i++)
        {
            int d = i + 1;
            bool done = d <= claimed;
            // Never true together with done: while a claim is open, the calendar reports claimed
            // as day - 1. Once claimed, no tile is today's and the day's tile turns to the claimed
            // colour.
            bool today = can && d == day;
            // The result can be ignored: a day without a prize gives 0 and an empty unit, which
            // the tile then shows.
            cal.GetPrize(d, out int amount, out string unit);
            _amounts[i].text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _units[i].text = unit;
            _tiles[i].color = today ? TileToday : done ? TileClaimed : TileFuture;
            var ink = today ? Dark : Pale;
            _amounts[i].color = today ? Dark : Gold;
            _units[i].color = ink;
            _dayLabels[i].color = ink;
            _status[i].text = done ? "CLAIMED" : today ? "TODAY" : "";
            _status[i].color = today ? Dark : new Color(0.6f, 1f, 0.75f, 1f);
            for (int k = 0; k < 4; k++)
                if (_shadows[i * 4 + k] is { } shadow) shadow.enabled = !today;
        }
        if (_claim is not null) _claim.interactable = can;
        if (_claimImage is not null) _claimImage.color = can ? new Color(0.2f, 0.78f, 0.35f, 1f) : new Color(0.3f, 0.33f, 0.4f, 1f);
        if (_claimLabel is not null) _claimLabel.text = can ? "CLAIM" : "COME BACK TOMORROW";
        if (_message is not null)
        {
            // After day 7 is claimed the count is 7, so the next day named is 1, not 8.
            int next = claimed >= DailyRewardCalendar.Days ? 1 : claimed + 1;
            _message.text = _note.Length > 0 ? _note
                : can ? $"Day {day} is ready: claim it before midnight!"
                : $"Day {next} unlocks tomorrow. Miss a day and the week starts again.";
        }
    }

    void Build()
    {
        var canvas = UiBuild.Canvas("DailyRewardCanvas", sortingOrder, transform);
        _root = canvas.gameObject;
        var backdrop = UiBuild.Fill("Backdrop", canvas.transform);
        UiBuild.Image(backdrop, Backdrop);

        // Six units larger than the panel on each side, so a gold rim stays visible around it.
        var border = UiBuild.Rect("Border", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(1472f, 712f));
        UiBuild.Image(border, new Color(0.95f, 0.72f, 0.22f, 1f), null, false);
        var panel = UiBuild.Rect("Panel", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(1460f, 700f));
        UiBuild.Image(panel, PanelColor);
        var title = UiBuild.Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(1000f, 90f), new Vector2(0f, -70f));
        UiBuild.Label(title, "DAILY REWARDS", 64, Gold);
        var sub = UiBuild.Rect("Subtitle", panel, new Vector2(0.5f, 1f), new Vector2(1200f, 50f), new Vector2(0f, -135f));
        UiBuild.Label(sub, "Ride every day for bigger prizes", 30, Pale);

        const float tile = 176f, gap = 18f;
        // Centre of the first tile, placing the row symmetrically about the panel's middle: -(6 ×
        // 194) / 2 = -582, so the last tile sits at +582.
        float x0 = -(DailyRewardCalendar.Days - 1) * (tile + gap) * 0.5f;
        for (int i = 0; i < DailyRewardCalendar.Days; i++)
        {
            bool big = i == DailyRewardCalendar.Days - 1;
            var t = UiBuild.Rect($"Day{i + 1}", panel, new Vector2(0.5f, 0.5f), new Vector2(tile, big ? 290f : 260f), new Vector2(x0 + i * (tile + gap), 10f));
            _tiles[i] = UiBuild.Image(t, TileFuture, HudArt.roundedSquare, false);
            _dayLabels[i] = UiBuild.Label(UiBuild.Rect("Day", t, new Vector2(0.5f, 1f), new Vector2(tile, 50f), new Vector2(0f, -36f)), $"DAY {i + 1}", 30, Pale);
            _amounts[i] = UiBuild.Label(UiBuild.Rect("Amount", t, new Vector2(0.5f, 0.5f), new Vector2(tile, 70f), new Vector2(0f, 6f)), "", big ? 58 : 50, Gold);
            _units[i] = UiBuild.Label(UiBuild.Rect("Unit", t, new Vector2(0.5f, 0.5f), new Vector2(tile, 40f), new Vector2(0f, -44f)), "", 26, Pale);
            _status[i] = UiBuild.Label(UiBuild.Rect("Status", t, new Vector2(0.5f, 0f), new Vector2(tile, 40f), new Vector2(0f, 30f)), "", 24, Pale);
            // Four slots a day, from i * 4; Refresh walks them with the same stride. A label
            // without an Outline leaves null, which Refresh skips.
            _shadows[i * 4] = _dayLabels[i].GetComponent<Outline>();
            _shadows[i * 4 + 1] = _amounts[i].GetComponent<Outline>();
            _shadows[i * 4 + 2] = _units[i].GetComponent<Outline>();
            _shadows[i * 4 + 3] = _status[i].GetComponent<Outline>();
        }

        var msg = UiBuild.Rect("Message", panel, new Vector2(0.5f, 0f), new Vector2(1300f, 50f), new Vector2(0f, 175f));
        _message = UiBuild.Label(msg, "", 30, Pale);
        var claim = UiBuild.Rect("Claim", panel, new Vector2(0.5f, 0f), new Vector2(520f, 100f), new Vector2(0f, 85f));
        _claim = UiBuild.Button(claim, "CLAIM", 44, new Color(0.2f, 0.78f, 0.35f, 1f), Color.white, ClaimToday);
        _claimImage = claim.gameObject.GetComponent<Image>();
        // Looked up by the child's name; if none is called "Label" this stays null and the caption
        // keeps its first text.
        _claimLabel = claim.Find("Label")?.gameObject.GetComponent<Text>();
        var close = UiBuild.Rect("Close", panel, new Vector2(1f, 1f), new Vector2(84f, 84f), new Vector2(-56f, -56f));
        UiBuild.Button(close, "X", 44, new Color(0.85f, 0.25f, 0.25f, 1f), Color.white, Close, HudArt.disc);
        // Hides only the canvas object, not this component, so Update keeps running and Open can
        // show it again.
        _root.SetActive(false);
    }
}
