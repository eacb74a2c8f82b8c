using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Menus;

/// <summary>The real "MainMenu" scene: progress keys, the cash, the exit and privacy panels, the daily prize, keys and scene changes.</summary>
public class MainMenuTests : MenuTest
{
    /// <summary>
    /// The keys a first start sets to 1. The second-start test stores only some of them, to see the
    /// gaps filled.
    /// </summary>
    static readonly string[] ProgressKeys =
    [
        "unlockedLevels", "unlockedLevels1", "unlockedLevels2", "activeLevelUnlocked", "activeLevelUnlocked1", "activeLevelUnlocked2",
    ];

    public MainMenuTests() => SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);

    /// <summary>
    /// These three look the component up on each use, so after another Open they give the one from
    /// the new scene. A component kept in a local variable would still belong to the scene before.
    /// </summary>
    static MainMenu Menu => EngineObject.FindObjectOfType<MainMenu>()!;
    static PrivacyPolicy Policy => EngineObject.FindObjectOfType<PrivacyPolicy>()!;
    static DailyRewardPanel DailyPanel => EngineObject.FindObjectOfType<DailyRewardPanel>()!;

    /// <summary>A returning player: the policy accepted and today's prize taken, so the menu itself is in front.</summary>
    static void Returning(params (string key, int value)[] more)
    {
        // The calendar is made only to borrow its key names and its number for today, so the
        // stored claim matches what the scene works out by itself.
        var cal = new GameObject("Calendar").AddComponent<DailyRewardCalendar>();
        // A claim dated today leaves no prize waiting, so the daily window stays shut and cannot
        // take the keys. Entries in more are written last and win over an equal key before them.
        Store([("privacy", 1), (cal.lastClaimKey, cal.Today()), (cal.streakKey, 1), .. more]);
    }

    [Fact]
    public void A_first_run_creates_the_progress_keys_and_the_starting_cash()
    {
        Open(MainMenuScene.Name);

        // The fallback of -1 can't be mistaken for a stored 1, so a key that was never written
        // fails here.
        foreach (var key in ProgressKeys) Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.Equal(500, Prefs.GetInt("currency", -1));
        Assert.Equal("500", Menu.cashText!.text);
        Assert.Equal(500, Menu.shownCash);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
        Assert.Equal(0, Runtime.exceptionCount);
        // A reported problem passes only if its text mentions sound, in upper or lower case.
        // Another kind of problem fails the test.
        Assert.DoesNotContain(problems, p => !p.Contains("sound", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_second_start_keeps_what_is_stored_and_the_label_follows_the_cash_in_plain_digits()
    {
        // unlockedLevels1 is left out, so the start has a gap to fill next to values it must not
        // touch.
        Store(("unlockedLevels", 5), ("activeLevelUnlocked", 5), ("unlockedLevels2", 9), ("currency", 12345));
        // Starts from a stopped clock, to show that opening the menu sets the time scale back to
        // 1.
        Time.timeScale = 0f;
        Open(MainMenuScene.Name);

        Assert.Equal(5, Prefs.GetInt("unlockedLevels"));
        Assert.Equal(5, Prefs.GetInt("activeLevelUnlocked"));
        Assert.Equal(9, Prefs.GetInt("unlockedLevels2"));
        // Only what was missing is added.
        Assert.Equal(1, Prefs.GetInt("unlockedLevels1", -1));
        Assert.Equal(12345, Prefs.GetInt("currency"));
        Assert.Equal("12345", Menu.cashText!.text);
        Assert.Equal(1f, Time.timeScale);

        // Changed while the menu is open, the cash reaches the label within one frame. A grouped
        // label would read 1,000,500 and fail.
        Prefs.SetInt("currency", 1000500);
        Frames(1);
        Assert.Equal("1000500", Menu.cashText.text);
    }

    [Fact]
    public void The_privacy_panel_shows_until_accepted_and_a_decline_stores_nothing()
    {
        Open(MainMenuScene.Name);
        Assert.True(Policy.privacyPanel!.activeSelf);
        // Read the flag with care: it is false while the panel is open and turns true once the
        // policy is accepted.
        Assert.False(GameConstants.policyPanelOn);
        Assert.True(Policy.linkButton!.activeSelf);
        // A waiting daily prize holds back until the panel is answered.
        Assert.False(DailyPanel.isOpen);
        // Only the panel's own buttons are offered to the keys; those of the menu behind it must
        // stay out of reach.
        Assert.Equal(FrontButtons(), new SortedSet<string> { "Accept", "Decline", "PolicyLink" });
        Assert.Equal("Accept", Nav.focused!.name);

        ButtonNamed("Decline").Click();
        Assert.False(Policy.privacyPanel.activeSelf);
        // The key must be missing altogether, not stored as 0. That is why the next Open asks
        // again.
        Assert.False(Prefs.HasKey("privacy"));
        Frames(1);
        Assert.True(DailyPanel.isOpen);

        Open(MainMenuScene.Name);
        Assert.True(Policy.privacyPanel!.activeSelf);
        ButtonNamed("Accept").Click();
        Assert.False(Policy.privacyPanel.activeSelf);
        Assert.True(GameConstants.policyPanelOn);
        // Reading the store back from disk shows that Accept saved the answer and did not just set
        // it in memory.
        Prefs.Load();
        Assert.Equal(1, Prefs.GetInt("privacy"));

        // Accepted once, it does not ask again.
        Open(MainMenuScene.Name);
        Assert.False(Policy.privacyPanel!.activeSelf);
        Assert.True(GameConstants.policyPanelOn);
    }

    [Fact]
    public void After_a_decline_the_back_key_opens_the_exit_panel_only_once_the_policy_panel_is_closed()
    {
        Open(MainMenuScene.Name);
        ButtonNamed("Decline").Click();
        Frames(1);
        // The decline let the waiting prize window open. It closes on Escape too, so it has to be
        // gone before the back key is tried on the menu.
        DailyPanel.Close();

        // Declining hides the panel but does not give the back key to the menu; that takes a close
        // through togglePrivacyPanel, further down.
        Tap(KeyCode.Escape);
        Assert.False(Menu.exitPanel!.activeSelf);

        // Opened from the menu and closed again, the panel hands the back key back.
        Policy.togglePrivacyPanel(true);
        Frames(1);
        // Without a stored acceptance Escape neither closes the policy panel nor opens the exit
        // panel behind it. With one stored it does close the panel, as the next test shows.
        Tap(KeyCode.Escape);
        Assert.False(Menu.exitPanel.activeSelf);
        Assert.True(Policy.privacyPanel!.activeSelf);
        Policy.togglePrivacyPanel(false);
        Frames(1);

        Tap(KeyCode.Escape);
        Assert.True(Menu.exitPanel.activeSelf);
        Assert.Equal("No", Nav.focused!.name);
        // A second Escape closes it again.
        Tap(KeyCode.Escape);
        Assert.False(Menu.exitPanel.activeSelf);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void Opened_again_from_the_menu_the_policy_panel_closes_with_escape_and_hands_the_back_key_back()
    {
        // With the acceptance stored, the panel stays shut at the start and comes up only through
        // the Privacy button.
        Returning();
        Open(MainMenuScene.Name);
        ButtonNamed("Privacy").Click();
        Frames(1);
        Assert.True(Policy.privacyPanel!.activeSelf);
        Assert.False(GameConstants.policyPanelOn);

        Tap(KeyCode.Escape);
        Assert.False(Policy.privacyPanel.activeSelf);
        Assert.True(GameConstants.policyPanelOn);
        // One press does one thing: the Escape that closes the policy panel must not also open the
        // exit panel. The next press does that.
        Assert.False(Menu.exitPanel!.activeSelf);
        Assert.Equal(1, Prefs.GetInt("privacy"));
        Tap(KeyCode.Escape);
        Assert.True(Menu.exitPanel.activeSelf);
    }

    [Fact]
    public void The_policy_link_shows_only_with_an_address_and_hands_it_to_the_browser()
    {
        Open(MainMenuScene.Name);
        ButtonNamed("PolicyLink").Click();
        // The test address is no web address, so the browser is spared; what reached it is the scene's link.
        Assert.Contains(problems, p => p.Contains("OpenURL refused 'test:privacy-policy'"));

        // The link is static and outlives the scene. MenuTest keeps the earlier value and puts it
        // back in Dispose, so the change does not reach other tests.
        GameConstants.privacyLink = "";
        Open(MainMenuScene.Name);
        Assert.False(Policy.linkButton!.activeSelf);
        Assert.DoesNotContain("PolicyLink", FrontButtons());
    }

    [Fact]
    public void The_exit_panel_opens_from_its_button_and_yes_quits()
    {
        Returning();
        Open(MainMenuScene.Name);
        ButtonNamed("Exit").Click();
        Assert.True(Menu.exitPanel!.activeSelf);
        ButtonNamed("No").Click();
        Assert.False(Menu.exitPanel.activeSelf);
        // Checked before Yes is pressed, so the request seen at the end can only come from Yes.
        Assert.False(Application.quitRequested);

        ButtonNamed("Exit").Click();
        ButtonNamed("Yes").Click();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Todays_prize_is_paid_once_into_the_cash()
    {
        // No claim is stored, so a prize is waiting, and the accepted policy lets its window open
        // at once.
        Store(("privacy", 1), ("currency", 500));
        Open(MainMenuScene.Name);
        Assert.True(DailyPanel.isOpen);

        // Enter claims: the window's claim button has the focus.
        Tap(KeyCode.Return);
        // The first day's prize is 100, so 500 becomes 600. A second payment would show as more
        // than 600 in the checks below.
        Assert.Equal(600, Prefs.GetInt("currency"));
        Assert.Equal("600", Menu.cashText!.text);
        // Claimed for the day: the button gives way and a second claim pays nothing.
        Assert.False(ButtonNamed("Claim").interactable);
        // Called directly, past the disabled button, because the method itself must refuse a
        // second claim on the same day.
        DailyPanel.ClaimToday();
        Assert.Equal(600, Prefs.GetInt("currency"));
        Prefs.Load();
        Assert.Equal(600, Prefs.GetInt("currency"));

        // The next start the same day keeps the window shut; the DAILY button opens it.
        Open(MainMenuScene.Name);
        Assert.False(DailyPanel.isOpen);
        ButtonNamed("Daily").Click();
        Assert.True(DailyPanel.isOpen);
        Frames(1);
        Tap(KeyCode.Escape);
        Assert.False(DailyPanel.isOpen);
        Assert.Equal(600, Prefs.GetInt("currency"));
    }

    [Fact]
    public void A_waiting_prize_pops_up_once_a_run_and_the_badge_tells_until_it_is_claimed()
    {
        Store(("privacy", 1), ("currency", 500));
        Open(MainMenuScene.Name);
        var badge = ButtonNamed("Daily").transform.Find("Badge")!.gameObject;
        Assert.True(DailyPanel.isOpen);
        // Escape shuts the window without claiming, so the prize is still waiting and the badge
        // stays.
        Tap(KeyCode.Escape);
        Assert.False(DailyPanel.isOpen);
        Assert.True(badge.activeSelf);

        // Back on the menu later in the run: no second pop-up, the badge still shows.
        Open(MainMenuScene.Name);
        // The second Open builds a new Daily button, so its badge has to be looked up again.
        badge = ButtonNamed("Daily").transform.Find("Badge")!.gameObject;
        // The prize is still unclaimed here, so only the earlier pop-up in this run keeps the
        // window shut.
        Assert.False(DailyPanel.isOpen);
        Assert.True(badge.activeSelf);
        ButtonNamed("Daily").Click();
        Frames(1);
        Tap(KeyCode.Return);
        Assert.Equal(600, Prefs.GetInt("currency"));
        Assert.False(badge.activeSelf);
    }

    [Fact]
    public void Play_shows_the_loading_overlay_and_opens_the_mode_screen_three_seconds_later()
    {
        Returning();
        Open(MainMenuScene.Name);
        ButtonNamed("Play").Click();
        var loading = Menu.loading!;
        Assert.True(loading.activeSelf);
        // The overlay holds every key back.
        Tap(KeyCode.Escape);
        Assert.False(Menu.exitPanel!.activeSelf);

        // It covers the whole window.
        var cover = ((RectTransform)loading.transform.Find("LoadingPanel")!).GetScreenRect();
        Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), cover);

        // The two runs bracket the three-second wait: still on the menu at 2.8 s, on the mode
        // screen by 3.1 s.
        Run(2.8);
        Assert.Equal(MainMenuScene.Name, ActiveScene);
        Run(0.3);
        Assert.Equal(ModeSelectionScene.Name, ActiveScene);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void A_screen_that_is_not_there_leaves_the_menu_usable()
    {
        Returning();
        Open(MainMenuScene.Name);
        ButtonNamed("Intro").Click();
        // The press stores a 0. With -1 as the fallback, a missing key would not pass for it.
        Assert.Equal(0, Prefs.GetInt("entryCheck", -1));
        // MenuTest registers no CutScene, so the load fails. The overlay has to come down again,
        // since it holds back the keys while it is up.
        Frames(2);
        Assert.False(Menu.loading!.activeSelf);
        Assert.Equal(MainMenuScene.Name, ActiveScene);
        Assert.Contains(problems, p => p.Contains("CutScene"));
    }

    [Fact]
    public void The_arrow_keys_reach_every_button_and_enter_presses_the_focused_one()
    {
        Returning();
        Open(MainMenuScene.Name);
        Assert.Equal("Play", Nav.focused!.name);
        var all = new SortedSet<string> { "Play", "Garage", "Settings", "Intro", "RateUs", "MoreGames", "Privacy", "Exit", "Daily" };
        Assert.Equal(all, FrontButtons());
        Assert.Equal(all, ReachedByArrows());

        // ReachedByArrows moves the focus about as it searches and does not put it back, so the
        // walk needs a fresh start from Play.
        Nav.Focus(ButtonNamed("Play"));
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Settings", Nav.focused!.name);
        Assert.True(Nav.focusVisible);
        Tap(KeyCode.Return);
        var settings = EngineObject.FindObjectOfType<SettingsMenu>()!;
        Assert.True(settings.isOpen);
        Tap(KeyCode.Escape);
        Assert.False(settings.isOpen);
        // Back on the menu the focus is where it was.
        Assert.Equal("Settings", Nav.focused!.name);

        Nav.Focus(ButtonNamed("Exit"));
        Tap(KeyCode.Return);
        Assert.True(Menu.exitPanel!.activeSelf);
        // With the exit panel open, the arrows must not lead out to the menu's buttons behind it.
        Assert.Equal(new SortedSet<string> { "No", "Yes" }, ReachedByArrows());
    }

    [Fact]
    public void The_pad_moves_the_focus_presses_with_a_and_backs_out_with_b()
    {
        Returning();
        Open(MainMenuScene.Name);
        Pad(GamepadButton.DPadDown);
        Assert.Equal("Garage", Nav.focused!.name);
        // A negative LeftY moves the focus down, here from Garage to Settings.
        Stick(GamepadAxis.LeftY, -1f);
        Assert.Equal("Settings", Nav.focused!.name);
        Assert.True(Nav.focusVisible);

        // B on the menu asks before leaving; B again stays.
        Pad(GamepadButton.East);
        Assert.True(Menu.exitPanel!.activeSelf);
        Assert.Equal("No", Nav.focused!.name);
        Pad(GamepadButton.East);
        Assert.False(Menu.exitPanel.activeSelf);
        Assert.Equal("Settings", Nav.focused!.name);

        // Two steps up lead from Settings over Garage to Play, which South then presses.
        Pad(GamepadButton.DPadUp);
        Pad(GamepadButton.DPadUp);
        Pad(GamepadButton.South);
        Assert.True(Menu.loading!.activeSelf);
        Assert.False(Application.quitRequested);
    }
}
