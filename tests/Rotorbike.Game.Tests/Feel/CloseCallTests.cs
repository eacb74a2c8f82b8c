using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>
/// Close calls with a car parked at the origin (a box 1.8 m wide, 4.4 m long), the nitro gauge over the nitro
/// button and the warning of the clock's last ten seconds, on the level rig.
/// </summary>
public class CloseCallTests : GameTest
{
    readonly FakeAndroidBridge _phone = new();

    public CloseCallTests() => Haptics.bridge = _phone;

    sealed class Rig
    {
        public LevelRig level = null!;
        public GamePlayManager gpm => level.gpm;
        public GameFeel feel = null!;
        public Rigidbody body = null!;
        public BikeController bike = null!;
        public GameObject heli = null!;
        public Transform car = null!;
        public GameObject nitro = null!;
    }

    static AudioClip Clip(string name) => new SoundBuilder(0.05f).Tone(0f, 0.05f, 440f).ToClip(name);

    static readonly Color TimerInk = new(0.2f, 0.4f, 0.9f, 1f);

    static Rig Load(bool nitroButton = true)
    {
        GameConstants.activeMode = 1;
        GameConstants.activeLevel = 2;
        var rig = new Rig();
        rig.level = LevelRig.Load(tweak: l =>
        {
            var bike = new GameObject("Bike") { tag = "Player" };
            rig.body = bike.AddComponent<Rigidbody>();
            // The controller only holds the reserve here; the tests move the body themselves.
            rig.bike = bike.AddComponent<BikeController>();
            rig.bike.enabled = false;
            rig.body.useGravity = false;
            rig.heli = LevelRig.Off(new GameObject("Helicopter") { tag = "Player" });
            l.gpm.player = bike;
            l.gpm.playerBike = bike;
            l.gpm.playerHeli = rig.heli;

            var car = new GameObject("Sedan") { tag = "Vehicle" };
            var body = new GameObject("Body") { tag = "traffic" };
            body.transform.SetParent(car.transform, false);
            body.AddComponent<MeshFilter>().sharedMesh = CarMesh();
            // A tagged part without a mesh (the chassis' collider) is not watched.
            new GameObject("Chassis") { tag = "traffic" }.transform.SetParent(car.transform, false);
            rig.car = body.transform;

            if (nitroButton)
            {
                rig.nitro = LevelRig.Ui(GameFeel.NitroButtonName, l.gpm.bikeControls!.transform);
                rig.nitro.AddComponent<Image>();
            }
            l.timerText.color = TimerInk;

            rig.feel = l.gpm.gameObject.AddComponent<GameFeel>();
            rig.feel.nitroGaugeHome = new GameObject("Speed", typeof(RectTransform)).GetComponent<RectTransform>();
            rig.feel.whoosh = Clip("whoosh");
            rig.feel.tick = Clip("tick");
        });
        Frames(1);
        // The objective box goes: the clock runs and the HUD shows.
        rig.level.CloseObjective();
        Frames(1);
        return rig;
    }

    static Mesh CarMesh()
    {
        var m = new Mesh("Car") { vertices = [new(-0.9f, 0f, -2.2f), new(0.9f, 1.5f, 2.2f), new(0.9f, 0f, -2.2f)] };
        m.SetTriangles([0, 1, 2], 0);
        return m;
    }

    static int Whooshes => Runtime.GetSystem<AudioSystem>().mixer.activeOneShots;

    /// <summary>
    /// Rides the bike along z at <paramref name="kmh"/>, <paramref name="gap"/> metres beside the car's side, from
    /// 20 m before it to 40 m past it, scanning every 0.1 s as the game does; the car drives along z at
    /// <paramref name="carKmh"/>. Returns the close calls paid.
    /// </summary>
    static int Pass(Rig rig, float kmh, float gap, float carKmh = 0f, bool riding = true)
    {
        int before = rig.feel.closeCalls;
        rig.feel.enabled = false;
        float v = kmh / 3.6f, cv = carKmh / 3.6f;
        rig.car.position = Vector3.Zero;
        rig.feel.ScanTraffic(riding, rig.body, kmh, 0.1f);
        for (float z = -20f; z <= 40f; z += v * 0.1f)
        {
            rig.body.position = new Vector3(0.9f + gap, 0f, z + rig.car.position.Z);
            rig.body.velocity = new Vector3(0f, 0f, v);
            rig.car.position += new Vector3(0f, 0f, cv * 0.1f);
            rig.feel.ScanTraffic(riding, rig.body, kmh, 0.1f);
        }
        return rig.feel.closeCalls - before;
    }

