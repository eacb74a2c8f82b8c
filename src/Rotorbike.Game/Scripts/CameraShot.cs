using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// One shot of a scripted camera: where the camera is and what it looks at, moving smoothly from the shot's start
/// to its end. Positions are world points, or offsets from <see cref="subject"/> in its heading frame (x right,
/// y up, z ahead) when <see cref="placeOnSubject"/>; the look likewise with <see cref="lookAtSubject"/>.
/// </summary>
public sealed class CameraShot
{
    public string name = "";

    /// <summary>Seconds the shot lasts.</summary>
    public float duration = 4f;

    /// <summary>What the shot follows; none makes both ends world points.</summary>
    public Transform? subject;

    public bool placeOnSubject, lookAtSubject;

    /// <summary>The camera's way: from, through <see cref="via"/> when set (a curve), to.</summary>
    public Vector3 from, to;

    public Vector3? via;

    /// <summary>The point looked at, from the start of the shot to its end.</summary>
    public Vector3 lookFrom, lookTo;

    public float fovFrom = 50f, fovTo = 50f;

    /// <summary>Eases in and out of the move (else it runs at an even pace).</summary>
    public bool ease = true;

    /// <summary>Seconds over which the camera glides from where the last shot left it; 0 cuts.</summary>
    public float blendIn;
}
