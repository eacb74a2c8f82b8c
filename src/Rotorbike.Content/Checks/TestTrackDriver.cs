using System.Globalization;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Checks;

/// <summary>
/// Runs the test track: swaps between the bike and its helicopter on "Transform" (with their cameras, controls
/// and the minimap), keeps the speed, nitro and cash readouts up to date, and pays daily prizes into the cash.
/// </summary>
public sealed class TestTrackDriver : ScriptBehaviour
{
    public BikeController? bike;
    public HelicopterController? heli;
    public GameObject? mainCam, heliCam, bikeControls, heliControls;
    public Minimap? minimap;
    public ScreenFade? fade;
    public DailyRewardCalendar? calendar;
    public DailyRewardPanel? rewards;
    public Text? speedText, cashText, hintText;
    public Image? nitroFill;

    int _shownSpeed = -1, _shownCash = -1;
    bool _flying, _shownFlying = true;

    /// <summary>The helicopter is the vehicle in use.</summary>
    public bool flying => _flying;

    protected override void OnEnable()
    {
        if (calendar is not null) calendar.prizeStoring += OnPrize;
    }

    protected override void OnDisable()
    {
        if (calendar is not null) calendar.prizeStoring -= OnPrize;
    }

    protected override void Update()
    {
        if (Bindings.GetActionDown("Transform")) SwitchVehicle();
        if (Bindings.GetActionDown("Pause")) ToggleRewards();
        UpdateReadouts();
    }

    /// <summary>Bike to helicopter (3 m above the bike, heading only) or back (the bike where the helicopter is).</summary>
    public void SwitchVehicle()
    {
        if (bike is null || heli is null) return;
        var from = _flying ? heli.transform : bike.transform;
        var pos = from.position;
        var yaw = Quaternion.Euler(0f, Heading.Of(from.forward, 0f), 0f);
        _flying = !_flying;
        if (_flying)
        {
            heli.transform.SetPositionAndRotation(pos + new Vector3(0f, 3f, 0f), yaw);
            heli.gameObject.SetActive(true);
            bike.gameObject.SetActive(false);
        }
        else
        {
            bike.transform.SetPositionAndRotation(pos, yaw);
            bike.gameObject.SetActive(true);
            heli.gameObject.SetActive(false);
        }
        mainCam?.SetActive(!_flying);
        heliCam?.SetActive(_flying);
        bikeControls?.SetActive(!_flying);
        heliControls?.SetActive(_flying);
        if (minimap is not null) minimap.target = _flying ? heli.transform : bike.transform;
        if (fade is not null)
        {
            fade.color = new Color(1f, 1f, 1f, 1f);
            fade.alpha = 0.85f;
            fade.FadeOut(0.45f);
        }
    }

    public void ResetBike()
    {
        if (!_flying) bike?.ResetBike();
    }

    public void OpenRewards() => rewards?.Open();

    /// <summary>The track has no pause menu: the pause action opens and closes the daily-reward calendar.</summary>
    public void ToggleRewards()
    {
        if (rewards is null) return;
        if (rewards.isOpen) rewards.Close();
        else rewards.Open();
    }

    // The prize goes into the claim's own save.
    void OnPrize(int day, PrefsBatch claim)
    {
        if (calendar is null || !calendar.GetPrize(day, out int amount, out _)) return;
        Rotorbike.Game.Wallet.Add(claim, amount);
    }

    void UpdateReadouts()
    {
        float kmh = _flying ? heli?.speedKmh ?? 0f : bike?.speedKmh ?? 0f;
        int shown = (int)MathF.Round(kmh);
        if (speedText is not null && shown != _shownSpeed)
        {
            _shownSpeed = shown;
            speedText.text = shown.ToString(CultureInfo.InvariantCulture);
        }
        if (nitroFill is not null && bike is not null)
        {
            float fill = Mathf.Clamp01(bike.nitroReserve / 100f);
            nitroFill.fillAmount = fill;
            nitroFill.color = bike.nitroEngaged ? new Color(1f, 0.55f, 0.15f, 1f) : fill < 0.2f ? new Color(1f, 0.3f, 0.2f, 1f) : new Color(0.2f, 0.85f, 1f, 1f);
        }
        int cash = Prefs.GetInt("currency", 0);
        if (cashText is not null && cash != _shownCash)
        {
            _shownCash = cash;
            cashText.text = "CASH " + cash.ToString(CultureInfo.InvariantCulture);
        }
        if (hintText is not null && _flying != _shownFlying)
        {
            _shownFlying = _flying;
            hintText.text = _flying
                ? "W/S forward and back   A/D turn   Q/E strafe   Space/C up and down   T ride"
                : "W gas   S brake and reverse   A/D steer   Shift nitro   R reset   T fly   P rewards";
        }
    }
}
