using System.Globalization;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// What the bike screen and the rider screen share: one model on show at a time, browsed forward and back in a
/// ring, its price or "Unlocked", buying it with cash, the cash label and the panels. The model on show is the
/// choice; leaving by a back way keeps the last owned one, and nothing locked goes on toward a level.
/// </summary>
public abstract class ModelSelection : ScriptBehaviour
{
    public const string UnlockedText = "Unlocked";

    public AudioSource? btnSound;
    public GameObject? loading;
    /// <summary>The models in browse order; one shows at a time.</summary>
    public GameObject?[] characters = [];
    /// <summary>The padlock over a locked model.</summary>
    public GameObject? lockImg;
    public GameObject? dialog;
    public Text? dialogTxt;
    public Text? currencyCount;
    public Text? priceText;
    /// <summary>Goes on with the model on show; shown for an owned one.</summary>
    public GameObject? selectBtn;
    /// <summary>Buys the model on show; shown for a locked one.</summary>
    public GameObject? unlockBtn;
    /// <summary>Shown when the cash is too low for an unlock.</summary>
    public GameObject? storeDialog;
    public GameObject? confirmationPanel, completionPanel, completionPanel2;
    public GameObject? CongratulationsPanel;
    /// <summary>The model on show, from 1; 0 before the first browse step.</summary>
    public int currentCharacter;
    public int shownCash = -1;

    // ---- what the screen adds to the labels ----

    /// <summary>The models' names, in browse order.</summary>
    public string[] modelNames = [];
    public Text? nameText;
    /// <summary>A line about each model, in browse order.</summary>
    public string[] modelLines = [];
    public Text? lineText;
    /// <summary>"2 / 8".</summary>
    public Text? countText;
    /// <summary>The coin beside a price; hidden with "Unlocked".</summary>
    public GameObject? priceIcon;
    /// <summary>What the cash dialog says is missing.</summary>
    public Text? storeText;
    /// <summary>What the congratulations panel says was bought.</summary>
    public Text? congratsText;
    public Color priceColor = new(1f, 0.8f, 0.22f, 1f);
    public Color ownedColor = new(0.45f, 0.92f, 0.55f, 1f);
    /// <summary>The screen's own focus scope: the browse keys work while it is in front.</summary>
    public FocusScope? rootScope;

    /// <summary>The last owned model shown: the choice left behind by a back way.</summary>
    public int lastOwned = 1;

    bool _leaving;

    /// <summary>The offer of every model, index = number - 1.</summary>
    protected abstract ModelOffer[] offers { get; }

    /// <summary>The shared choice this screen writes.</summary>
    protected abstract int choice { get; set; }

    /// <summary>Analytics category of the screen's buttons.</summary>
    protected abstract string category { get; }

    /// <summary>Event name sent when the screen opens.</summary>
    protected abstract string openedEvent { get; }

    /// <summary>The screen is on its way out, or the loading overlay is up: buying and browsing wait.</summary>
    public bool busy => _leaving || (loading != null && loading.activeSelf);

    protected override void Start()
    {
        // A screen reached from a paused or lost level: its delayed steps must run.
        Time.timeScale = 1f;
        OnOpen();
        Browse(1, forward: true);
        Analytics.LogEvent("SceneOpened", openedEvent, 1);
    }

    /// <summary>Runs before the first browse step when the screen opens.</summary>
    protected virtual void OnOpen() { }