    static int Cash => Prefs.GetInt(GameConstants.currency, 0);

    [Theory]
    [InlineData(50f, 1f, 0f, 0, true)] // not faster than 50 km/h
    [InlineData(51f, 1f, 0f, 1, true)]
    [InlineData(120f, 1.65f, 0f, 1, true)]
    [InlineData(120f, 1.75f, 0f, 0, true)] // beyond 1.7 m of the box
    [InlineData(80f, 1f, 50f, 0, false)] // alongside at 30 km/h relative: neither a close call nor a whoosh
    public void APassAtSpeedWithin17mPaysOnceTheBikeGetsAway(float kmh, float gap, float carKmh, int paid, bool whoosh)
    {
        var rig = Load();
        Assert.Single(rig.feel.cars);
        int sounds = Whooshes;

        Assert.Equal(paid, Pass(rig, kmh, gap, carKmh));
        Assert.Equal(10 * paid, Cash);
        Assert.Equal(whoosh ? sounds + 1 : sounds, Whooshes);
        if (paid > 0)
        {
            Assert.Equal("CLOSE CALL!  +10", rig.feel.popup!.text);
            Assert.Equal([30L], _phone.vibrations);
        }
    }

    [Fact]
    public void OnePassPaysOnceHoweverLongTheBikeLingersAndTheWhooshWaitsFor9m()
    {
        var rig = Load();
        rig.feel.enabled = false;
        int sounds = Whooshes;
        void At(float x, float z)
        {
            rig.body.position = new Vector3(x, 0f, z);
            rig.body.velocity = new Vector3(0f, 0f, 25f);
            rig.feel.ScanTraffic(true, rig.body, 90f, 0.1f);
        }
        // In close, out to 2.5 m, in again, out to 4 m, and once more in and out within 9 m.
        foreach (float x in new[] { 1.9f, 3.4f, 1.9f, 4.9f, 1.9f, 4.9f }) At(x, 0f);
        Assert.Equal(2, rig.feel.closeCalls);
        Assert.Equal(sounds + 1, Whooshes);
        // Past 9 m the next pass whooshes again.
        At(12f, 0f);
        At(1.9f, 0f);
        Assert.Equal(sounds + 2, Whooshes);
    }

    [Theory]
    [InlineData(1.4, 0)]
    [InlineData(1.6, 1)]
    public void TouchingTrafficWithholdsTheRewardFor15s(double secondsAfter, int paid)
    {
        var rig = Load();
        rig.feel.enabled = false;
        GameFeel.TrafficHit();
        Frames((int)Math.Round(secondsAfter * 60));
        Assert.Equal(paid, Pass(rig, 90f, 1f));
    }

    [Fact]
    public void TheRideIsCappedAtTenAndNothingIsPaidFlyingOrWhenTheLevelIsOver()
    {
        var rig = Load();
        for (int i = 0; i < 11; i++) Pass(rig, 90f, 1f);
        Assert.Equal(10, rig.feel.closeCalls);
        Assert.Equal(100, Cash);
        Assert.Equal(10, _phone.vibrations.Count);

        var fresh = Load();
        int cash = Cash;
        Assert.Equal(0, Pass(fresh, 90f, 1f, riding: false));
        fresh.gpm.player = fresh.heli;
        Assert.Equal(0, Pass(fresh, 90f, 1f));
        Assert.All(fresh.feel.cars, c => Assert.False(c.near));
        fresh.gpm.player = fresh.gpm.playerBike;
        fresh.gpm.objectiveReached();
        Assert.Equal(0, Pass(fresh, 90f, 1f));
        Assert.Equal(cash, Cash);
    }

    [Fact]
    public void CloseCallCashIsInTheBalanceOnDiskAfterAWin()
    {
        var rig = Load();
        Assert.Equal(1, Pass(rig, 90f, 1f));
        rig.gpm.LevelComplete();
        // A pass after the win pays nothing.
        Assert.Equal(0, Pass(rig, 90f, 1f));
        Prefs.Load();
        Assert.Equal(10 + GamePlayManager.cashFor(1, 2), Cash);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(19.9f, 0.199f, true)]
    [InlineData(20f, 0.2f, false)]
    [InlineData(50f, 0.5f, false)]
    [InlineData(100f, 1f, false)]
    public void TheGaugeOverTheNitroButtonFollowsTheReserve(float reserve, float fill, bool low)
    {
        var rig = Load();
        var bar = rig.nitro.transform.Find("NitroBar")!.GetComponent<Image>()!;
        Assert.Equal(new Vector2(150f, 20f), bar.rectTransform.sizeDelta);
        Assert.Equal(new Vector2(0f, 18f), bar.rectTransform.anchoredPosition);
        Assert.Same(rig.feel.nitroFill, bar.transform.Find("Fill")!.GetComponent<Image>());

        rig.bike.nitroReserve = reserve;
        // Flying, the gauge still shows the bike's reserve.
        rig.gpm.player = rig.heli;
        Frames(1);
        Assert.Equal(fill, rig.feel.nitroFill!.fillAmount, 4);
        Assert.Equal(low ? GameFeel.NitroLowColor : GameFeel.NitroColor, rig.feel.nitroFill.color);
    }

