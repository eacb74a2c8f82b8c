/*
 * Moves the orbiter along a closed path computed from the clock and, every 0.45 seconds or so,
 * emits from one of three particle systems in rotation. RenderCheckScene.Build fills in the public
 * fields.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.Checks;

/// <summary>Keeps the render check scene moving: a trail and a flame circle, and the burst emitters fire in turn.</summary>
public sealed class RenderCheckDriver : ScriptBehaviour
{
    public Transform? orbiter;
    public Vector3 orbitCentre;
    public float orbitRadius = 4f;
    public ParticleSystem? sparkle, burst, sparks;
    float _nextBurst;
    int _turn;

    protected override void Update()
    {
        float t = Time.time;
        if (orbiter is not null)
        {
            // The height uses twice the angle, so the orbiter bobs twice per lap. The heading is
            // the circle's tangent and ignores the bob.
            float a = t * 2.2f;
            var p = orbitCentre + new Vector3(MathF.Cos(a) * orbitRadius, 0.6f * MathF.Sin(a * 2f), MathF.Sin(a) * orbitRadius);
            orbiter.position = p;
            orbiter.rotation = Quaternion.LookRotation(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)));
        }
        if (t < _nextBurst) return;
        _nextBurst = t + 0.45f;
        // A missing system still uses up its turn, which keeps the rhythm of the others.
        switch (_turn++ % 3)
        {
            case 0:
                sparkle?.Emit(30);
                break;
            case 1:
                burst?.Emit(50);
                break;
            default:
                sparks?.Emit(25);
                break;
        }
    }
}
