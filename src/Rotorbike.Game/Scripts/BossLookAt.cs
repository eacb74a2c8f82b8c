using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Turns toward a point about the vertical axis only, with a fixed pitch and roll.</summary>
public sealed class BossLookAt : ScriptBehaviour
{
    public Transform? m_LookAt;
    public float m_RotationX, m_RotationZ;

    protected override void Update()
    {
        if (!m_LookAt) return;
        transform.LookAt(m_LookAt!.position);
        float yaw = transform.eulerAngles.Y;
        transform.rotation = Quaternion.Euler(m_RotationX, yaw, m_RotationZ);
    }
}
