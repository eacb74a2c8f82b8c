namespace Rotorbike.Engine;

/// <summary>
/// What one camera draws this frame, in order: opaque items (queue below 2500) front to back, then transparent
/// items back to front. Reused every frame without allocation.
/// </summary>
public sealed class DrawList
{
    // Room for a busy view of the city (about 300 draws) and then some, so a wider view never grows it in play.
    DrawItem[] _items = new DrawItem[1024];
    // A cached delegate: sorting through an IComparer would make a new delegate on every call.
    static readonly Comparison<DrawItem> Order = ItemOrder.Compare;

    public int count { get; private set; }

    /// <summary>Index of the first transparent item (equal to <see cref="count"/> when there is none).</summary>
    public int firstTransparent { get; private set; }

    public Camera? camera { get; internal set; }
    public Vector3 cameraPosition { get; internal set; }

    /// <summary>Renderers that passed the layer, distance and frustum tests (before materials were looked at).</summary>
    public int visibleRenderers { get; internal set; }

    public ref DrawItem this[int index] => ref _items[index];

    Frustum _frustum;
    Vector3 _forward;
    float _far, _scale = 1f;

    internal void SetView(in Frustum frustum, Vector3 forward, float far, float scale)
    {
        _frustum = frustum;
        _forward = forward;
        _far = far;
        _scale = scale;
    }

    /// <summary>
    /// Whether a part of <paramref name="renderer"/> with the world box <paramref name="part"/> is drawn in this
    /// view: the tests of the renderer as a whole (its layer's cull distance, its draw distance, the far plane, the
    /// frustum) put to the part's own box. A draw distance that hands over to a stand-in holds for the whole
    /// renderer (<see cref="Renderer.hasStandIn"/>), and a stand-in's start (<see cref="Renderer.drawFrom"/>) is
    /// left to the renderer's test, so no part of either leaves a gap.
    /// </summary>
    public bool PartVisible(in Bounds part, Renderer renderer)
    {
        var cam = camera;
        if (cam is null) return true;
        var toCentre = part.center - cameraPosition;
        float along = Vector3.Dot(toCentre, _forward);
        int layer = renderer.gameObject.layer;
        float limit = cam.LayerCullDistance(layer);
        if (limit > 0f && (cam.layerCullSpherical ? toCentre.Length() : along) > limit) return false;
        if (along - part.extents.Length() > _far) return false;
        if (renderer.drawDistance > 0f && !renderer.hasStandIn)
        {
            float dd = renderer.drawDistance * _scale;
            if (RenderSystem.DistanceSquared(renderer, toCentre, part.extents, cameraPosition) > dd * dd) return false;
        }
        return _frustum.Intersects(part);
    }

    public ReadOnlySpan<DrawItem> items => new(_items, 0, count);

    internal void Clear()
    {
        // Drop references so destroyed renderers are not kept alive by the reused array.
        Array.Clear(_items, 0, count);
        count = 0;
        firstTransparent = 0;
        visibleRenderers = 0;
    }

    internal ref DrawItem Add()
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[count++];
    }

    internal void Truncate(int newCount)
    {
        if (newCount >= count) return;
        Array.Clear(_items, newCount, count - newCount);
        count = newCount;
    }

    internal void Sort()
    {
        _items.AsSpan(0, count).Sort(Order);
        int i = 0;
        while (i < count && _items[i].queue < 2500) i++;
        firstTransparent = i;
    }

    static class ItemOrder
    {
        public static int Compare(DrawItem a, DrawItem b)
        {
            bool ta = a.queue >= 2500, tb = b.queue >= 2500;
            if (ta != tb) return ta ? 1 : -1;
            if (a.queue != b.queue) return a.queue.CompareTo(b.queue);
            if (!ta)
            {
                // Front to back, so the depth test rejects hidden pixels before they are shaded.
                int near = a.distanceSq.CompareTo(b.distanceSq);
                return near != 0 ? near : a.material.instanceId.CompareTo(b.material.instanceId);
            }
            int d = b.distanceSq.CompareTo(a.distanceSq);
            return d != 0 ? d : a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        }
    }
}
