/*
 * Steps small scene behaviours (pulsing sizes, goal pointers, flying arrows, pressed buttons,
 * music, clamped rotations, a follow camera, an orbit and a fade) through controlled time and
 * checks where they end up. Each test builds its few objects in code, sets the component's fields
 * before the first frame is stepped, then advances with Frames, which counts frames, or Run, which
 * counts seconds. Positions reached by moving are checked as ranges, since motion lands on frame
 * steps, while targets and restored values are compared exactly.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

public class SmallBehaviourTests : GameTest
{
    /// <summary>
    /// The component comes back before a frame has been stepped, so the caller can still set its
    /// target or sizes.
    /// </summary>
    static T Make<T>(string name = "Thing") where T : ScriptBehaviour, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void APulseStartsLargeShrinksToItsSizeAndThenPulses()
    {
        var pulse = Make<ScalingObject>();
        Frames(1);
        // It starts at three times its size, already on its way down to twice.
        Assert.Equal(new Vector3(3, 3, 3), pulse.transform.localScale);
        // currScale is the size being headed for, not the size shown: here the transform is at 3
        // while currScale already reads 2.
        Assert.Equal(2f, pulse.currScale);
        // From 3x to 2x is sqrt(3) scale units at 2 per second: about 0.87 s.
        Run(0.85);
        // 0.85 s falls just short of the 0.87 s leg, so the target is still 2. The next 0.05 s
        // completes the leg and the target drops to 1.
        Assert.Equal(2f, pulse.currScale);
        Run(0.05);
        Assert.Equal(1f, pulse.currScale);
        // The leg from 2x to 1x is sqrt(3) units long as well, so 0.9 s covers it.
        Run(0.9);
        // Reached its own size: it grows again toward twice.
        Assert.Equal(2f, pulse.currScale);
        var sizes = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            Frames(1);
            sizes.Add(pulse.transform.localScale.X);
        }
        // Sizes are sampled once a frame and may miss the exact turning points, so the ranges are
        // loose on the inside (1.05, 1.95) and tight on the outside (0.999, 2.001), where an
        // overshoot would show.
        Assert.InRange(sizes.Min(), 0.999f, 1.05f);
        Assert.InRange(sizes.Max(), 1.95f, 2.001f);
    }

    [Fact]
    public void APulseWithAMinimumOfTwoStaysAtTwiceItsSize()
    {
        var pulse = Make<ScalingObject>();
        // The minimum equals the upper size of the pulse, so both ends meet at 2 and the shrink
        // from 3x has nowhere further to go.
        pulse.minSize = 2f;
        Run(4);
        Assert.Equal(2f, pulse.currScale);
        Assert.Equal(new Vector3(2, 2, 2), pulse.transform.localScale);
    }

    [Fact]
    public void ChangeSizeStaysWithinTheLimits()
    {
        var pulse = Make<ScalingObject>();
        Frames(1);
        // No frame runs between the calls, so the target must change inside ChangeSize itself. Ten
        // calls are enough to run into the limits, 6 upward and 1 downward.
        for (int i = 0; i < 10; i++) pulse.ChangeSize(true);
        Assert.Equal(6f, pulse.currScale);
        for (int i = 0; i < 10; i++) pulse.ChangeSize(false);
        Assert.Equal(1f, pulse.currScale);
    }

    /// <summary>
    /// 2.5 shows as 2 but 3.5 as 4: halves go to the even number, which is how MathF.Round works by
    /// default.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2 M")]
    [InlineData(3.5f, "4 M")]
    [InlineData(125.2f, "125 M")]
    public void APointerShowsTheWholeMetresToItsGoal(float distance, string shown)
    {
        var goal = new GameObject("Goal");
        goal.transform.position = new Vector3(0, 0, distance);
        // The arrow stays at the origin, so the goal's Z is the distance itself.
        var pointer = Make<MyLookAt>("Arrow");
        pointer.target = goal.transform;
        pointer.distTxt = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
        Frames(1);
        Assert.Equal(shown, pointer.distTxt.text);
        Assert.True(pointer.gameObject.activeSelf);
    }

    [Fact]
    public void APointerHidesWithinAMetre()
    {
        var goal = new GameObject("Goal");
        // Exactly one metre away, so the limit itself already hides the pointer.
        goal.transform.position = new Vector3(1, 0, 0);
        var pointer = Make<MyLookAt>("Arrow");
        pointer.target = goal.transform;
        Frames(1);
        Assert.False(pointer.gameObject.activeSelf);
    }

    [Fact]
    public void AFlyingArrowWhoseGoalIsRemovedRemovesItself()
    {
        var goal = new GameObject("Goal");
        goal.transform.position = new Vector3(0, 0, 50);
        var arrow = Make<MovingArrow>("Arrow");
        arrow.target = goal.transform;
        arrow.speed = 10f;
        // 10 units a second for one second should give Z = 10; half a unit either way allows for
        // frame steps.
        Run(1);
        Assert.InRange(arrow.transform.position.Z, 9.5f, 10.5f);
        EngineObject.Destroy(goal);
        Frames(1);
        Frames(1);
        Assert.True(arrow.isDestroyed);
    }

    [Fact]
    public void AFlyingArrowRemovesItselfOnArrival()
    {
        var goal = new GameObject("Goal");
        goal.transform.position = new Vector3(0, 0, 3);
        var arrow = Make<MovingArrow>("Arrow");
        arrow.target = goal.transform;
        // The speed is left at its default, so this also relies on that default covering 3 units
        // within 1.1 s.
        Run(1.1);
        Assert.True(arrow.isDestroyed);
    }

    [Fact]
    public void APressedButtonShrinksOnRealTimeAndComesBackWhenDisabled()
    {
        var button = new GameObject("Button", typeof(RectTransform));
        button.transform.localScale = new Vector3(2, 2, 1);
        var press = button.AddComponent<PressScale>();
        // With game time stopped, the shrink can only advance on unscaled time.
        Time.timeScale = 0f;
        press.OnPointerDown(new PointerEventData());
        Run(0.1);
        Assert.Equal(0.88f, press.current);
        // The factor multiplies the button's own scale on each axis: 2 * 0.88 = 1.76 and 1 * 0.88
        // = 0.88.
        Assert.Equal(new Vector3(1.76f, 1.76f, 0.88f), button.transform.localScale);

        // Disabling restores the scale within the call, as no frame runs before the check.
        press.enabled = false;
        Assert.Equal(new Vector3(2, 2, 1), button.transform.localScale);
        press.enabled = true;
        Run(0.1);
        // The press was never released, yet it does not resume: disabling has dropped it.
        Assert.Equal(1f, press.current);

        press.OnPointerDown(new PointerEventData());
        press.OnPointerUp(new PointerEventData());
        Run(0.1);
        Assert.Equal(new Vector3(2, 2, 1), button.transform.localScale);
    }

    [Fact]
    public void OneMusicObjectSurvivesSceneLoadsAndLaterCopiesGo()
    {
        BgSoundController? first = null, second = null;
        SceneManager.Register("A", () => first = new GameObject("Music") { tag = "Music" }.AddComponent<BgSoundController>());
        SceneManager.Register("B", () => second = new GameObject("Music") { tag = "Music" }.AddComponent<BgSoundController>());
        SceneManager.LoadSceneImmediate("A");
        Assert.Same(first, BgSoundController.Instance);
        SceneManager.LoadScene("B");
        // LoadScene is given frames to take effect, unlike LoadSceneImmediate above: scene B has
        // to be built and its duplicate removed before the checks.
        Frames(2);
        Assert.False(first!.isDestroyed);
        Assert.True(second!.isDestroyed);
        Assert.Same(first, BgSoundController.Instance);
        Assert.Single(GameObject.FindGameObjectsWithTag("Music"));
    }

    [Fact]
    public void AFixedRotationIgnoresTheParent()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);
        var clamp = child.AddComponent<ClampRotation>();
        Frames(1);
        parent.transform.rotation = Quaternion.Euler(30, 70, 10);
        Frames(1);
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.transform.rotation) > 0.9999f);
        clamp.isLocal = true;
        Frames(1);
        // With isLocal the rotation is held relative to the parent, so the child now turns with
        // it. The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(parent.transform.rotation, child.transform.rotation)) > 0.9999f);
    }

    [Fact]
    public void ABossLookAtTurnsOnlyAboutTheVertical()
    {
        var goal = new GameObject("Goal");
        goal.transform.position = new Vector3(10, 10, 0);
        var boss = Make<BossLookAt>("Boss");
        boss.m_LookAt = goal.transform;
        boss.m_RotationX = 5f;
        Frames(1);
        var e = boss.transform.eulerAngles;
        // A goal along +X means a yaw of 90 degrees. It is also 10 higher, which would pitch a
        // plain look-at by 45 degrees, but the pitch stays at the 5 set above.
        Assert.InRange(e.Y, 89.9f, 90.1f);
        Assert.InRange(e.X, 4.9f, 5.1f);
        Assert.InRange(MathF.Abs(e.Z) % 360f, 0f, 0.1f);
    }

    [Fact]
    public void ASmoothFollowSettlesBehindAndAboveItsTarget()
    {
        var target = new GameObject("Target");
        target.transform.SetPositionAndRotation(new Vector3(0, 2, 0), Quaternion.Euler(0, 90, 0));
        var cam = Make<SmoothFollow>("Cam");
        cam.target = target.transform;
        Run(6);
        var p = cam.transform.position;
        // A yaw of 90 degrees faces +X, so behind is -X: 10 back from 0, and 5 above the target's
        // height of 2.
        Assert.InRange(p.X, -10.2f, -9.8f);
        Assert.InRange(p.Y, 6.9f, 7.1f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 0.2f);
    }

    [Fact]
    public void AnOrbitTurnsTwoHundredDegreesASecond()
    {
        var centre = new GameObject("Centre");
        var orbit = Make<RotateAround>("Orbit");
        orbit.transform.position = new Vector3(0, 0, 10);
        orbit.target = centre;
        // 200 degrees a second for 0.45 s is 90 degrees; the check ignores the direction of the
        // turn.
        Run(0.45);
        var p = orbit.transform.position;
        float angle = MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;
        Assert.InRange(MathF.Abs(angle), 85f, 95f);
        Assert.InRange(p.Length(), 9.99f, 10.01f);
    }

    [Fact]
    public void TheFadeOverlayClearsThenFadesToBlack()
    {
        DoneSceneFadeInOut? fade = null;
        Image? image = null;
        Load("Fade", () =>
        {
            var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
            var go = LevelRig.Ui("Fade", canvas.transform);
            image = go.AddComponent<Image>();
            image.color = Color.black;
            fade = go.AddComponent<DoneSceneFadeInOut>();
            fade.image = go;
            fade.toggleFade = true;
            fade.fadeSpeed2 = 1f;
        });
        Assert.Equal(0f, image!.color.a);
        Frames(1);
        Assert.False(image.enabled);
        Assert.False(fade!.sceneStarting);

        // Clearing the flag starts the fade to black, which also has to switch the image back on.
        fade.toggleFade = false;
        Run(2);
        Assert.True(image.enabled);
        Assert.True(image.color.a > 0.9f);
        Assert.True(image.color.r < 0.05f);
    }
}
