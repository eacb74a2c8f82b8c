/*
 * Drives animators frame by frame and checks the poses they leave on transforms, along with state
 * names, parameters and reported errors. Most tests get a body with one animated child from Walker
 * and constant clips from Hold, so a measured height tells which state is active, or how far a
 * blend has gone. Frames and errors come from the EngineTest base. A parameter change shows in the
 * pose only after Frames has run, so the tests set, step and then assert.
 */
using Rotorbike.Engine.Tests.Core;

namespace Rotorbike.Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// The clip event reaches resetThrow by its name on a component beside the animator. Counting
    /// the calls tells an event fired once per play from one fired on every frame after the end.
    /// </summary>
    public sealed class ThrowReceiver : ScriptBehaviour
    {
        public int resets;
        public void resetThrow() => resets++;
    }

    /// <summary>
    /// The leg rests at height 1, a value no clip here holds, so a return to the rest pose cannot
    /// be mistaken for zero or for a clip's pose.
    /// </summary>
    static (Animator animator, Transform leg) Walker(AnimatorController controller)
    {
        var body = new GameObject("Passenger");
        var leg = new GameObject("Leg");
        leg.transform.SetParent(body.transform, false);
        leg.transform.localPosition = new Vector3(0, 1, 0);
        var a = body.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return (a, leg.transform);
    }

    /// <summary>
    /// Both keys have the same height, so the pose does not depend on the playback time, only on
    /// state and blend weight. The clip still lasts one second, which matters for exit times.
    /// </summary>
    static AnimationClip Hold(string name, string path, float height, WrapMode wrap = WrapMode.Loop) =>
        new AnimationClip(name, wrap).SetCurve(path, AnimatedProperty.PositionY, AnimationCurve.Linear((0, height), (1, height)));

    [Fact]
    public void BoolFlagCrossFadesBetweenStatesInsteadOfSnapping()
    {
        var walk = Hold("walk", "Leg", 3f);
        var (animator, leg) = Walker(AnimatorController.Toggle("walk", null, walk, fade: 0.25f));
        Frames(2);
        Assert.Equal(1f, leg.localPosition.Y, 4); // rest pose

        animator.SetBool("walk", true);
        // One step of 0.1 s into a 0.25 s fade is a weight of about 0.4, so the leg is near 1 +
        // 0.4 x 2 = 1.8. The range leaves room for easing or a frame's delay but excludes both end
        // poses.
        Frames(1, 0.1);
        float mid = leg.localPosition.Y;
        Assert.InRange(mid, 1.3f, 2.7f);
        Assert.True(animator.IsInTransition());
        Frames(3, 0.1);
        Assert.Equal(3f, leg.localPosition.Y, 4);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("on"));

        animator.SetBool("walk", false);
        Frames(1, 0.1);
        Assert.InRange(leg.localPosition.Y, 1.3f, 2.7f);
        Frames(3, 0.1);
        Assert.Equal(1f, leg.localPosition.Y, 4); // back to where it rested
    }

    [Fact]
    public void IntegerStateAndTriggerSelectStates()
    {
        var c = new AnimatorController();
        c.AddParameter("state", AnimatorControllerParameterType.Int);
        c.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        // No default state is named: the test relies on idle, added first, being where the
        // controller starts. It has no clip, so the leg shows its rest height there.
        var idle = c.AddState("idle", null);
        for (int i = 1; i <= 5; i++)
        {
            // Heights of 10 + i give each reaction its own pose: state 3 must read 13. With a fade
            // of 0, one frame is enough to get there.
            var s = c.AddState("react" + i, Hold("react" + i, "Leg", 10 + i));
            c.AddTransition(idle, s, 0f, new AnimatorCondition("state", AnimatorConditionMode.Equals, i));
            c.AddTransition(s, idle, 0f, new AnimatorCondition("state", AnimatorConditionMode.Equals, 0));
        }
        var jump = c.AddState("jump", Hold("jump", "Leg", 50, WrapMode.Once));
        c.AddAnyStateTransition(jump, 0f, new AnimatorCondition("jump", AnimatorConditionMode.If));
        // This transition has no condition; the exit time of 1 lets it go once the clip has played
        // through.
        c.AddTransition(jump, idle, 0f).WithExitTime(1f);

        var (animator, leg) = Walker(c);
        animator.SetInteger("state", 3);
        Frames(1);
        Assert.Equal(13f, leg.localPosition.Y, 4);
        Assert.Equal(3, animator.GetInteger("state"));
        animator.SetInteger("state", 0);
        Frames(1);
        Assert.Equal(1f, leg.localPosition.Y, 4);

        animator.SetTrigger("jump");
        Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("jump"));
        Assert.False(animator.GetBool("jump")); // used up by the transition
        Frames(70); // the one-second jump ends and goes back to idle
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("idle"));
    }

    [Fact]
    public void OnceClipReplaysFromTheStartEachTimeItIsSwitchedOnAndFiresItsEvent()
    {
        var clip = new AnimationClip("morph")
            .SetUniformScale("", AnimationCurve.Linear((0, 0.2f), (2, 1f)))
            .AddEvent(2f, nameof(ThrowReceiver.resetThrow));
        var go = new GameObject("Morph");
        var receiver = go.AddComponent<ThrowReceiver>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Single(clip);

        Frames(61); // 1 s in
        // Scale runs from 0.2 to 1 over 2 s, so halfway it is 0.6. One decimal tolerates being a
        // frame off, about 0.007.
        Assert.Equal(0.6f, go.transform.localScale.X, 1);
        // 151 frames are about 2.5 s, past the event at 2 s, so a repeat while the last pose is
        // held would show in the count.
        Frames(90);
        Assert.Equal(1f, go.transform.localScale.X, 4); // holds the last pose
        Assert.Equal(1, receiver.resets);

        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0.2f, go.transform.localScale.X, 4); // first pose at once, no stale frame
        Frames(30);
        Assert.Equal(0.4f, go.transform.localScale.X, 1);
        Frames(100);
        Assert.Equal(2, receiver.resets);
    }

    [Fact]
    public void TimeModesAndSpeed()
    {
        var spin = new AnimationClip("spin", WrapMode.Loop).SetCurve("", AnimatedProperty.RotationY, AnimationCurve.Linear((0, 0), (4, 360)));
        var scaled = new GameObject("Scaled").AddComponent<Animator>();
        scaled.runtimeAnimatorController = AnimatorController.Single(spin);
        var real = new GameObject("Real").AddComponent<Animator>();
        real.runtimeAnimatorController = AnimatorController.Single(spin);
        real.updateMode = AnimatorUpdateMode.UnscaledTime;
        real.speed = 2f;
        Time.timeScale = 0f;
        // The turn is 90 degrees per second. With the time scale at 0, only the animator on
        // unscaled time may move.
        Frames(30, 1.0 / 60.0);
        Assert.Equal(0f, scaled.transform.localEulerAngles.Y, 2);
        Assert.Equal(90f, real.transform.localEulerAngles.Y, 1); // 0.5 s x 2 = 1 s of a 4 s turn
    }

    [Fact]
    public void UnknownParametersAndPathsAreReportedOnceAndIgnored()
    {
        var (animator, leg) = Walker(AnimatorController.Single(Hold("x", "Missing/Arm", 5)));
        // Set twice, then run for three frames: a report per call or per frame would push the
        // error count past two.
        animator.SetBool("isThrow", true);
        animator.SetBool("isThrow", true);
        Frames(3);
        Assert.False(animator.GetBool("isThrow"));
        Assert.Equal(2, errors.Count); // one for the parameter, one for the path
        Assert.Equal(1f, leg.localPosition.Y);
    }
}
