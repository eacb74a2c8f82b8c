namespace Rotorbike.Engine.Tests.UI;

/// <summary>Keyboard and gamepad over the UI: the front scope, the focus, moving it, pressing and going back.</summary>
public class NavigationTests : UiTest
{
    readonly List<string> _clicks = new();

    Button NewButton(string name, Transform parent, Vector2 centre)
    {
        var image = NewGraphic<Image>(name, parent, centre, new Vector2(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    static FocusScope NewScope(string name, Transform parent)
    {
        var rt = NewRect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<FocusScope>();
    }

    static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    static UiNavigation Nav => UiNavigation.current!;

    /// <summary>A 2 x 2 grid: A B over C D, with C the default.</summary>
    (FocusScope scope, Button a, Button b, Button c, Button d) Grid()
    {
        var canvas = NewCanvas();
        var scope = NewScope("Screen", canvas.transform);
        var a = NewButton("A", scope.transform, new(600, 700));
        var b = NewButton("B", scope.transform, new(1200, 700));
        var c = NewButton("C", scope.transform, new(600, 300));
        var d = NewButton("D", scope.transform, new(1200, 300));
        scope.defaultButton = c;
        Frames(2);
        return (scope, a, b, c, d);
    }

    [Fact]
    public void TheFocusStartsOnTheDefaultMovesByArrowsAndTabAndEnterPressesIt()
    {
        var (_, a, b, c, d) = Grid();
        Assert.Same(c, Nav.focused);
        Assert.False(Nav.focusVisible); // the pointer was used last

        Tap(KeyCode.RightArrow);
        Assert.Same(d, Nav.focused);
        Assert.True(Nav.focusVisible);
        Assert.True(d.hasFocus);
        Assert.False(c.hasFocus);
        Tap(KeyCode.UpArrow);
        Assert.Same(b, Nav.focused);
        // Past the edge the focus wraps round.
        Tap(KeyCode.UpArrow);
        Assert.Same(d, Nav.focused);
        // Tab goes in reading order, round the end; Shift+Tab goes back.
        Tap(KeyCode.Tab);
        Assert.Same(a, Nav.focused);
        Input.SetKey(KeyCode.LeftShift, true);
        Tap(KeyCode.Tab);
        Input.SetKey(KeyCode.LeftShift, false);
        Assert.Same(d, Nav.focused);

        Tap(KeyCode.Return);
        Tap(KeyCode.Space);
        Assert.Equal(["D", "D"], _clicks);
        // The frame shows round the focused button.
        var frame = d.transform.Find("FocusFrame");
        Assert.NotNull(frame);
        Assert.True(frame!.gameObject.activeSelf);
        Assert.Equal(ButtonState.Highlighted, d.state);
    }

    [Fact]
    public void APadWorksTheSameAndAHeldStickRepeats()
    {
        var (_, a, _, c, _) = Grid();
        Input.SetGamepadConnected(true);
        Input.SetGamepadButton(GamepadButton.DPadUp, true);
        Frames(1);
        Input.SetGamepadButton(GamepadButton.DPadUp, false);
        Frames(1);
        Assert.Same(a, Nav.focused);
        Assert.Equal(InputDevice.Gamepad, Input.lastDevice);

        // The stick held down: one step at once, then one every repeat interval after the delay.
        Input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        Frames(1);
        Assert.Same(c, Nav.focused);
        Frames(12); // 0.2 s: no repeat yet
        Assert.Same(c, Nav.focused);
        Frames(14); // past 0.4 s: one repeat, wrapping to the top
        Assert.Same(a, Nav.focused);
        Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        Frames(1);

        Input.SetGamepadButton(GamepadButton.South, true);
        Frames(1);
        Input.SetGamepadButton(GamepadButton.South, false);
        Frames(1);
        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void APanelOverTheScreenTakesTheKeysAndGivesTheFocusBackWhenItCloses()
    {
        var (scope, _, b, _, _) = Grid();
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.RightArrow);
        Assert.Same(b, Nav.focused);

        var panel = NewScope("Panel", scope.transform);
        var yes = NewButton("Yes", panel.transform, new(700, 500));
        var no = NewButton("No", panel.transform, new(1100, 500));
        panel.defaultButton = no;
        panel.backButton = no;
        Frames(1);
        Assert.Same(panel, Nav.front);
        Assert.Same(no, Nav.focused);
        // The screen's buttons under the panel are out of reach.
        Assert.Equal(2, Nav.buttons.Count);
        Tap(KeyCode.LeftArrow);
        Assert.Same(yes, Nav.focused);

        // Escape is the panel's way back: its back button, which closes it here.
        no.onClick.AddListener(() => panel.gameObject.SetActive(false));
        Tap(KeyCode.Escape);
        Assert.Equal(["No"], _clicks);
        Assert.Same(scope, Nav.front);
        Assert.Same(b, Nav.focused);
    }

    [Fact]
    public void AModalScopeHoldsTheGameActionsBackButNotItsOwnKeys()
    {
        var canvas = NewCanvas();
        var pause = NewScope("Pause", canvas.transform);
        var resume = NewButton("Resume", pause.transform, new(960, 540));
        pause.defaultButton = resume;
        pause.backActions = ["Pause"];
        int backs = 0;
        pause.onBack = () => backs++;
        pause.gameObject.SetActive(false);
        Frames(1);

        Input.SetKey(KeyCode.W, true);
        Frames(1);
        Assert.True(Bindings.GetAction("Accel"));
        Input.SetKey(KeyCode.W, false);

        // Opened by the Pause key: that same press does not close it again.
        Input.SetKey(KeyCode.P, true);
        Frames(1);
        pause.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal(0, backs);
        Input.SetKey(KeyCode.P, false);
        Frames(1);

        Input.SetKey(KeyCode.W, true);
        Frames(1);
        Assert.False(Bindings.GetAction("Accel"));
        Assert.Equal(0f, Bindings.GetAxis("Accel"));
        Input.SetKey(KeyCode.W, false);
        Frames(1);

        Tap(KeyCode.P);
        Assert.Equal(1, backs);
        pause.gameObject.SetActive(false);
        Frames(2);
        Assert.False(Bindings.blocked);
    }

    [Fact]
    public void ThePointerTakesTheFocusToWhatItHoversAndHidesTheFrame()
    {
        var (_, a, _, c, d) = Grid();
        Tap(KeyCode.RightArrow);
        Assert.True(Nav.focusVisible);
        var frame = d.transform.Find("FocusFrame")!.gameObject;
        // A at (600, 700) in canvas units is (600, 380) on screen (y down).
        Input.SetMousePosition(new Vector2(10, 10));
        Frames(1);
        Input.SetMousePosition(new Vector2(600, 380));
        Frames(1);
        Assert.Same(a, Nav.focused);
        Assert.False(Nav.focusVisible);
        Assert.False(frame.activeSelf);
        Assert.NotSame(c, Nav.focused);
    }

    [Fact]
    public void AFocusedStepperTakesLeftAndRightWhileUpAndDownStillMove()
    {
        var (_, a, b, c, _) = Grid();
        var steps = new List<int>();
        c.gameObject.AddComponent<Stepper>().onStep = steps.Add;
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.LeftArrow);
        Assert.Same(c, Nav.focused);
        Assert.Equal([1, -1], steps);
        // Held, it repeats like a move does.
        Input.SetKey(KeyCode.RightArrow, true);
        Frames(30);
        Input.SetKey(KeyCode.RightArrow, false);
        Frames(1);
        Assert.Equal([1, -1, 1, 1], steps);
        Tap(KeyCode.UpArrow);
        Assert.Same(a, Nav.focused);
        Tap(KeyCode.RightArrow);
        Assert.Same(b, Nav.focused); // no stepper here: the focus moves
    }

    [Fact]
    public void SetNeighboursWinOverTheNearestButOnlyWhileTheyCanBeReached()
    {
        var (_, a, b, c, _) = Grid();
        c.navUp = b;
        c.navRight = c;
        Tap(KeyCode.UpArrow);
        Assert.Same(b, Nav.focused);
        Nav.Focus(c);
        Tap(KeyCode.RightArrow);
        Assert.Same(c, Nav.focused); // held on that side
        Tap(KeyCode.DownArrow);
        Assert.Same(a, Nav.focused); // none set: the nearest, round the edge
        b.gameObject.SetActive(false);
        Frames(1);
        Nav.Focus(c);
        Tap(KeyCode.UpArrow);
        Assert.Same(a, Nav.focused);
    }

    sealed class KeyReader : ScriptBehaviour { }

    [Fact]
    public void WhileSomethingReadsTheKeysItselfTheFocusIgnoresThemAndTheLastKeyDoesNothingAfter()
    {
        var (_, _, _, c, _) = Grid();
        var reader = new GameObject("Reader").AddComponent<KeyReader>();
        Nav.Capture(reader);
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        Assert.Same(c, Nav.focused);
        Assert.Empty(_clicks);

        // The key that ends the capture: released in its own frame, held on after it.
        Input.SetKey(KeyCode.UpArrow, true);
        Input.SetKey(KeyCode.Return, true);
        Frames(1);
        Nav.Release(reader);
        Frames(40);
        Input.SetKey(KeyCode.UpArrow, false);
        Input.SetKey(KeyCode.Return, false);
        Frames(1);
        Assert.Same(c, Nav.focused);
        Assert.Empty(_clicks);
        Tap(KeyCode.UpArrow);
        Assert.NotSame(c, Nav.focused);

        // An owner that goes away gives the keys back by itself.
        Nav.Capture(reader);
        Assert.True(Nav.captured);
        reader.enabled = false;
        Assert.False(Nav.captured);
    }
}
