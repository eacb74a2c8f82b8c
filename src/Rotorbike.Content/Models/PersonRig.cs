using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// The movable parts of a person, and the poses the walk, the jump aside and the five passenger reactions
/// ("state" 1 to 5) are made of. Whoever animates a person calls <see cref="Pose"/> once a frame.
/// </summary>
public sealed class PersonRig : Component
{
    public Transform? body;
    public Transform? armL;
    public Transform? armR;
    public Transform? legL;
    public Transform? legR;
    /// <summary>The person in one still mesh, shown instead of the parts when detail is off.</summary>
    public MeshRenderer? figure;
    /// <summary>Seated astride (a pillion on a bike): legs down either side, hands forward to hold on.</summary>
    public bool straddle;
    bool _detail = true;
    readonly List<MeshRenderer> _parts = new(5);

    /// <summary>Moving parts (near) or the one still figure (far): five draws or one.</summary>
    public void SetDetail(bool on)
    {
        if (_parts.Count == 0 && body is not null)
        {
            foreach (var t in new[] { body, armL, armR, legL, legR })
                if (t?.GetComponent<MeshRenderer>() is { } r) _parts.Add(r);
        }
        _detail = on;
        foreach (var r in _parts) r.enabled = on;
        if (figure is not null) figure.enabled = !on || _parts.Count == 0;
    }

    public bool detail => _detail;

    /// <summary>
    /// Sets the parts for time <paramref name="t"/> (seconds): <paramref name="walk"/> blends in the walk cycle,
    /// <paramref name="jump"/> the hop aside, <paramref name="state"/> 1..5 a reaction (0 none), <paramref name="seated"/> a seated pose.
    /// </summary>
    public void Pose(float t, float walk, bool jump, int state, bool seated = false)
    {
        if (body is null || armL is null || armR is null || legL is null || legR is null) return;
        float armLx = 0f, armRx = 0f, armLz = 0f, armRz = 0f, legLx = 0f, legRx = 0f, legLz = 0f, legRz = 0f, lift = 0f, yaw = 0f, lean = 0f;
        float swing = MathF.Sin(t * 7.5f) * walk;
        legLx = swing * 30f;
        legRx = -swing * 30f;
        armLx = -swing * 24f;
        armRx = swing * 24f;
        lift = MathF.Abs(MathF.Cos(t * 7.5f)) * 0.04f * walk;
        if (seated && straddle)
        {
            legLx = legRx = -38f;
            legLz = -18f;
            legRz = 18f;
            armLx = armRx = -62f;
        }
        else if (seated)
        {
            legLx = legRx = -85f;
            armLx = armRx = -40f;
        }
        if (jump)
        {
            float hop = MathF.Abs(MathF.Sin(t * 6f));
            lift = hop * 0.45f;
            armLz = -150f * hop;
            armRz = 150f * hop;
            legLx = -20f * hop;
            legRx = -20f * hop;
        }
        switch (state)
        {
            case 1: // wave
                armRz = 160f + MathF.Sin(t * 12f) * 20f;
                break;
            case 2: // cheer with both arms
                armLz = -165f;
                armRz = 165f;
                lift = MathF.Abs(MathF.Sin(t * 9f)) * 0.12f;
                break;
            case 3: // cover the head
                armLx = armRx = -150f;
                armLz = -25f;
                armRz = 25f;
                lean = 15f;
                break;
            case 4: // bounce with fright
                lift = MathF.Abs(MathF.Sin(t * 10f)) * 0.2f;
                armLz = -60f;
                armRz = 60f;
                break;
            case 5: // shake the head and body
                yaw = MathF.Sin(t * 16f) * 18f;
                armLx = -70f;
                armRx = -70f;
                break;
        }
        body.localPosition = new Vector3(0f, lift, 0f);
        body.localRotation = QuaternionUtil.Euler(lean, yaw, 0f);
        armL.localRotation = QuaternionUtil.Euler(armLx, 0f, armLz);
        armR.localRotation = QuaternionUtil.Euler(armRx, 0f, armRz);
        legL.localRotation = QuaternionUtil.Euler(legLx, 0f, legLz);
        legR.localRotation = QuaternionUtil.Euler(legRx, 0f, legRz);
    }
}
