/*
 * Loads the city tour with a chosen look and shot and steps the engine by hand, to see what moves,
 * where the camera stays and what gets logged. CityTourScene reads both choices from static
 * fields, so Load sets them before the scene is built. Errors and warnings arrive in the problems
 * list of ContentTest.
 */
using Rotorbike.Content.Checks;
using Rotorbike.Engine;

namespace Rotorbike.Content.Tests;

public class CityTourSceneTests : ContentTest
{
    static void Load(string? look, string? stop = null)
    {
        CityTourScene.look = look;
        CityTourScene.stop = stop;
        SceneManager.Register(CityTourScene.Name, CityTourScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(CityTourScene.Name));
    }

    /// <summary>
    /// Static fields outlive a test, so the choices of the one before are cleared here.
    /// </summary>
    public CityTourSceneTests()
    {
        CityTourScene.look = null;
        CityTourScene.stop = null;
    }

    [Fact]
    public void The_tour_builds_headless_and_its_traffic_and_people_move()
    {
        Load("afternoon");
        var cars = GameObject.FindGameObjectsWithTag("Vehicle");
        var people = GameObject.FindGameObjectsWithTag("civilian");
        Assert.True(cars.Length > 100);
        Assert.True(people.Length > 100);
        Assert.All(cars.Take(20), c => Assert.Equal("traffic", c.transform.Find("Body")!.gameObject.tag));
        // Nothing in the tour collides: its traffic and people carry no physics to step.
        Assert.Empty(EngineObject.FindObjectsOfType<Rigidbody>());
        var carsBefore = cars.Take(30).Select(c => c.transform.position).ToArray();
        var walkersBefore = people.Take(30).Select(p => p.transform.position).ToArray();
        var cam = Camera.main!.transform.position;
        // Two seconds of game time. An average above 10 m therefore asks for more than 5 m/s in a
        // straight line, while for people 11 of the 30 moving over a metre is enough, so some may
        // stand.
        EngineLoop.Step(120, 1.0 / 60.0);
        Assert.True(cars.Take(30).Select((c, i) => Vector3.Distance(c.transform.position, carsBefore[i])).Average() > 10f, "the traffic stands still");
        Assert.True(people.Take(30).Select((p, i) => Vector3.Distance(p.transform.position, walkersBefore[i])).Count(d => d > 1f) > 10, "nobody walks");
        Assert.NotEqual(cam, Camera.main!.transform.position);
        Assert.Empty(problems);
        Assert.Equal(new Color(1f, 0.9f, 0.78f, 1f), Shader.GetGlobalColor("_TimeOfDayTint"));
    }

    [Fact]
    public void A_look_or_a_shot_that_does_not_exist_is_reported_and_the_tour_shows_day()
    {
        Load("midnight", "Atlantis");
        Assert.Contains(problems, p => p.Contains("no look named 'midnight'"));
        Assert.Contains(problems, p => p.Contains("no shot 'Atlantis'"));
        Assert.Equal(Color.white, Shader.GetGlobalColor("_TimeOfDayTint"));
    }

    [Fact]
    public void A_held_shot_keeps_the_camera_on_its_district()
    {
        Load("evening", "China Town");
        // Five seconds, time enough for a camera that went on touring to leave.
        EngineLoop.Step(300, 1.0 / 60.0);
        var p = Camera.main!.transform.position;
        var shot = CityTourScene.shots.Single(s => s.name == "China Town");
        Assert.True(Vector3.Distance(p, shot.from) < 30f);
    }
}
