/*
 * Checks the engine's timed work: delayed calls by method name, coroutines and fixed steps.
 * Scripts here write a mark or a time when they are called, and the tests step a known number of
 * frames and compare. Each test sets the time scale itself, because scaled waits follow it and
 * realtime waits do not. Frame counts are chosen so that the due times fall clearly inside or
 * outside the stepped span.
 */
using System.Collections;
using Rotorbike.Engine;

namespace Rotorbike.Engine.Tests.Core;

public class SchedulingTests : EngineTest
{
    public class Chain : ScriptBehaviour
    {
        public readonly List<(string step, double at)> calls = new();
        /// <summary>
        /// Each step schedules the next from inside its own call, so with no delay from frames the
        /// three fall due at 2, 3 and 3.5 s, and any lateness is carried forward.
        /// </summary>
        void test1() { calls.Add(("test1", Time.timeAsDouble)); Invoke(nameof(test2), 1f); }
        void test2() { calls.Add(("test2", Time.timeAsDouble)); Invoke(nameof(startGame), 0.5f); }
        void startGame() => calls.Add(("startGame", Time.timeAsDouble));
        public void Tick() => calls.Add(("tick", Time.timeAsDouble));
        public void Go() => Invoke(nameof(test1), 2f);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.35)]
    public void DelayedCallChainsCountScaledTime(double scale)
    {
        var c = new GameObject("c").AddComponent<Chain>();
        Time.timeScale = (float)scale;
        c.Go();
        Assert.True(c.IsInvoking("test1"));
        double realNeeded = 3.5 / scale;
        // At scale 0.35 the 3.5 scaled seconds take 10 s, or 500 frames; the two extra frames make
        // room for calls that fire slightly late.
        Frames((int)System.Math.Ceiling(realNeeded / 0.02) + 2, 0.02);
        Assert.Equal(["test1", "test2", "startGame"], c.calls.Select(x => x.step));
        // Each step fires on the first frame at or after its due time.
        Assert.InRange(c.calls[0].at, 2.0, 2.0 + 0.02 * scale + 1e-9);
        // One frame advances scaled time by 0.02 * scale, which is 0.007 s at 0.35, so a call can
        // be late by no more than that; 1e-9 absorbs rounding.
        Assert.InRange(c.calls[1].at - c.calls[0].at, 1.0 - 1e-9, 1.0 + 0.02 * scale + 1e-9);
        Assert.InRange(c.calls[2].at - c.calls[1].at, 0.5 - 1e-9, 0.5 + 0.02 * scale + 1e-9);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void DelayedCallsStandStillAtTimeScaleZeroAndSurviveSwitchingOff()
    {
        var c = new GameObject("c").AddComponent<Chain>();
        c.Invoke(nameof(Chain.Tick), 0.5f);
        Time.timeScale = 0;
        // Four seconds of frames pass, but scaled time does not move, so the call stays pending.
        Frames(200, 0.02);
        Assert.Empty(c.calls);
        Time.timeScale = 1;
        // The object is off for the whole 0.6 s that follows, and the call still fires once:
        // delayed calls do not depend on activation.
        c.gameObject.SetActive(false);
        Frames(30, 0.02);
        Assert.Single(c.calls);
    }

    [Fact]
    public void CancelRepeatAndDestroyEndDelayedCalls()
    {
        var c = new GameObject("c").AddComponent<Chain>();
        c.InvokeRepeating(nameof(Chain.Tick), 0.1f, 0.1f);
        Frames(27, 0.02); // 0.54 s: ticks at 0.1 .. 0.5
        Assert.Equal(5, c.calls.Count);
        c.CancelInvoke(nameof(Chain.Tick));
        Assert.False(c.IsInvoking(nameof(Chain.Tick)));
        // Another 0.4 s would have brought about four more ticks had the repeat not been
        // cancelled.
        Frames(20, 0.02);
        Assert.Equal(5, c.calls.Count);

        c.Invoke(nameof(Chain.Tick), 0.1f);
        // The call is due in 0.1 s but the object goes at the end of the first frame, so it must
        // be dropped with its owner.
        EngineObject.Destroy(c.gameObject);
        Frames(20, 0.02);
        Assert.Equal(5, c.calls.Count);
    }

    [Fact]
    public void InvokingAMissingMethodIsAnErrorLineNotACrash()
    {
        var c = new GameObject("c").AddComponent<Chain>();
        c.Invoke("noSuchMethod", 0f);
        Frames(2);
        Assert.Contains(errors, e => e.Contains("noSuchMethod"));
        // The missing name is reported as a log line and is not counted as a script exception.
        Assert.Equal(0, Runtime.exceptionCount);
    }

    public class Routines : ScriptBehaviour
    {
        public readonly List<string> marks = new();
        public bool gate;

        public IEnumerator Scaled()
        {
            marks.Add("s0");
            yield return new WaitForSeconds(1f);
            marks.Add($"s1@{Time.timeAsDouble:0.00}");
        }

        public IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            marks.Add($"r1@{Time.unscaledTimeAsDouble:0.00}");
        }

        public IEnumerator Outer()
        {
            marks.Add("o0");
            // Yielding the enumerator itself and yielding a started coroutine both wait for the
            // inner routine, but resume at different moments.
            yield return Inner();
            marks.Add("o1");
            yield return StartCoroutine(Inner());
            marks.Add("o2");
            yield return new WaitUntil(() => gate);
            marks.Add("o3");
        }

        IEnumerator Inner()
        {
            marks.Add("i0");
            yield return null;
            marks.Add("i1");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                marks.Add("f");
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.35)]
    public void ScaledWaitsFollowTheTimeScaleAndRealtimeWaitsDoNot(double scale)
    {
        var r = new GameObject("r").AddComponent<Routines>();
        Time.timeScale = (float)scale;
        r.StartCoroutine(r.Scaled());
        r.StartCoroutine(r.Real());
        // A coroutine runs up to its first yield inside StartCoroutine, so this mark exists before
        // any frame.
        Assert.Equal(["s0"], r.marks);
        int frames = 0, scaledDoneAt = -1;
        // The frame limit ends the loop if a wait never finishes, and the checks below then fail.
        while (r.marks.Count < 3 && frames < 1000)
        {
            EngineLoop.Step(0.01);
            frames++;
            if (scaledDoneAt < 0 && r.marks.Any(m => m.StartsWith("s1@"))) scaledDoneAt = frames;
        }
        // The realtime wait ends after 1 s of frames whatever the scale; the scaled one after 1 / scale seconds.
        Assert.Contains("r1@1.00", r.marks);
        // That is 100 frames at scale 1 and 286 at 0.35, since 1 / 0.35 / 0.01 is 285.7; one more
        // frame is allowed for rounding.
        int expected = (int)System.Math.Round(1.0 / scale / 0.01);
        Assert.InRange(scaledDoneAt, expected, expected + 1);
    }

    [Fact]
    public void ScaledWaitStandsStillAtTimeScaleZero()
    {
        var r = new GameObject("r").AddComponent<Routines>();
        Time.timeScale = 0;
        r.StartCoroutine(r.Scaled());
        r.StartCoroutine(r.Real());
        // The 1.5 s of frames are enough for the realtime wait and add nothing to scaled time.
        Frames(150, 0.01);
        Assert.Equal(["s0", "r1@1.00"], r.marks);
    }

    [Fact]
    public void NestedRoutinesAndWaitUntil()
    {
        var r = new GameObject("r").AddComponent<Routines>();
        var co = r.StartCoroutine(nameof(Routines.Outer));
        Assert.Equal(["o0", "i0"], r.marks);
        Frames(1);
        // When the yielded Inner ends, Outer goes on in the same frame, and the Inner it then
        // starts runs to its first yield at once.
        Assert.Equal(["o0", "i0", "i1", "o1", "i0"], r.marks);
        Frames(1);
        // Outer learns only on the next frame that the separately started Inner has ended, so "o2"
        // is missing here and appears after the third step.
        Assert.Equal(["o0", "i0", "i1", "o1", "i0", "i1"], r.marks);
        Frames(1);
        Assert.Equal("o2", r.marks[^1]);
        Frames(5);
        Assert.False(co.isDone);
        r.gate = true;
        Frames(1);
        Assert.Equal("o3", r.marks[^1]);
        Assert.True(co.isDone);
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsSwitchedOffButNotWhenTheScriptIsDisabled()
    {
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.Forever());
        Frames(2);
        r.enabled = false;
        Frames(2);
        // One mark comes from the start and four from the frames, two of them with the script
        // disabled.
        Assert.Equal(5, r.marks.Count);
        r.gameObject.SetActive(false);
        Frames(3);
        Assert.Equal(5, r.marks.Count);
        r.gameObject.SetActive(true);
        Frames(3);
        // Switching the object back on does not revive the routine; it was stopped, not paused.
        Assert.Equal(5, r.marks.Count);
        // Starting one on an inactive object is refused with a warning.
        r.gameObject.SetActive(false);
        // The caller still gets a handle, already done, so the refused start can be yielded or
        // queried.
        Assert.True(r.StartCoroutine(r.Forever()).isDone);
        Assert.Contains(errors, e => e.Contains("inactive"));
    }

    [Fact]
    public void StopByHandleByNameAndOnDestroy()
    {
        var r = new GameObject("r").AddComponent<Routines>();
        var a = r.StartCoroutine(r.Forever());
        r.StartCoroutine(nameof(Routines.Forever));
        Frames(1);
        // Two routines each mark once at the start and once in the frame. Stopping one by handle
        // leaves a single mark per frame.
        Assert.Equal(4, r.marks.Count);
        r.StopCoroutine(a);
        Frames(1);
        Assert.Equal(5, r.marks.Count);
        r.StopCoroutine(nameof(Routines.Forever));
        Frames(1);
        Assert.Equal(5, r.marks.Count);
        r.StartCoroutine(r.Forever());
        EngineObject.Destroy(r);
        Frames(3);
        // Starting adds the sixth mark, and the routine still runs in the frame that destroys the
        // script, which adds the seventh.
        Assert.Equal(7, r.marks.Count);
    }

    [Fact]
    public void FixedStepsRunAtFiftyHertzOfScaledTimeAndNoneAtZero()
    {
        var f = new GameObject("f").AddComponent<Recorder>();
        log.Clear();
        Frames(60, 1.0 / 60.0);
        // One second of frames gives 50 fixed steps, with one either way for rounding at the
        // edges.
        Assert.InRange(log.Count(l => l.EndsWith("FixedUpdate")), 49, 51);
        log.Clear();
        Time.timeScale = 0.35f;
        Frames(100, 0.02);
        // A hundred frames of 0.02 s at scale 0.35 make 0.7 scaled seconds, hence about 35 steps.
        Assert.InRange(log.Count(l => l.EndsWith("FixedUpdate")), 34, 36);
        log.Clear();
        Time.timeScale = 0;
        Frames(100, 0.02);
        Assert.DoesNotContain(log, l => l.EndsWith("FixedUpdate"));
    }

    [Fact]
    public void HugeFrameTimesAreClamped()
    {
        EngineLoop.Step(30.0);
        // A 30 s frame counts as about a third of a second in both scaled and unscaled time, which
        // limits the fixed steps it can cause.
        Assert.InRange(Time.deltaTime, 0.33f, 0.34f);
        Assert.InRange(Time.unscaledDeltaTime, 0.33f, 0.34f);
    }
}
