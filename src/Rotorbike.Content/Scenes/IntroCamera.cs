using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The view while the riding camera is hidden at the start of a level: a slow circle round the bike at its start.
/// It steps aside as soon as the riding camera shows.
/// </summary>
public sealed class IntroCamera : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public float radius = 9f, height = 4f;
    /// <summary>Degrees per second round the bike.</summary>
    public float speed = 24f;

    Camera? _camera;
    AudioListener? _ears;
    float _angle = 200f;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _ears = GetComponent<AudioListener>();
    }

    protected override void LateUpdate()
    {
        if (gpm is null || _camera is null) return;
        bool riding = gpm.mainCam != null && gpm.mainCam.activeInHierarchy;
        bool flying = gpm.heliCam != null && gpm.heliCam.activeInHierarchy;
        bool celebrating = gpm.celebCam != null && gpm.celebCam.activeInHierarchy;
        _camera.enabled = !(riding || flying || celebrating);
        if (_ears is not null) _ears.enabled = _camera.enabled;
        var bike = gpm.playerBike;
        if (!_camera.enabled || bike == null) return;
        _angle += speed * Time.deltaTime;
        var centre = bike.transform.position + new Vector3(0f, 1f, 0f);
        var rot = Quaternion.Euler(0f, bike.transform.eulerAngles.Y + _angle, 0f);
        var pos = centre + Vector3.Transform(new Vector3(0f, height, -radius), rot);
        transform.SetPositionAndRotation(pos, Quaternion.LookRotation(centre - pos, Vector3.UnitY));
    }
}
