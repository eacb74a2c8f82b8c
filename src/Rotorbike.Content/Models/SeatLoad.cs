using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Models;

/// <summary>
/// What a seat carries: the passenger in taxi and race levels, the goods in cargo levels, chosen each time the
/// seat is shown. The goods jolt while the seat's "state" reaction plays, as a person would flinch.
/// </summary>
public sealed class SeatLoad : ScriptBehaviour
{
    public GameObject? person, cargo;
    public PersonRig? rig;

    Animator? _animator;
    bool _looked;

    /// <summary>The seat carries goods rather than a person.</summary>
    public bool carriesCargo => GameConstants.activeMode == 2;

    protected override void OnEnable()
    {
        bool goods = carriesCargo;
        if (person != null) person.SetActive(!goods);
        if (cargo != null)
        {
            cargo.SetActive(goods);
            cargo.transform.localRotation = Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        if (cargo == null || !cargo.activeSelf) return;
        if (!_looked)
        {
            _looked = true;
            _animator = GetComponent<Animator>();
        }
        if (_animator is null || !_animator.HasParameter("state")) return;
        var goods = cargo.transform;
        if (_animator.GetInteger("state") == 0)
        {
            goods.localRotation = Quaternion.Identity;
            return;
        }
        float t = Time.time;
        goods.localRotation = Quaternion.Euler(MathF.Sin(t * 23f) * 7f, MathF.Sin(t * 13f) * 5f, MathF.Cos(t * 19f) * 7f);
    }
}
