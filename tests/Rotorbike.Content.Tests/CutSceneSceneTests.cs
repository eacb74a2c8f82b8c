/*
 * Plays the intro frame by frame and follows it into the main menu, whether it runs to its end, is
 * cut short by a key or is started from the menu's button. In the first two tests Load registers a
 * small counter under the menu's name, which notes how often and when the menu is loaded. The
 * third test registers the real menu and needs a data folder of its own for the preferences.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Tests;

public class CutSceneSceneTests : ContentTest
{
    int _menuLoads;
    float _menuAt = -1f;

    void Load()
    {
        SceneManager.Register(CutSceneScene.Name, CutSceneScene.Build);
        SceneManager.Register(CutSceneScene.NextScene, () =>
        {
            _menuLoads++;
            _menuAt = Time.time;
        });
        Assert.True(SceneManager.LoadSceneImmediate(CutSceneScene.Name));
    }

    [Fact]
    public void The_intro_rides_the_street_turns_into_the_helicopter_over_the_river_and_ends_in_the_main_menu()
    {
        Load();
        var map = CityGenerator.Generate(CutSceneScene.seed);
        var ride = EngineObject.FindObjectOfType<IntroRide>()!;
        var cam = Camera.main!;
        // Fixed by hand, because the picture's width decides whether the vehicle is inside the
        // viewport limits checked below.
        cam.aspect = 16f / 9f;
        var player = cam.GetComponent<ShotPlayer>()!;
        var director = EngineObject.FindObjectOfType<CutSceneDirector>()!;
        var music = GameObject.FindWithTag("Music")!.GetComponent<AudioSource>()!;
        Assert.InRange(director.duration, 10f, 20f);

        // Every step of the route is on the road, never through the corner building.
        var road = ride.road!;
        // Sampled each metre from the start to the end of the change, before any frame is run.
        for (float s = ride.startDistance; s < ride.morphEndDistance; s += 1f)
            Assert.True(map.IsOnRoad(road.GetPoint(s)), $"the bike leaves the road {s:F0} m along");

        var phases = new List<int>();
        Vector3 changeAt = default, liftOffAt = default;
        float maxLean = 0f;
        // At most 1320 frames, 22 seconds, which is more than the longest duration allowed above,
        // so an intro that doesn't end fails the checks after the loop instead of hanging.
        for (int f = 0; f < 60 * 22 && _menuLoads == 0; f++)
        {
            EngineLoop.Step(1, 1.0 / 60.0);
            // Once the menu is loaded the ride and its camera belong to a scene that has been
            // left, so they must not be read again.
            if (_menuLoads > 0) break;
            // Only changes are recorded, so the list ends as the order of the phases; going back
            // to an earlier one would add an extra entry.
            if (phases.Count == 0 || phases[^1] != ride.phase)
            {
                phases.Add(ride.phase);
                if (ride.phase == 1) changeAt = ride.focus!.position;
                if (ride.phase == 2) liftOffAt = ride.focus!.position;
            }
            // The angle between the body's up and the bike's own up. A dot product of 0.94 gives
            // about 20 degrees; the clamp keeps a rounding error just above 1 from making Acos
            // return NaN.
            if (ride.phase == 0 && ride.bikeBody is { } body)
                maxLean = MathF.Max(maxLean, MathF.Acos(Math.Clamp(Vector3.Dot(body.up, ride.bike!.transform.up), -1f, 1f)) * Mathf.Rad2Deg);

            var p = cam.transform.position;
            var building = map.BuildingAt(p);
            Assert.False(building is not null && p.Y < building.baseY + building.height + 0.5f,
                $"the camera is inside a building at {Time.time:F2} s ({p.X:F0}, {p.Y:F0}, {p.Z:F0})");
            Assert.True(p.Y > map.GroundHeight(p.X, p.Z) + 0.3f || map.WaterAt(p) is not null, $"the camera is under the ground at {Time.time:F2} s");
            // After the opening view the vehicle is in the picture, well inside its edges.
            if (player.current >= 1)
            {
                // Aims 1 m above the focus point. Z above zero means in front of the camera, and X
                // and Y from 0.1 to 0.9 leave a tenth of the picture free on each side.
                var v = cam.WorldToViewportPoint(ride.focus!.position + new Vector3(0f, 1f, 0f));
                Assert.True(v.Z > 0f && v.X is > 0.1f and < 0.9f && v.Y is > 0.1f and < 0.9f,
                    $"the vehicle is out of the picture at {Time.time:F2} s (shot {player.current}: {v})");
            }
        }

        Assert.Equal([0, 1, 2], phases);
        Assert.NotNull(map.WaterAt(changeAt));
        Assert.NotNull(map.WaterAt(liftOffAt));
        Assert.InRange(maxLean, 20f, ride.maxLean + 3f);
        Assert.Equal(4, player.current);
        Assert.Equal(1, _menuLoads);
        Assert.InRange(_menuAt, director.duration - 0.1f, director.duration + 0.1f);
        Assert.False(director.skipped);

        // The music object plays on into the menu, with the theme once it is composed.
        Assert.Same(music, GameObject.FindWithTag("Music")!.GetComponent<AudioSource>());
        // Composing the theme takes real time, so the wait is limited by the wall clock and not by
        // game time.
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!music.isPlaying && wait.Elapsed.TotalSeconds < 60) EngineLoop.Step(1, 1.0 / 60.0);
        Assert.True(music.isPlaying);
        Assert.Empty(problems);
    }

    [Fact]
    public void A_key_in_the_middle_of_the_intro_goes_to_the_main_menu_at_once()
    {
        Load();
        EngineLoop.Step(300, 1.0 / 60.0);
        Input.SetKey(KeyCode.Return, true);
        EngineLoop.Step(1, 1.0 / 60.0);
        Input.SetKey(KeyCode.Return, false);
        EngineLoop.Step(30, 1.0 / 60.0);
        Assert.Equal(1, _menuLoads);
        // The key goes down in the step after 5 seconds, so the menu must follow within about half
        // a second, not in the same frame. The 31 steps from the key on reach just past 5.5
        // seconds.
        Assert.InRange(_menuAt, 5.3f, 5.5f);
        Assert.Equal(CutSceneScene.NextScene, SceneManager.GetActiveScene().name);
        Assert.Empty(problems);
    }

    [Fact]
    public void The_main_menus_intro_button_plays_the_intro_and_it_comes_back_to_the_menu()
    {
        var data = Path.Combine(Path.GetTempPath(), "rotorbike-intro-test-" + Guid.NewGuid().ToString("N"));
        // The data folder has a random name, so runs don't share preferences. It is deleted after
        // the engine is reset, and may be missing if nothing was written to it.
        try
        {
            Application.SetDataPath(data);
            Prefs.Load();
            Prefs.SetInt("privacy", 1);
            SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
            SceneManager.Register(CutSceneScene.Name, CutSceneScene.Build);
            Assert.True(SceneManager.LoadSceneImmediate(MainMenuScene.Name));
            EngineLoop.Step(2, 1.0 / 60.0);
            var music = GameObject.FindWithTag("Music");
            EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Intro").Click();
            EngineLoop.Step(2, 1.0 / 60.0);
            Assert.Equal(CutSceneScene.Name, SceneManager.GetActiveScene().name);
            // The whole length of the intro at 60 steps a second, with 10 steps to spare for the
            // change of scene.
            EngineLoop.Step((int)(CutSceneScene.Length * 60f) + 10, 1.0 / 60.0);
            Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);
            Assert.Same(music, GameObject.FindWithTag("Music"));
            Assert.Equal(0, Runtime.exceptionCount);
            Assert.Empty(problems);
        }
        finally
        {
            Runtime.Reset();
            try { Directory.Delete(data, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}