    [Fact]
    public void WithTheOnScreenButtonsHiddenTheGaugeSitsOverTheSpeedWhileRiding()
    {
        var rig = Load();
        var bar = rig.feel.nitroBar!;
        var picture = rig.nitro.GetComponent<Image>()!;
        // Keys or a pad: the button's picture goes, the gauge moves over the speed.
        picture.enabled = false;
        Frames(1);
        Assert.Same(rig.feel.nitroGaugeHome, bar.parent);
        Assert.True(bar.gameObject.activeSelf);
        // Flying, the riding controls are down: no gauge in the way.
        rig.gpm.bikeControls!.SetActive(false);
        Frames(1);
        Assert.False(bar.gameObject.activeSelf);
        // The mouse again: back on its button.
        rig.gpm.bikeControls.SetActive(true);
        picture.enabled = true;
        Frames(1);
        Assert.Same(rig.nitro.transform, bar.parent);
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(new Vector2(0f, 18f), bar.anchoredPosition);
    }

    [Fact]
    public void WithoutANitroButtonThereIsNoGauge()
    {
        var rig = Load(nitroButton: false);
        Frames(3);
        Assert.Null(rig.feel.nitroFill);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void TheLastTenSecondsTickAndPulseRedAndTheClockIsRestoredOnce()
    {
        var rig = Load();
        var label = rig.level.timerText;
        var timer = rig.level.timer;
        timer.timeLeft = 10.2f;
        var ticks = new List<int>();
        float? startedAt = null;
        for (int i = 0; i < 60 && timer.timeLeft > 9.5f + 0.5f / 60f; i++)
        {
            Frames(1);
            if (rig.feel.lastTick != -1 && startedAt is null) startedAt = timer.timeLeft;
            if (rig.feel.lastTick != -1 && (ticks.Count == 0 || ticks[^1] != rig.feel.lastTick)) ticks.Add(rig.feel.lastTick);
        }
        Assert.InRange(startedAt!.Value, 10f - 1.5f / 60f, 10f);
        // Half a second into the tenth second: 1.09 times as large, 30 % of the way from red to the clock's colour.
        Frames(1);
        Assert.Equal(9.5f, timer.timeLeft, 1);
        float pulse = 1f - (timer.timeLeft - MathF.Floor(timer.timeLeft));
        Assert.Equal(1.18f - 0.18f * pulse, label.transform.localScale.X, 4);
        Assert.Equal(1f + (TimerInk.r - 1f) * pulse * 0.6f, label.color.r, 4);
        Assert.Equal(1.09f, label.transform.localScale.X, 1);

        for (int i = 0; i < 5 * 60 && timer.timeLeft > 5f; i++)
        {
            Frames(1);
            if (ticks[^1] != rig.feel.lastTick) ticks.Add(rig.feel.lastTick);
        }
        Assert.Equal([10, 9, 8, 7, 6, 5], ticks);

        // The objective is reached: the clock stops and gets its own look back, once.
        rig.gpm.objectiveReached();
        Frames(1);
        Assert.Equal(TimerInk, label.color);
        Assert.Equal(Vector3.One, label.transform.localScale);
        Assert.Equal(-1, rig.feel.lastTick);
        label.color = Color.green;
        Frames(5);
        Assert.Equal(Color.green, label.color);
    }

    [Fact]
    public void TheClockTicksTenTimesDownToZero()
    {
        var rig = Load();
        var timer = rig.level.timer;
        timer.timeLeft = 10.01f;
        var ticks = new List<int>();
        for (int i = 0; i < 11 * 60 && timer.timeLeft > 0f; i++)
        {
            Frames(1);
            if (rig.feel.lastTick != -1 && (ticks.Count == 0 || ticks[^1] != rig.feel.lastTick)) ticks.Add(rig.feel.lastTick);
        }
        Assert.Equal(Enumerable.Range(1, 10).Reverse(), ticks);
        // Time is up: the warning ends with the clock.
        Frames(1);
        Assert.Equal(-1, rig.feel.lastTick);
    }
}
