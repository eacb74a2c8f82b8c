/*
 * Checks the cut scene's camera shots and the director that runs them and then goes on to the main
 * menu. Shots builds a camera with a ShotPlayer whose position can be worked out by hand, and
 * Director puts a CutSceneDirector and its fade around it. The constructor registers a "MainMenu"
 * scene that counts its loads, so the tests can tell one load from two. Most checks are about
 * time, so the lengths passed to Run add up within a test and changing one shifts those after it.
 */
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests;

public class CutSceneTests : GameTest
{
    int _menuLoads;

    public CutSceneTests() => SceneManager.Register("MainMenu", () =>
    {
        _menuLoads++;
        _ = new GameObject("Menu");
    });

    /// <summary>A camera playing shots of the given lengths, shot i running along x from 10 i to 10 i + 10, evenly.</summary>
    static ShotPlayer Shots(params float[] durations)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.AddComponent<Camera>();
        var player = go.AddComponent<ShotPlayer>();
        for (int i = 0; i < durations.Length; i++)
        {
            player.shots.Add(new CameraShot
            {
                name = "Shot" + i, duration = durations[i], ease = false, from = new(10f * i, 2f, 0f), to = new(10f * i + 10f, 2f, 0f),
                lookFrom = new(10f * i, 2f, 50f), lookTo = new(10f * i + 10f, 2f, 50f), fovFrom = 40f + i, fovTo = 41f + i,
            });
        }
        return player;
    }

    /// <summary>
    /// Given shots, the director takes its duration from them (1.5 + 1.5 gives 3); with null shots
    /// the length argument sets it.
    /// </summary>
    static CutSceneDirector Director(ShotPlayer? shots, float length = 0f)
    {
        var go = new GameObject("Intro");
        go.AddComponent<Canvas>();
        var d = go.AddComponent<CutSceneDirector>();
        d.shots = shots;
        d.length = length;
        d.fade = go.AddComponent<ScreenFade>();
        return d;
    }

    [Fact]
    public void Shots_play_in_turn_on_time_and_the_last_one_holds()
    {
        var player = Shots(1f, 2f, 0.5f);
        var started = new List<int>();
        player.shotStarted += started.Add;
        var cam = player.GetComponent<Camera>()!;
        Assert.Equal(3.5f, player.totalDuration, 4);

        // (seconds in, shot playing, camera x, field of view)
        (double t, int shot, float x, float fov)[] table = [(0.5, 0, 5f, 40.5f), (1.5, 1, 12.5f, 41.25f), (3.25, 2, 25f, 42.5f), (5.0, 2, 30f, 43f)];
        // Table times count from the start, so each row runs just the difference. At 1.5 s, shot 1
        // is 0.5 s into its 2 s, a quarter of the way: x is 10 + 2.5 and the field of view 41.25.
        // At 5 s everything is over and the last shot stays at its end, x 30.
        double at = 0;
        foreach (var (t, shot, x, fov) in table)
        {
            Run(t - at, 0.05);
            at = t;
            Assert.Equal(shot, player.current);
            Assert.Equal(x, player.transform.position.X, 0.01f);
            Assert.Equal(fov, cam.fieldOfView, 0.01f);
            // Looking down +z at its look point.
            Assert.True(Vector3.Dot(player.transform.forward, Vector3.UnitZ) > 0.99f);
        }
        Assert.True(player.finished);
        Assert.Equal([0, 1, 2], started);
    }

    [Fact]
    public void A_blended_shot_glides_on_from_where_the_last_one_left_and_a_subject_is_followed_in_its_heading()
    {
        var subject = new GameObject("Bike").transform;
        subject.position = new Vector3(100f, 0f, 0f);
        // Heading +x: "behind" is -x.
        subject.rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var player = Shots(1f, 2f);
        var follow = player.shots[1];
        follow.subject = subject;
        follow.placeOnSubject = follow.lookAtSubject = true;
        follow.from = follow.to = new Vector3(0f, 2f, -6f);
        follow.lookFrom = follow.lookTo = Vector3.Zero;
        follow.blendIn = 0.5f;

        // The offset is 6 m behind and 2 m up in the bike's own frame. The bike stands at x 100
        // heading +x, so behind it is x 94.
        var target = new Vector3(94f, 2f, 0f);
        Run(0.95, 0.05);
        var left = player.transform.position;
        // Steps over the cut at 1 s, to 0.05 s into a blend of 0.5 s. That is a tenth of the
        // blend, so the camera may have covered less than a tenth of the way.
        Run(0.1, 0.05);
        Assert.Equal(1, player.current);
        Assert.True(Vector3.Distance(left, player.transform.position) < 0.1f * Vector3.Distance(left, target), "a blend must not jump");
        Run(1.0, 0.05);
        Assert.True(Vector3.Distance(target, player.transform.position) < 0.01f);
        var toSubject = Vector3.Normalize(subject.position - player.transform.position);
        Assert.True(Vector3.Dot(player.transform.forward, toSubject) > 0.999f);

        // Without a blend the next shot cuts straight to its own place.
        Runtime.Reset();
        var cut = Shots(1f, 2f);
        // 0.05 s into a 2 s shot is a fortieth of its 10 m, so x is 10.25, with nothing left of
        // the first shot's place.
        Run(1.05, 0.05);
        Assert.Equal(10.25f, cut.transform.position.X, 0.01f);
    }

    public static TheoryData<string, double, bool> Presses => new()
    {
        { "key", 1.0, true },
        { "click", 1.0, true },
        { "pad", 1.0, true },
        // A press in the first moments (the second half of a double click on the menu's button) does not skip.
        { "key", 0.1, false },
    };

    /// <summary>
    /// Sets the state of the chosen device; it runs no frame. Callers step a frame between down and
    /// up so that the press is seen. The pad has to be connected before its button is set.
    /// </summary>
    static void Press(string how, bool down)
    {
        switch (how)
        {
            case "key":
                Input.SetKey(KeyCode.Space, down);
                break;
            case "click":
                Input.SetMouseButton(0, down);
                break;
            default:
                Input.SetGamepadConnected(true);
                Input.SetGamepadButton(GamepadButton.South, down);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void Any_key_click_or_pad_button_skips_to_the_main_menu_once(string how, double at, bool skips)
    {
        var d = Director(Shots(4f, 4f));
        Run(at);
        Press(how, true);
        Frames(1);
        Press(how, false);
        Assert.Equal(skips, d.skipped);
        Assert.Equal(skips, d.leaving);
        // Pressed again while it fades out: still one load.
        Press(how, true);
        Frames(1);
        Press(how, false);
        // The load waits for the fade: a skip sets leaving at once, but the menu comes after
        // skipFadeSeconds. The early press ends in no load at all.
        Assert.Equal(0, _menuLoads);
        Run(d.skipFadeSeconds + 0.1);
        Assert.Equal(skips ? 1 : 0, _menuLoads);
        if (!skips)
        {
            Assert.NotEqual("MainMenu", SceneManager.GetActiveScene().name);
            Assert.False(d.leaving);
            return;
        }
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Menu"));
        Run(2.0);
        Assert.Equal(1, _menuLoads);
        Assert.Empty(problems);
    }

    [Fact]
    public void Left_alone_it_fades_out_at_its_end_into_the_main_menu_and_shows_its_captions_on_time()
    {
        var d = Director(Shots(1.5f, 1.5f));
        var words = new GameObject("Caption", typeof(RectTransform)).AddComponent<Text>();
        words.transform.SetParent(d.transform, false);
        // An alpha below 1, to show that the caption fades up to its own alpha and not to full:
        // half way it is 0.4, at the end 0.8.
        words.color = new Color(1f, 1f, 1f, 0.8f);
        var rect = (RectTransform)words.transform;
        rect.anchoredPosition = new Vector2(100f, 50f);
        // The slide is where the caption starts relative to its resting place: from x 60 to 100
        // during the fade in, so 80 half way.
        var cue = new CutSceneCue { from = 0.5f, to = 1.5f, fadeSeconds = 0.2f, rect = rect, slide = new Vector2(-40f, 0f) };
        cue.graphics.Add(words);
        d.cues.Add(cue);
        Assert.Equal(3f, d.duration);
        // A quick first frame: it starts on it.
        Frames(1);
        Assert.False(d.holding);
        Assert.Equal(0f, d.time);

        Run(0.3);
        Assert.False(words.enabled);
        Assert.True(d.fade!.alpha is > 0f and < 1f, "it should open out of black");
        Run(0.3);
        // A tenth of a second into its 0.2 s fade: half shown, half way along its slide.
        Assert.True(words.enabled);
        Assert.Equal(0.4f, words.color.a, 0.01f);
        Assert.Equal(80f, rect.anchoredPosition.X, 0.5f);
        Run(0.4);
        Assert.Equal(0.8f, words.color.a, 0.001f);
        Assert.Equal(new Vector2(100f, 50f), rect.anchoredPosition);
        Run(0.8);
        Assert.False(words.enabled);

        // The fade out starts 0.9 s before the end; the menu comes at the end.
        Run(0.2);
        Assert.False(d.leaving);
        // Now at 2.15 s of 3, just past the 2.1 s at which the fade out begins; the check before
        // it was at 2.0 s. The next two runs reach 2.95 s, still without the menu, and 3.05 s,
        // with it.
        Run(0.15);
        Assert.True(d.leaving);
        Assert.False(d.skipped);
        Run(0.8);
        Assert.Equal(0, _menuLoads);
        Run(0.1);
        Assert.Equal(1, _menuLoads);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Run(1.0);
        Assert.Equal(1, _menuLoads);
    }

    [Fact]
    public void The_slow_first_frames_of_the_scene_are_held_back_and_it_starts_when_they_come_smoothly()
    {
        var d = Director(Shots(4f, 4f));
        // Three frames of a quarter second stand for a slow load. While they last the scene's
        // clock and the shots stay at 0 and the screen stays black; a single quick frame ends the
        // wait.
        EngineLoop.Step(3, 0.25);
        Assert.True(d.holding);
        Assert.Equal(0f, d.time);
        Assert.Equal(1f, d.fade!.alpha);
        Assert.Equal(0f, d.shots!.shotTime);
        Frames(1);
        Assert.False(d.holding);
        Assert.Equal(1f, Time.timeScale);
        Run(0.5);
        Assert.InRange(d.time, 0.49f, 0.51f);
        // The director and the shot player keep separate clocks, which have to agree or the
        // captions would drift from the pictures.
        Assert.Equal(d.time, d.shots.shotTime, 0.001f);
        Assert.True(d.fade.alpha is > 0.2f and < 0.9f);

        // Frames that never settle: it starts after two seconds anyway.
        Runtime.Reset();
        var slow = Director(null, 5f);
        // 7 * 0.25 = 1.75 s is still under the two second limit; two more frames make 2.25 s and
        // pass it.
        EngineLoop.Step(7, 0.25);
        Assert.True(slow.holding);
        EngineLoop.Step(2, 0.25);
        Assert.False(slow.holding);
        Assert.True(slow.time > 0f);
    }

    [Fact]
    public void It_plays_at_normal_speed_even_when_entered_with_the_game_stopped()
    {
        // Set before the director exists, as when the menu is left with the game paused. One frame
        // at 60 a second is lost to the old speed, which leaves about 1.183 s of the 1.2.
        Time.timeScale = 0f;
        var d = Director(null, 3f);
        Run(1.2);
        Assert.Equal(1f, Time.timeScale);
        // Only the frame it starts on passes at the old speed.
        Assert.InRange(d.time, 1.18f, 1.2f);
    }

    [Fact]
    public void Without_a_scene_to_go_on_to_it_says_so_once_and_holds_the_last_shot()
    {
        // Takes away the "MainMenu" that the constructor registered, so that both the scene's own
        // end and the later key press find nowhere to go.
        SceneManager.ClearRegistry();
        var player = Shots(1f);
        var d = Director(player);
        Run(2.0);
        Press("key", true);
        Frames(1);
        Press("key", false);
        Run(1.0);
        Assert.False(d.leaving);
        // No fade may begin without a scene to load, or the player would be left looking at a
        // black screen. The camera rests at the end of its shot, x 10.
        Assert.Equal(0f, d.fade!.alpha);
        Assert.Equal(10f, player.transform.position.X, 0.01f);
        // One report in total, although the end was reached and a skip was tried as well.
        Assert.Single(problems, p => p.Contains("no scene 'MainMenu'"));
    }
}
