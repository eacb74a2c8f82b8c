/*
 * Keeps a tree of poses where each node stores local values and derives its world values on
 * demand. An accepted pose change ends in Invalidate, which marks the node and its subtree stale
 * and stamps them. Reading a world value goes through UpdateWorld, which refreshes the parent
 * first and then combines it with the local values. World setters go the other way, turning the
 * given value into a local one through the parent's inverse. SetParent changes the links on both
 * sides, carries the scene along and can recompute the local values. Parent links and child lists
 * must agree and form no loop.
 */
namespace Rotorbike.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, with ordered children.
/// World values are cached and recomputed only after something above or at this node changed.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Shared by all transforms and raised by one for each invalidated node, so no two changes get
    /// the same stamp and a larger stamp is a later change.
    /// </summary>
    static long _stampCounter;

    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();

    /// <summary>
    /// UpdateWorld relies on a stale node having only stale descendants: Invalidate marks the whole
    /// subtree, and cleaning starts at the parent.
    /// </summary>
    bool _dirty = true;
    /// <summary>
    /// Kept apart from _dirty: UpdateWorld leaves it set, and the inverse is worked out only when
    /// worldToLocalMatrix is read.
    /// </summary>
    bool _inverseDirty = true;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _worldScale = Vector3.One;

    /// <summary>Changes every time this transform's world pose changes, by itself or through an ancestor.</summary>
    internal long changeStamp;

    /// <summary>The stamp most recently given to a transform whose object holds a collider or a body.</summary>
    internal static long latestPhysicsChangeStamp => _physicsStamp;

    /// <summary>
    /// Taken from the rising counter, so comparing it with a remembered value tells whether such a
    /// transform has changed since.
    /// </summary>
    static long _physicsStamp;

    /// <summary>Set whenever the world pose changes; whoever reads it clears it.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// This is the live list, not a copy. Editing it directly bypasses the parent links, the scene
    /// roots and Invalidate.
    /// </summary>
    internal List<Transform> children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// foreach binds to this method by its shape, so no interface is needed and the struct
    /// enumerator is not boxed.
    /// </summary>
    public ChildEnumerator GetEnumerator() => new(_children);

    // ---- local values ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            // NaN or infinity would spread through the matrices to the descendants, so the old
            // value stays and nothing is invalidated.
            if (!IsFinite(value)) { RefuseNonFinite(nameof(localPosition)); return; }
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = NormalizeOrIdentity(value);
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (!IsFinite(value)) { RefuseNonFinite(nameof(localScale)); return; }
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => localRotation = QuaternionUtil.Euler(value);
    }

    // ---- world values ----

    public Vector3 position
    {
        get
        {
            UpdateWorld();
            return _worldPosition;
        }
        set
        {
            if (!IsFinite(value)) { RefuseNonFinite(nameof(position)); return; }
            // The parent's full inverse applies, scale included: under a parent at (10,0,0) with
            // scale 2, world (14,0,0) becomes local (2,0,0).
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            Invalidate();
        }
    }

    public Quaternion rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            var q = NormalizeOrIdentity(value);
            // World rotation is parent * local, so local is inverse(parent) * world. Normalising
            // keeps rounding errors from building up.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            Invalidate();
        }
    }

    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated, non-uniformly scaled parents would add.</summary>
    public Vector3 lossyScale
    {
        get
        {
            UpdateWorld();
            return _worldScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // This is the shortest turn from the world X axis, not from the present pose, so any
        // earlier roll is discarded.
        set => rotation = FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local to world, in the row-vector convention: world = Vector3.Transform(local, localToWorldMatrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (_inverseDirty)
            {
                // A zero scale on any axis makes the matrix impossible to invert. Identity then
                // stands in, so points pass through InverseTransformPoint unchanged instead of
                // turning into NaN.
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>
    /// Converts as the position and rotation setters do, but with a single Invalidate, so the
    /// subtree is walked and stamped once. A refused position drops the rotation too, leaving the
    /// pose whole.
    /// </summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (!IsFinite(worldPosition)) { RefuseNonFinite(nameof(position)); return; }
        var q = NormalizeOrIdentity(worldRotation);
        if (_parent is null)
        {
            _localPosition = worldPosition;
            _localRotation = q;
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(worldPosition);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
        }
        Invalidate();
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        if (!IsFinite(localPos)) { RefuseNonFinite(nameof(localPosition)); return; }
        _localPosition = localPos;
        _localRotation = NormalizeOrIdentity(localRot);
        Invalidate();
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Only the rotation applies, so the length is kept whatever the scale; Translate in Self space
    /// therefore moves by world units.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Rotation and scale apply but translation does not, which suits offsets between two points.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    // ---- motion ----

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about local axes (Self) or world axes (World).</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = QuaternionUtil.Euler(eulers);
        // The right-hand factor turns first: local * q turns about the object's own axes, while q
        // * rotation adds the turn last, about the world axes.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by <paramref name="angle"/> degrees about an axis (local axis for Self, world axis for World).</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        // The limit is on the squared length, so an axis shorter than 1e-6 does nothing;
        // normalising a zero axis would give NaN.
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * (MathF.PI / 180f));
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    /// <summary>Turns the object about a world axis through a world point by <paramref name="angle"/> degrees.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * (MathF.PI / 180f));
        var p = position;
        // The offset from the pivot and the orientation turn by the same q. With the pivot at the
        // origin, axis +Y and 90 degrees, (0,0,1) moves to (1,0,0).
        SetPositionAndRotation(point + Vector3.Transform(p - point, q), q * rotation);
    }

    /// <summary>Points +z at the target, keeping +y as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target at the object's own position gives no direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = QuaternionUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    // ---- hierarchy ----

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root), at the end of its children.
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing, not even the sibling order.
        if (newParent == this || ReferenceEquals(newParent, _parent)) return;
        // A loop in the links would make root, IsChildOf, UpdateWorld and Invalidate run without
        // end.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Debug.LogError($"SetParent: '{newParent.name}' is below '{name}'; a transform cannot be its own ancestor", this);
            return;
        }
        // A destroyed parent counts as none, so the transform goes to the scene root.
        if (newParent is not null && newParent.destroyed) newParent = null;
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            // Read these before the links change: afterwards a stale cache would be recomputed
            // against the new parent.
            wp = position;
            wr = rotation;
            ws = lossyScale;
        }
        var go = gameObject;
        // A node is listed in exactly one place, its parent's children or the scene's roots, so it
        // leaves the old list before joining the new one.
        if (_parent is not null) _parent._children.Remove(this);
        else go._scene?.RemoveRoot(this.gameObject);
        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            // The whole subtree takes the new parent's scene, even when that is null.
            SetSceneRecursive(newParent.gameObject._scene);
        }
        else
        {
            go._scene ??= SceneManager.GetActiveScene();
            go._scene.AddRoot(go);
        }
        if (worldPositionStays)
        {
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            // World scale is the product down the chain, so the local scale is world divided by
            // parent: 6 under a parent of 2 gives 3. It is set before SetPositionAndRotation,
            // whose Invalidate then covers it as well.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            SetPositionAndRotation(wp, wr);
        }
        else Invalidate();
        // Comes last, when the links, scene and pose are already those of the new place.
        go.RefreshActive();
    }

    /// <summary>
    /// Walks up the parent links starting at this node itself, so a transform counts as a child of
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        // Roots are ordered by the scene; without a scene the index is 0.
        return gameObject._scene?.IndexOfRoot(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject._scene?.MoveRoot(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The clamp uses the count after removal, so any large index means last: of three
        // children, index 5 becomes 2. Order does not affect poses, so no Invalidate is needed.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform? t = this;
        int start = 0;
        // The test allows start == Length so that a trailing '/' yields one last empty part.
        while (t is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            // An empty part stays on the same node, so "a//b" finds the same transform as "a/b".
            if (part.Length == 0) next = t;
            else
            {
                // The first child with the name wins at each level; if the rest of the path fails
                // below it, siblings of the same name are not tried.
                foreach (var c in t._children)
                    if (part.SequenceEqual(c.name)) { next = c; break; }
            }
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    internal bool MatchesPath(string[] parts)
    {
        Transform? t = this;
        // Compares from the last name upwards, so the path only has to match the end of the
        // ancestor chain; an empty array matches any transform.
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (t is null || t.name != parts[i]) return false;
            t = t._parent;
        }
        return true;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes each child from this list, which would shift
        // the later indexes in a forward loop.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    // ---- internals ----

    void SetSceneRecursive(Scene? scene)
    {
        gameObject._scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null)
        {
            // Cuts the link on both sides without calling Invalidate, so no stamp changes and no
            // change hook runs.
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    /// <summary>Takes the place of another transform on the same object (a specialised transform replacing the plain one).</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null)
        {
            // Reuses the old transform's slot, which keeps the sibling order. Roots are listed by
            // game object, so they need no edit here.
            int i = _parent._children.IndexOf(old);
            if (i >= 0) _parent._children[i] = this;
        }
        _children.AddRange(old._children);
        foreach (var c in _children) c._parent = this;
        old._children.Clear();
        old._parent = null;
        Invalidate();
    }

    void Invalidate()
    {
        _dirty = true;
        _inverseDirty = true;
        // Nodes already stale are stamped and walked again, since watchers of changeStamp must see
        // each change even if nobody read the pose in between.
        changeStamp = ++_stampCounter;
        if (attachedObject is { movesPhysics: true }) _physicsStamp = changeStamp;
        hasChanged = true;
        // Runs before the children are marked, so an override must not read their world values
        // here.
        OnTransformChanged();
        var list = _children;
        for (int i = 0; i < list.Count; i++) list[i].Invalidate();
    }

    /// <summary>Called whenever the world pose of this transform changes (for derived transforms).</summary>
    internal virtual void OnTransformChanged() { }

    void UpdateWorld()
    {
        if (!_dirty) return;
        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation. Another order would let scale or rotation distort the translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            // Recurses up to the nearest clean ancestor, so the parent's cached fields can be read
            // directly below.
            _parent.UpdateWorld();
            _localToWorld = local * _parent._localToWorld;
            _worldPosition = Vector3.Transform(_localPosition, _parent._localToWorld);
            // Quaternions compose parent first, the reverse of the matrix product above, yet both
            // apply the local rotation before the parent's.
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
        }
        _dirty = false;
    }

    static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        // Within about 0.08 degrees the two directions count as equal.
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite directions have no unique turning axis and a zero cross product, so any
            // perpendicular axis serves for the half turn. Y replaces X when from lies along X.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // Cross product and 1 + dot, once normalised, give the half-angle quaternion. From X to Y,
        // (0,0,1,1) normalises to 90 degrees about Z.
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }

    /// <summary>
    /// A parent scale of about zero cannot be divided out, so the world value is kept as the local
    /// one.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        // Catches NaN, infinity and near-zero lengths: (0,0,0,0), the default struct value,
        // becomes identity, while (0,0,0,2) becomes (0,0,0,1).
        float l = q.LengthSquared();
        if (!float.IsFinite(l) || l < 1e-12f) return Quaternion.Identity;
        return Quaternion.Normalize(q);
    }

    void RefuseNonFinite(string what) =>
        Debug.LogWarning($"Transform.{what}: a non-finite value was refused on '{name}'", this);

    /// <summary>Walks the children without allocating.</summary>
    public struct ChildEnumerator(List<Transform> list)
    {
        /// <summary>
        /// Starts before the first child, so Current is valid only after MoveNext returned true.
        /// The live list is read without a version check, so do not add or remove children during
        /// the loop.
        /// </summary>
        int _i = -1;
        public readonly Transform Current => list[_i];
        public bool MoveNext() => ++_i < list.Count;
    }
}