    protected override void Update()
    {
        RefreshCash();
        if (rootScope is null || busy) return;
        var nav = UiNavigation.current;
        if (nav is null || !ReferenceEquals(nav.front, rootScope)) return;
        // Q/E and the shoulder buttons browse from wherever the focus is.
        if (Input.GetKeyDown(KeyCode.Q) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) prevCar();
        else if (Input.GetKeyDown(KeyCode.E) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder)) nextCar();
    }

    // ---- browsing ----

    public void nextCar()
    {
        if (busy) return;
        Click();
        Browse(1, forward: true);
    }

    public void prevCar()
    {
        if (busy) return;
        Click();
        Browse(-1, forward: false);
    }

    void Browse(int step, bool forward)
    {
        int count = characters.Length;
        if (count == 0) return;
        if (step > 0) currentCharacter = currentCharacter >= count ? 1 : currentCharacter + 1;
        else currentCharacter = currentCharacter <= 1 ? count : currentCharacter - 1;
        ShowModel(currentCharacter, forward);
    }

    /// <summary>Shows model <paramref name="k"/> (from 1) and makes it the choice, owned or not.</summary>
    protected void ShowModel(int k, bool forward)
    {
        choice = k;
        for (int i = 0; i < characters.Length; i++)
            if (characters[i] != null) characters[i]!.SetActive(i == k - 1);
        bool owned = IsOwned(k);
        if (owned) lastOwned = k;
        var offer = Offer(k);
        SetPrice(owned ? UnlockedText : forward ? offer.label : offer.labelBack, owned);
        ShowOwnedState(owned);
        if (nameText != null) nameText.text = k >= 1 && k <= modelNames.Length ? modelNames[k - 1] : "";
        if (lineText != null) lineText.text = k >= 1 && k <= modelLines.Length ? modelLines[k - 1] : "";
        if (countText != null) countText.text = k + " / " + characters.Length;
    }

    void SetPrice(string text, bool owned)
    {
        if (priceText != null)
        {
            priceText.text = text;
            priceText.color = owned ? ownedColor : priceColor;
        }
        if (priceIcon != null) priceIcon.SetActive(!owned);
    }

    void ShowOwnedState(bool owned)
    {
        if (lockImg != null) lockImg.SetActive(!owned);
        if (selectBtn != null) selectBtn.SetActive(owned);
        if (unlockBtn != null) unlockBtn.SetActive(!owned);
        // Enter presses SELECT on an owned model and UNLOCK on a locked one.
        if (rootScope != null)
            rootScope.defaultButton = (owned ? selectBtn : unlockBtn)?.GetComponent<Button>() ?? rootScope.defaultButton;
    }

    /// <summary>Model <paramref name="k"/> is owned: the free one, or its flag reads exactly 1.</summary>
    public bool IsOwned(int k)
    {
        if (k < 1 || k > offers.Length) return false;
        var flag = offers[k - 1].flag;
        return flag is null || Prefs.GetInt(flag, 0) == 1;
    }

    ModelOffer Offer(int k) => k >= 1 && k <= offers.Length ? offers[k - 1] : ModelOffer.Free;

    // ---- buying ----

    /// <summary>
    /// Buys the model on show: with enough cash the price is taken and the flag set, both committed to the store in
    /// one save; with too little the cash dialog opens. An owned model, a model without a price and a screen on its way
    /// out are left alone, so nothing is ever charged twice.
    /// </summary>
    public void unlockCharacter()
    {
        if (busy) return;
        int k = choice;
        if (k < 1 || k > offers.Length) return;
        var offer = offers[k - 1];
        if (offer.flag is null || offer.price <= 0) return;
        if (IsOwned(k))
        {
            ShowModel(k, forward: true);
            return;
        }
        int cash = Wallet.balance;
        var purchase = new PrefsBatch();
        if (Wallet.TrySpend(purchase, offer.price))
        {
            Show(CongratulationsPanel);
            if (congratsText != null) congratsText.text = NameOf(k) + " is yours!";
            // The price and what it bought land together, in one save.
            purchase.SetInt(offer.flag, 1).Commit();
            RefreshCash();
            ShowModel(k, forward: true);
            Analytics.LogEvent(category, offer.unlockedEvent, 1);
        }
        else
        {
            if (storeText != null)
                storeText.text = string.Format(CultureInfo.InvariantCulture,
                    "{0} costs {1:#,###0}: you need {2:#,###0} more.\nWin levels to earn cash.", NameOf(k), offer.price, offer.price - cash);
            Show(storeDialog);
            Analytics.LogEvent(category, offer.shortEvent, 1);
        }
    }

    string NameOf(int k) => k >= 1 && k <= modelNames.Length ? modelNames[k - 1] : "This one";

    // ---- the cash label ----

    /// <summary>Writes the balance to the cash label when it changed, thousands grouped (12,345).</summary>
    public void RefreshCash()
    {
        int cash = Wallet.balance;
        if (cash == shownCash) return;
        shownCash = cash;
        if (currencyCount != null) currencyCount.text = cash.ToString("#,###0", CultureInfo.InvariantCulture);
    }

    // ---- panels ----

    public void toggleCongrats(bool val) => SetActive(CongratulationsPanel, val);

    public void toggleConfirmationPanel(bool val) => TogglePanel(confirmationPanel, val);

    public void toggleCompletionPanel(bool val) => TogglePanel(completionPanel, val);

    public void toggleCompletionPanel2(bool val) => TogglePanel(completionPanel2, val);

    // The padlock gives way to an open panel and comes back with it closed, over a locked model only.
    void TogglePanel(GameObject? panel, bool val)
    {
        if (lockImg != null) lockImg.SetActive(!val && !IsOwned(currentCharacter));
        SetActive(panel, val);
    }

    public void LogBtnEvent(string btnPressed) => Analytics.LogEvent(category, btnPressed, 1);

    /// <summary>Gives bike 2 and shows the model on show as it now stands.</summary>
    public void test()
    {
        Prefs.SetInt(GameConstants.car1, 1);
        Prefs.Save();
        SetActive(confirmationPanel, false);
        if (currentCharacter >= 1) ShowModel(currentCharacter, forward: true);
    }

    // ---- leaving ----

    public void toLevelSelection()
    {
        if (!BeginLeaving(keepOwned: true)) return;
        Show(loading);
        SceneManager.LoadScene("LevelSelection");
    }

    public void toMainMenu()
    {
        if (!BeginLeaving(keepOwned: true)) return;
        SceneManager.LoadScene("MainMenu");
    }

    public void toModeSelection()
    {
        if (!BeginLeaving(keepOwned: true)) return;
        SceneManager.LoadScene("ModeSelection");
    }

    /// <summary>The full-screen ad before a level.</summary>
    public void ad() => ZelkoAdHandler.ShowInterstitial();

    /// <summary>
    /// Plays the click and marks the screen as leaving; false when it already is. A back way puts a locked choice
    /// back to the last owned model; a way on refuses a locked one.
    /// </summary>
    protected bool BeginLeaving(bool keepOwned)
    {
        if (_leaving) return false;
        Click();
        if (keepOwned)
        {
            if (!IsOwned(choice)) choice = lastOwned;
        }
        else if (!IsOwned(choice))
        {
            return false;
        }
        _leaving = true;
        return true;
    }

    protected void Click()
    {
        if (btnSound != null) btnSound.Play();
    }

    protected static void Show(GameObject? go) => SetActive(go, true);

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
