using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// A pulsing highlight: starts at <see cref="startSize"/> times its size, shrinks step by step to its own size and
/// from then on pulses one step up and down.
/// </summary>
public sealed class ScalingObject : ScriptBehaviour
{
    public float startSize = 3f;
    public float minSize = 1f;
    public float maxSize = 6f;
    /// <summary>Scale units per second.</summary>
    public float speed = 2f;
    public Vector3 targetScale;
    public Vector3 baseScale;
    public float currScale;

    const float Same = 1e-10f;

    protected override void Start()
    {
        baseScale = transform.localScale;
        transform.localScale = baseScale * startSize;
        currScale = startSize;
        targetScale = baseScale * startSize;
    }

    protected override void Update()
    {
        var scale = Vector3.MoveTowards(transform.localScale, targetScale, speed * Time.deltaTime);
        transform.localScale = scale;
        if (Vector3.DistanceSquared(scale, targetScale) < Same)
        {
            currScale = Mathf.Clamp(currScale - 1f, minSize, maxSize);
            targetScale = baseScale * currScale;
        }
        if (Vector3.DistanceSquared(scale, baseScale) < Same)
        {
            currScale = Mathf.Clamp(currScale + 1f, minSize, maxSize);
            targetScale = baseScale * currScale;
        }
    }

    /// <summary>One step bigger or smaller, within the limits.</summary>
    public void ChangeSize(bool bigger)
    {
        currScale = Mathf.Clamp(currScale + (bigger ? 1f : -1f), minSize, maxSize);
        targetScale = baseScale * currScale;
    }
}
