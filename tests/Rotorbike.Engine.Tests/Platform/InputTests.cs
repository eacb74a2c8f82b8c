/*
 * Checks that raw input fed through Input's Set and Add calls reaches the game only when
 * BeginFrame commits it. Each test plays the platform side by feeding events, calls BeginFrame
 * once per simulated frame and then reads the getters as a game would. Input is static, so state
 * carries from one frame to the next within a test, and the fixture's resets stop it from leaking
 * into the following one. The last test runs the same cycle in bulk to hold input, random draws
 * and a preference read to zero allocations.
 */
namespace Rotorbike.Engine.Tests.Platform;

public sealed class InputTests : PlatformFixture
{
    /// <summary>
    /// feeds: what happens to the key before each frame ("p" press, "r" release, in order);
    /// expected: what the game sees in that frame ("d" down, "h" held, "u" up, "-" nothing).
    /// </summary>
    [Theory]
    [InlineData("p,,r,", "dh,h,u,-")]
    [InlineData("pr,,", "dh,u,-")]          // a tap between two frames still shows
    [InlineData("p,rp,,", "dh,u,dh,h")]     // a quick re-press while held shows as up then down
    [InlineData("p,rpr,", "dh,u,-")]
    [InlineData("prp,", "dh,h")]
    [InlineData("pp,r", "dh,u")]            // repeated presses from key repeat are one press
    [InlineData("r,,", "-,-,-")]
    [InlineData("pr,p,", "dh,u,dh")]
    public void Key_transitions_are_committed_once_per_frame(string feeds, string expected)
    {
        // Split keeps empty parts, so "p,,r," gives four frames: press, nothing, release, nothing.
        string[] feedFrames = feeds.Split(',');
        string[] want = expected.Split(',');
        Assert.Equal(want.Length, feedFrames.Length);
        var seen = new List<string>();
        foreach (string frame in feedFrames)
        {
            // A frame's feeds all arrive before its one BeginFrame. In "p,rp,," the second frame
            // gets a release and a press but shows only "u"; the new down waits for the third
            // frame, although no event arrives there.
            foreach (char c in frame) Input.SetKey(KeyCode.Space, c == 'p');
            Input.BeginFrame();
            // The letters are joined in the fixed order d, h, u, and expected strings have to
            // follow it.
            string s = (Input.GetKeyDown(KeyCode.Space) ? "d" : "") + (Input.GetKey(KeyCode.Space) ? "h" : "")
                     + (Input.GetKeyUp(KeyCode.Space) ? "u" : "");
            seen.Add(s.Length == 0 ? "-" : s);
        }
        Assert.Equal(want, seen);
    }

    [Fact]
    public void Mouse_buttons_back_key_and_any_key()
    {
        Input.SetMouseButton(0, true);
        Input.SetKey(KeyCode.Escape, true);
        Input.SetMouseButton(5, true); // no such button: ignored
        Assert.False(Input.GetMouseButton(0)); // not before the frame commits it
        Input.BeginFrame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKey(KeyCode.Mouse0));
        // Escape was fed as an ordinary key and is read here as the back key.
        Assert.True(Input.backKeyDown);
        Assert.True(Input.anyKeyDown);
        Assert.False(Input.GetMouseButton(5));

        Input.BeginFrame();
        // Both inputs are still held. The down flags last one frame, while anyKey follows the held
        // state.
        Assert.False(Input.backKeyDown);
        Assert.False(Input.anyKeyDown);
        Assert.True(Input.anyKey);

        Input.SetMouseButton(0, false);
        Input.SetKey(KeyCode.Escape, false);
        Input.BeginFrame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void Pointer_and_scroll_are_per_frame()
    {
        Input.SetMousePosition(new Vector2(10, 20));
        // Scroll adds up between frames, 1 + 0.5 = 1.5, and the next BeginFrame drops it to zero,
        // whereas the position stays until it is set again.
        Input.AddScroll(1f);
        Input.AddScroll(0.5f);
        Input.BeginFrame();
        Assert.Equal(new Vector2(10, 20), Input.mousePosition);
        Assert.Equal(1.5f, Input.mouseScrollDelta.Y);

        Input.BeginFrame();
        Assert.Equal(0f, Input.mouseScrollDelta.Y);
        Assert.Equal(new Vector2(10, 20), Input.mousePosition);
    }

    [Fact]
    public void A_window_moving_under_a_still_pointer_does_not_count_as_the_mouse_used()
    {
        Input.SetMousePosition(new Vector2(10, 20));
        Input.BeginFrame();
        Input.SetKey(KeyCode.DownArrow, true);
        Input.BeginFrame();
        Assert.Equal(InputDevice.Keyboard, Input.lastDevice);
        Input.SetKey(KeyCode.DownArrow, false);

        // pointerMoved: false updates the position without making the pointer the last device; the
        // call further down without that argument does both.
        Input.SetMousePosition(new Vector2(170, 110), pointerMoved: false);
        Input.BeginFrame();
        Assert.Equal(new Vector2(170, 110), Input.mousePosition);
        Assert.Equal(InputDevice.Keyboard, Input.lastDevice);
        Input.SetMousePosition(new Vector2(180, 110));
        Input.BeginFrame();
        Assert.Equal(InputDevice.Pointer, Input.lastDevice);
    }

    [Fact]
    public void Gamepad_axes_are_clamped_and_a_disconnect_releases_everything()
    {
        Input.SetGamepadConnected(true);
        Input.SetGamepadButton(GamepadButton.South, true);
        // The stick's lower limit is -1 and the trigger's is 0, so -3 reads as -1 and -0.5 as 0.
        // NaN becomes 0 so that it cannot spread through game maths.
        Input.SetGamepadAxis(GamepadAxis.LeftX, -3f);
        Input.SetGamepadAxis(GamepadAxis.RightTrigger, -0.5f);
        Input.SetGamepadAxis(GamepadAxis.LeftY, float.NaN);
        Input.BeginFrame();
        Assert.True(Input.gamepadConnected);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.South));
        Assert.Equal(-1f, Input.GetGamepadAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.LeftY));

        // South is still held here, so the disconnect itself must produce the up event; otherwise
        // the game would go on seeing a button nobody can release.
        Input.SetGamepadConnected(false);
        Input.BeginFrame();
        Assert.False(Input.gamepadConnected);
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.South));
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.LeftX));
    }

    [Fact]
    public void Frames_and_random_draws_allocate_nothing()
    {
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Codes cycle through 1 to 30 with a press on even i and a release on odd i: i = 0
                // presses code 1, i = 1 releases code 2.
                Input.SetKey((KeyCode)(1 + i % 30), (i & 1) == 0);
                Input.SetMousePosition(new Vector2(i, i));
                Input.AddScroll(0.1f);
                Input.BeginFrame();
                // The plain | runs all three getters in each frame; || would skip the later ones
                // after a true.
                _ = Input.GetKeyDown(KeyCode.A) | Input.anyKey | Input.backKeyDown;
                _ = Rand.value + Rand.Range(0, 10) + Rand.insideUnitSphere.X + Rand.rotation.W;
                _ = Prefs.GetInt("currency");
            }
        }
        // The warm-up lets one-time allocations, such as the first load of Prefs, happen before
        // the counter is read.
        Run(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
