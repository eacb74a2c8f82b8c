using Rotorbike.Engine;

namespace Rotorbike.Content.Checks;

/// <summary>Holds the garage camera on one shot, or moves to the next shot every two seconds.</summary>
public sealed class GarageCamera : ScriptBehaviour
{
    /// <summary>The shot to hold; -1 cycles through them all.</summary>
    public int hold = -1;
    public float secondsPerShot = 2f;

    int _shown = -1;

    protected override void LateUpdate()
    {
        int shot = hold >= 0 ? hold : (int)(Time.unscaledTime / secondsPerShot) % GarageScene.shots.Length;
        if (shot != _shown) Place(shot);
    }

    public void Place(int shot)
    {
        _shown = shot;
        var s = GarageScene.shots[shot];
        transform.position = s.from;
        transform.LookAt(s.to);
        if (GetComponent<Camera>() is { } cam) cam.fieldOfView = s.fov;
    }
}
