/*
 * Checks the on-screen controls, the minimap and the screen fade on the loaded test track. Buttons
 * are pressed through a simulated mouse at their screen position, and the result is read both from
 * the button and from the action it drives in Bindings. A press, a key or a changed minimap needs
 * a stepped frame before it shows, so tests step between acting and asserting, except where they
 * check that something happens at once.
 */
using Rotorbike.Content.Checks;

namespace Rotorbike.Platform.Tests;

public class HudTests : TrackTest
{
    static Vector2 Centre(GameObject go)
    {
        // The cast needs an object laid out by a RectTransform; any other throws. The centre is
        // taken in screen coordinates because the mouse position is compared with those.
        var r = ((RectTransform)go.transform).GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    static void Press(Vector2 at, bool down)
    {
        // The pointer moves before the button changes, so the frame that follows sees the press or
        // release over the intended control.
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, down);
        Frames(1);
    }

    [Fact]
    public void The_riding_controls_carry_the_buttons_the_game_looks_for()
    {
        var controls = Find<TestTrackDriver>().bikeControls!.transform;
        foreach (var name in new[] { "Accel", "Brake", "Left", "Right", "Nitro(Shifting)", "transformToHeli" })
            Assert.NotNull(controls.Find(name)?.gameObject.GetComponent<ControlButton>());
        Assert.Empty(problems);
    }

    [Fact]
    public void Holding_the_on_screen_gas_button_rides_the_bike_and_letting_go_releases_it()
    {
        var accel = Find<TestTrackDriver>().bikeControls!.transform.Find("Accel")!.gameObject;
        var button = accel.GetComponent<ControlButton>()!;
        Press(Centre(accel), true);
        Assert.True(button.pressed && button.lit);
        Assert.True(Bindings.GetAction("Accel"));
        Seconds(2);
        Assert.True(bike.speedKmh > 30f);
        Press(Centre(accel), false);
        Assert.False(Bindings.GetAction("Accel"));
        // The action has ended after the release frame; one more frame is allowed before the
        // highlight must be gone.
        Frames(1);
        Assert.False(button.lit);
    }

    [Fact]
    public void A_button_lights_while_its_key_is_held_and_a_hidden_set_lets_go_of_its_presses()
    {
        var driver = Find<TestTrackDriver>();
        var nitro = driver.bikeControls!.transform.Find("Nitro(Shifting)")!.gameObject;
        var button = nitro.GetComponent<ControlButton>()!;
        var img = nitro.GetComponent<Image>()!;
        // The colour at rest is kept so that the test can tell both that holding the key changes
        // it and that letting go restores it exactly.
        var normal = img.color;
        Input.SetKey(KeyCode.LeftShift, true);
        Frames(1);
        Assert.True(button.lit);
        Assert.NotEqual(normal, img.color);
        Input.SetKey(KeyCode.LeftShift, false);
        Frames(1);
        Assert.False(button.lit);
        Assert.Equal(normal, img.color);

        Press(Centre(nitro), true);
        Assert.True(Bindings.GetAction("Nitro"));
        driver.bikeControls.SetActive(false);
        // No frame is stepped after hiding and the mouse button is still down, so deactivating the
        // set must itself release the action. Otherwise nitro would stay on with no button left to
        // let go of.
        Assert.False(Bindings.GetAction("Nitro"), "a hidden button still holds its action");
        Input.SetMouseButton(0, false);
        Frames(1);
    }

    [Fact]
    public void The_minimap_looks_down_on_its_target_and_keeps_its_markers_to_itself()
    {
        var map = Find<Minimap>();
        Ride(2, "Accel");
        var cam = map.mapCamera!;
        var p = bike.transform.position;
        Assert.Equal(p.X, cam.transform.position.X, 2);
        Assert.Equal(p.Z, cam.transform.position.Z, 2);
        Assert.True(cam.transform.forward.Y < -0.999f);
        Assert.True(Vector3.Dot(cam.transform.up, bike.transform.forward) > 0.99f, "heading up the map");
        var main = Find<ChaseCamera>().GetComponent<Camera>()!;
        // The marker layer is one bit of the culling mask: clear in the riding camera and set in
        // the map camera, so markers show on the map and not in the main view.
        Assert.Equal(0, main.cullingMask & (1 << map.markerLayer));
        Assert.NotEqual(0, cam.cullingMask & (1 << map.markerLayer));
        var r = cam.rect;
        // The rectangle is in fractions of the screen, so a start above 0.5 on both axes and an
        // end of at most 1 puts it inside the top right quarter.
        Assert.True(r.x > 0.5f && r.y > 0.5f && r.x + r.width <= 1f && r.y + r.height <= 1f, $"top right, not {r}");

        // The objective (the plaza) lies far beyond the edge: its marker waits on the edge, toward it.
        var marker = map.transform.Find("ObjectiveMarker")!;
        var off = marker.position - p;
        // Height is dropped from both offsets, as the marker may float above the ground; radius
        // and direction are compared on the plane.
        off.Y = 0f;
        Assert.Equal(map.viewRadius * 0.86f, off.Length(), 1);
        var toGoal = map.objective!.position - p;
        toGoal.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(off), Vector3.Normalize(toGoal)) > 0.999f);

        map.gameObject.SetActive(false);
        Assert.False(cam.isActiveAndEnabled);
    }

    [Fact]
    public void The_screen_fade_animates_its_opacity_in_real_time_even_when_paused()
    {
        var fade = Find<ScreenFade>();
        Assert.Equal(0f, fade.alpha);
        Time.timeScale = 0f;
        fade.FadeTo(1f, 0.5f);
        // Half of a 0.5 s fade should give about 0.5, and the range leaves room for easing. The
        // next 0.3 s bring the total to 0.55 s, past the end. With the time scale at 0, a fade run
        // on scaled time would not move.
        Seconds(0.25);
        Assert.InRange(fade.alpha, 0.3f, 0.7f);
        Seconds(0.3);
        Assert.Equal(1f, fade.alpha);
        Assert.False(fade.isFading);
        fade.FadeOut(0.2f);
        Seconds(0.3);
        Assert.Equal(0f, fade.alpha);
        Time.timeScale = 1f;
        fade.alpha = 0.4f;
        Assert.Equal(0.4f, fade.alpha);
        // NaN must be ignored and the last good opacity kept.
        fade.alpha = float.NaN;
        Assert.Equal(0.4f, fade.alpha);
    }
}
