using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>A pointer arrow that turns toward its goal and shows the distance in metres; it hides on arrival.</summary>
public sealed class MyLookAt : ScriptBehaviour
{
    public Transform? target;
    public float distance;
    public Text? distTxt;
    public int shownDistance = -1;

    protected override void Start() => LabelCache.PrepareDistances();

    protected override void LateUpdate()
    {
        if (!target) return;
        var goal = target!.position;
        distance = Vector3.Distance(transform.position, goal);
        if (distance <= 1f)
        {
            gameObject.SetActive(false);
            return;
        }
        transform.LookAt(goal);
        int metres = (int)MathF.Round(distance, MidpointRounding.ToEven);
        if (metres == shownDistance) return;
        shownDistance = metres;
        if (distTxt is not null) distTxt.text = LabelCache.Distance(metres);
    }
}
