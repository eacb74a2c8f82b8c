/*
 * Plays real levels of the GamePlay scene and checks what the HUD shows in them: buttons or key
 * hints, speed and height, gate count and arrows, race place, and the one audio listener. Play
 * writes the static mode and level, loads the scene and closes the opening dialog. The tests then
 * feed input, move the vehicle or call the manager, run some frames, and read the HUD's
 * components. Input, settings, screen size and the game constants are shared static state, so they
 * must be set before the frames that are meant to react to them.
 */
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests;

/// <summary>The level's desktop HUD: buttons or key hints by the last device, speed and height, the race's gates, one listener.</summary>
public class HudTests : GameTest
{
    /// <summary>
    /// The constants and the two tutorial marks are written before the scene loads, because the
    /// level starts from them. The two frames let the level start before its dialog is closed, and
    /// two more let the HUD settle, so callers get a level already in play.
    /// </summary>
    static GamePlayManager Play(int mode, int level)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        GameConstants.activeCharacter = 1;
        GameConstants.activeBiker = 1;
        Prefs.SetInt(GameConstants.tutorial, 1);
        Prefs.SetInt(GameConstants.tutorial1, 1);
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        gpm.dialogScript!.hideDialogBox();
        Frames(2);
        return gpm;
    }

    /// <summary>
    /// Inactive children are searched too, so a label can be read while its group is hidden. Single
    /// makes the test fail if the name is missing or used twice under the object.
    /// </summary>
    static Text Label(GameObject under, string name) => under.GetComponentsInChildren<Text>(true).Single(t => t.name == name);

    /// <summary>
    /// Items are filtered by their own active flag, not their parents', so the text can be read
    /// even while the whole row is hidden.
    /// </summary>
    static string Hints(ControlHints h) =>
        string.Join(" | ", h.items.Where(i => i.root.gameObject.activeSelf).Select(i => $"{i.key.text} {i.label.text}"));

    [Fact]
    public void TheButtonsGiveWayToKeyHintsOnceTheKeyboardOrAPadDrivesAndComeBackWithTheMouse()
    {
        var gpm = Play(1, 2);
        var hints = gpm.bikeControls!.GetComponent<ControlHints>()!;
        var disc = gpm.bikeControls.transform.Find("Accel")!.GetComponent<Image>()!;
        Assert.True(hints.circlesShown, "the pointer is the device at start");
        Assert.True(disc.enabled);
        Assert.False(hints.row!.activeSelf);

        // A key: the row with the keys bound, no circles; the vehicle keeps its controls.
        Input.SetKey(KeyCode.W, true);
        // The key is released again before the checks, so they prove that the hints follow the
        // last device used and not a key still held down.
        Frames(2);
        Input.SetKey(KeyCode.W, false);
        Frames(1);
        Assert.False(hints.circlesShown);
        Assert.False(disc.enabled);
        Assert.True(hints.row!.activeSelf);
        Assert.True(gpm.bikeControls.activeSelf);
        Assert.Equal("W GAS | S BRAKE | A D STEER | SHIFT NITRO | T FLY | R RESET | P PAUSE", Hints(hints));

        // A pad: its controls' names.
        Input.SetGamepadConnected(true);
        Input.SetGamepadButton(GamepadButton.South, true);
        Frames(2);
        Input.SetGamepadButton(GamepadButton.South, false);
        Frames(1);
        Assert.True(hints.padGlyphs);
        Assert.Equal("RT GAS | LT BRAKE | L-stick STEER | B NITRO | Y FLY | Back RESET | Start PAUSE", Hints(hints));
        // The on-screen buttons carry their key too, ready for when they show.
        Assert.Equal("RT", Label(gpm.bikeControls.transform.Find("Accel")!.gameObject, "Key").text);

        // The mouse moved: the circles are back.
        Input.SetMousePosition(new Vector2(300f, 300f));
        // A frame with the pointer at a known place comes first, so the next position is a real
        // move, here 40 across and 20 down.
        Frames(1);
        Input.SetMousePosition(new Vector2(340f, 320f));
        Frames(2);
        Assert.True(hints.circlesShown);
        Assert.True(disc.enabled);
        Assert.False(hints.row.activeSelf);

        // Under a panel the row makes way.
        Input.SetKey(KeyCode.W, true);
        Frames(2);
        Input.SetKey(KeyCode.W, false);
        Frames(1);
        Assert.True(hints.row.activeSelf);
        gpm.pauseGame();
        // Frames still run while the game is paused, which gives the row its chance to react to
        // the panel.
        Frames(2);
        Assert.False(hints.row.activeSelf);
        gpm.resumeGame();
        Frames(2);
        Assert.True(hints.row.activeSelf);

        // The flying set: the left stick flies and turns, one cap for both.
        Input.SetLastDevice(InputDevice.Gamepad);
        // The flying controls are switched on by hand and the device is set directly, so this part
        // needs neither a change of vehicle nor a button press.
        gpm.heliControls!.SetActive(true);
        Frames(2);
        Assert.Equal("L-stick FLY · TURN | RT UP | LT DOWN | R-stick SIDE | Y RIDE | Start PAUSE",
            Hints(gpm.heliControls.GetComponent<ControlHints>()!));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>
    /// Each fixed mode is paired with a device that would choose the opposite: Always must keep the
    /// circles under a keyboard, and Never must hide them under a pointer. Auto follows the device,
    /// so a gamepad hides them.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.Always, InputDevice.Keyboard, true)]
    [InlineData(TouchControlsMode.Never, InputDevice.Pointer, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Gamepad, false)]
    public void TheTouchControlsSettingIsSavedAndApplied(TouchControlsMode mode, InputDevice device, bool circles)
    {
        var gpm = Play(2, 1);
        var hints = gpm.bikeControls!.GetComponent<ControlHints>()!;
        GameSettings.touchControls = mode;
        GameSettings.Save();
        // Memory goes back to Auto after saving, so Always or Never can only return through the
        // two loads that follow. For the Auto row the value is the same either way.
        GameSettings.touchControls = TouchControlsMode.Auto;
        Prefs.Load();
        GameSettings.Load();
        Assert.Equal(mode, GameSettings.touchControls);
        GameSettings.Apply();
        Input.SetLastDevice(device);
        Frames(2);
        Assert.Equal(circles, hints.circlesShown);
        Assert.Equal(!circles, hints.row!.activeSelf);
        Assert.Equal(circles, gpm.bikeControls.transform.Find("Brake")!.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void TheGaugeShowsKmhOnTheBikeAndTheHeightWhileFlying()
    {
        var gpm = Play(1, 1);
        var gauge = gpm.mainCanvas!.GetComponent<RideGauge>()!;
        var bike = gpm.playerBike!.GetComponent<BikeController>()!;
        Bindings.SetVirtual("Accel", true);
        Run(3);
        Bindings.SetVirtual("Accel", false);
        // One frame after the throttle is let go, the gauge and the bike are compared at the same
        // moment.
        Frames(1);
        Assert.True(bike.speedKmh > 20f);
        // The gauge shows whole km/h rounded to the nearest, so 42.6 reads as 43.
        Assert.Equal((int)MathF.Round(bike.speedKmh), gauge.shownSpeed);
        Assert.Equal(gauge.shownSpeed.ToString(), Label(gpm.mainCanvas, "SpeedValue").text);
        Assert.False(gauge.heightGroup!.activeSelf);

        // Up in the helicopter: the height over what is under it.
        Bindings.SetVirtual("Brake", true);
        Run(3);
        Bindings.SetVirtual("Brake", false);
        gpm.transformStart(1);
        // The change takes time, so the test runs 2.5 seconds before it expects the helicopter to
        // be the manager's player.
        Run(2.5);
        Assert.Same(gpm.playerHeli, gpm.player);
        Bindings.SetVirtual("Climb", true);
        Run(2);
        Bindings.SetVirtual("Climb", false);
        Frames(2);
        Assert.True(gauge.heightGroup.activeSelf);
        var heli = gpm.playerHeli!.transform.position;
        // The test measures the height itself, with a ray straight down from the helicopter, up to
        // 500 units long, using the gauge's own ground mask and passing through triggers.
        Assert.True(Physics.Raycast(heli, -Vector3.UnitY, out var under, 500f, gauge.groundMask, QueryTriggerInteraction.Ignore));
        // One metre of slack either way covers rounding and movement: a ray of 12.7 accepts 11 to
        // 13.
        Assert.InRange(gauge.shownHeight, (int)under.distance - 1, (int)under.distance + 1);
        Assert.True(gauge.shownHeight > 5, $"{gauge.shownHeight} m");
        Assert.Equal(RideGauge.AboveGround, Label(gpm.mainCanvas, "HeightCaption").text);
        // The HUD, and with it the gauge, hides under a dialog.
        gpm.dialogScript!.showDialogBox("Now Pick Up Next Passenger!");
        // No frame runs in between, so the dialog has to hide the HUD within the call itself.
        Assert.False(gauge.isActiveAndEnabled);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void TheRaceCountsItsGatesAndPointsAtTheNextOne()
    {
        var gpm = Play(3, 2);
        var counter = gpm.mainCanvas!.GetComponent<GateCounter>()!;
        var gates = counter.gates;
        // With three gates or more, the loop below passes at least two before the finish is tried
        // on its own.
        Assert.True(gates.Count >= 3);
        Frames(1);
        var label = Label(gpm.mainCanvas, "GateCount");
        Assert.Equal($"GATE 1 / {gates.Count}", label.text);
        Assert.True(label.gameObject.activeInHierarchy);
        Assert.All(counter.arrows, a => Assert.Same(gates[0].transform, a.target));

        var bike = gpm.playerBike!;
        var body = bike.GetComponent<Rigidbody>()!;
        // The last gate is left out because nothing follows it: the label checked after gate i
        // names gate i + 2, which for the last would be one more than the race has.
        for (int i = 0; i < gates.Count - 1; i++)
        {
            var t = gates[i].transform;
            // The bike is carried through the gate along its forward axis, from 6 behind to 4
            // beyond, in 21 half-unit steps of one frame each. Small steps make sure it is seen on
            // both sides and inside.
            for (float d = -6f; d <= 4f; d += 0.5f)
            {
                // Speed is cleared at every step so that physics adds no drift to the placed
                // positions.
                body.velocity = Vector3.Zero;
                bike.transform.SetPositionAndRotation(t.position + t.forward * d + new Vector3(0f, 0.3f, 0f), t.rotation);
                Frames(1);
            }
            Frames(1);
            // The counter's index starts at zero and the label at one: after the first gate next
            // is 1 and the label says GATE 2.
            Assert.Equal(i + 1, counter.next);
            Assert.Equal($"GATE {i + 2} / {gates.Count}", label.text);
            Assert.All(counter.arrows, a => Assert.Same(gates[i + 1].transform, a.target));
            // Measured from where the bike is now, since it had a further frame to move after its
            // last placement.
            int metres = (int)MathF.Round(Vector3.Distance(bike.transform.position, gates[i + 1].transform.position));
            Assert.Equal(LabelCache.Distance(metres), Label(gpm.mainCanvas, "GateDistance").text);
        }
        // The finish: the count stays on the last gate and the arrows go with the HUD.
        var finish = gates[^1].transform;
        for (float d = -6f; d <= 4f; d += 0.5f)
        {
            body.velocity = Vector3.Zero;
            bike.transform.SetPositionAndRotation(finish.position + finish.forward * d + new Vector3(0f, 0.3f, 0f), finish.rotation);
            Frames(1);
        }
        Assert.True(gpm.objectiveDone);
        // The hierarchy flag is checked because an arrow can be hidden through a parent while its
        // own flag stays on.
        Assert.All(counter.arrows, a => Assert.False(a.gameObject.activeInHierarchy));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    // The sizes the settings offer, and monitors of other shapes whose own size they add.
    public static TheoryData<int, int> WindowSizes() => new() { { 1280, 720 }, { 1600, 900 }, { 1920, 1080 }, { 1920, 1200 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void TheRacePlaceSitsBesideTheGateCountClearOfTheArrowTheClockAndTheButtons(int width, int height)
    {
        // The size is set before the level loads, so the HUD is laid out for it from the start.
        Screen.SetSize(width, height);
        try
        {
            var gpm = Play(3, 1);
            var hud = gpm.mainCanvas!;
            Frames(1);
            var place = Rect(hud, "Place");
            Assert.True(place.width > 0f && Label(hud, "PlaceText").gameObject.activeInHierarchy, "the race has rivals, so it shows its place");
            var gates = Rect(hud, "Gates");
            // Beside means that the place starts at or past the count's right edge and that their
            // heights overlap. A count from y 10 to 40 and a place from 15 to 45 pass, as 15 < 40
            // and 10 < 45.
            Assert.True(place.x >= gates.x + gates.width && place.y < gates.y + gates.height && gates.y < place.y + place.height,
                $"place {place} beside the gate count {gates}");
            Assert.True(place.x >= 0f && place.y >= 0f && place.x + place.width <= width && place.y + place.height <= height, $"{place} on screen");

            // Names are kept with the rectangles for the failure message. Inactive buttons are
            // included below, so the place must also clear the controls of the vehicle not in use.
            var clear = new List<(string, Rect)> { ("clock", Rect(hud, "Clock")), ("pause", Rect(hud, "pause")), ("reset", Rect(hud, "RestBike")) };
            foreach (var controls in new[] { gpm.bikeControls!, gpm.heliControls! })
                foreach (var b in controls.GetComponentsInChildren<ControlButton>(true))
                    clear.Add((b.name, b.GetComponent<RectTransform>()!.GetScreenRect()));
            // The gate arrow's chevron under either camera, turned every way it can point.
            foreach (var pointer in gpm.mainCanvas!.GetComponent<GateCounter>()!.arrows)
                clear.Add((pointer.name, Chevron(pointer.transform.parent!.GetComponent<Camera>()!, pointer.transform, height)));
            foreach (var (name, r) in clear)
                Assert.False(place.Overlaps(r), $"at {width}x{height} the place {place} covers the {name} {r}");
        }
        finally
        {
            // The screen size is static, so it is put back even when a check fails; otherwise
            // later tests would run at this size.
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    /// <summary>
    /// The method shares its name with the Rect type: a call means this method, while a type
    /// position or new means the struct.
    /// </summary>
    static Rect Rect(GameObject under, string name) =>
        under.GetComponentsInChildren<RectTransform>(true).Single(t => t.name == name).GetScreenRect();

    // The chevron's box on screen (y down, like the HUD's rectangles) over a full turn of its pointer.
    static Rect Chevron(Camera cam, Transform pointer, int height)
    {
        var shape = pointer.Find("Chevron")!;
        var b = shape.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        // The limits start at the opposite extremes, so the first corner sets all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int yaw = 0; yaw < 360; yaw += 15)
        {
            // This turns the real pointer, in 24 steps of 15 degrees, and leaves it at 345.
            pointer.localRotation = Quaternion.Euler(0f, yaw, 0f);
            for (int c = 0; c < 8; c++)
            {
                // The three bits of c choose min or max for X, Y and Z, which gives the box's
                // eight corners. For example c = 5 takes max X, min Y and max Z.
                var corner = new Vector3((c & 1) == 0 ? b.min.X : b.max.X, (c & 2) == 0 ? b.min.Y : b.max.Y, (c & 4) == 0 ? b.min.Z : b.max.Z);
                var s = cam.WorldToScreenPoint(shape.TransformPoint(corner));
                x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
                // Screen points count y from the bottom, the HUD from the top: with a height of
                // 720, y 700 becomes 20.
                y0 = MathF.Min(y0, height - s.Y); y1 = MathF.Max(y1, height - s.Y);
            }
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Fact]
    public void ALevelHasOneListenerOnTheCameraOnScreen()
    {
        var gpm = Play(1, 5);
        Assert.Single(EngineObject.FindObjectsOfType<AudioListener>());
        var ears = EngineObject.FindObjectOfType<LiveListener>()!;
        Frames(1);
        Assert.Equal("StartCam", ears.following!.name);
        Assert.Equal(ears.following.transform.position, ears.transform.position);
        // By 5.5 seconds the opening camera has handed over, and the listener must have moved with
        // the view.
        Run(5.5);
        Assert.Same(gpm.mainCam, ears.following!.gameObject);
        Assert.Equal(gpm.mainCam!.transform.position, ears.transform.position);
        Assert.DoesNotContain(problems, p => p.Contains("audio listeners"));
    }
}
