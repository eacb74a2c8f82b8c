using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// Poses a person's rig every frame from its animator's flags: "walk" (or the path it walks), "jump" (the hop
/// aside) and "state" (a passenger's reaction 1 to 5). Seated passengers keep the seated pose.
/// </summary>
public sealed class PersonAnimator : ScriptBehaviour
{
    public PersonRig? rig;
    public Animator? animator;
    public WaypointMover? mover;
    public bool seated;
    public float phase;

    float _walk;
    Vector3 _last;

    /// <summary>The parameters every person's animator carries.</summary>
    public static readonly AnimatorController controller = new AnimatorController { name = "Person" }
        .AddParameter("walk", AnimatorControllerParameterType.Bool)
        .AddParameter("jump", AnimatorControllerParameterType.Bool)
        .AddParameter("state", AnimatorControllerParameterType.Int);

    /// <summary>Gives <paramref name="person"/> an animator with the person parameters and this driver.</summary>
    public static PersonAnimator Attach(GameObject person, bool seated, float phase)
    {
        var animator = person.GetComponent<Animator>() ?? person.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var a = person.AddComponent<PersonAnimator>();
        a.rig = person.GetComponent<PersonRig>();
        a.animator = animator;
        a.mover = person.GetComponent<WaypointMover>();
        a.seated = seated;
        a.phase = phase;
        return a;
    }

    protected override void Update()
    {
        if (rig is null) return;
        bool jump = false;
        int state = 0;
        float walkTarget = 0f;
        if (animator is not null)
        {
            jump = animator.GetBool("jump");
            state = animator.GetInteger("state");
            // The flag stays up once set; the legs move only while the person actually goes somewhere.
            var at = transform.position;
            if (animator.GetBool("walk") && (at - _last).LengthSquared() > 1e-6f) walkTarget = 1f;
            _last = at;
        }
        if (mover is not null && !mover.isPaused && !mover.isStopped) walkTarget = MathF.Max(walkTarget, Mathf.Clamp01(mover.currentSpeed / 1.2f));
        _walk = Mathf.MoveTowards(_walk, walkTarget, Time.deltaTime * 4f);
        rig.Pose(Time.time + phase, _walk, jump, state, seated);
    }
}
