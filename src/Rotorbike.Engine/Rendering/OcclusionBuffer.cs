namespace Rotorbike.Engine;

/// <summary>
/// A small software depth buffer for one camera's view: solid boxes (occluders) are drawn into it, then world boxes
/// are tested against it. Both sides are conservative, so a box reported hidden is hidden in the real picture:
/// <list type="bullet">
/// <item>an occluder writes only the pixels its outline covers entirely, at the farthest depth its surface has
/// anywhere inside each pixel (and no nearer than the near plane where the near plane cuts it);</item>
/// <item>a tested box is hidden only when every pixel of its screen rectangle, rounded outward and grown by a
/// pixel, holds an occluder depth nearer than the box's nearest point; a box reaching behind the near plane is
/// never hidden.</item>
/// </list>
/// Depths are metres along the view axis, kept as their inverse (0 where nothing covers a pixel), which is linear
/// across a plane's image. Nothing is allocated after construction.
/// </summary>
public sealed class OcclusionBuffer
{
    /// <summary>Side in pixels of the tiles whose farthest depth is kept, so most tests read a few tiles only.</summary>
    public const int TileSize = 8;

    /// <summary>An occluder the camera is within this many metres of (past the near plane) is left out.</summary>
    public const float CameraMargin = 1f;

    const float Epsilon = 1e-3f;

    // 1 / depth of the nearest occluder at each pixel, and the least of it over each tile.
    readonly float[] _inverse;
    readonly float[] _tileMin;
    readonly int _tilesX, _tilesY;
    Matrix4x4 _view;
    Vector3 _eye, _forward;
    Candidate[] _candidates = new Candidate[64];

    readonly struct Candidate(float score, Occluder occluder)
    {
        public readonly float score = score;
        public readonly Occluder occluder = occluder;
    }
    // Pixel of a camera-space point: px = x / z * _kx + _cx, py = y / z * _ky + _cy (row 0 at the top).
    float _kx, _ky, _cx, _cy, _near;
    bool _ready;
    // Pixels written since the tiles were last brought up to date.
    int _dirtyX0, _dirtyY0, _dirtyX1 = -1, _dirtyY1 = -1;

    public OcclusionBuffer(int width = 256, int height = 144)
    {
        if (width < TileSize || height < TileSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"An occlusion buffer needs at least {TileSize} x {TileSize} pixels.");
        this.width = width;
        this.height = height;
        _inverse = new float[width * height];
        _tilesX = (width + TileSize - 1) / TileSize;
        _tilesY = (height + TileSize - 1) / TileSize;
        _tileMin = new float[_tilesX * _tilesY];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Occluders that wrote at least one pixel since <see cref="Begin"/>.</summary>
    public int occluderCount { get; private set; }

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public bool active => _ready;

    /// <summary>
    /// Clears the buffer for a camera at <paramref name="worldToCamera"/> (x right, y up, z forward) with a vertical
    /// field of view in degrees, a width-over-height aspect and a near plane in metres.
    /// </summary>
    public void Begin(in Matrix4x4 worldToCamera, float fieldOfView, float aspect, float near)
    {
        _view = worldToCamera;
        Matrix4x4.Invert(worldToCamera, out var world);
        _eye = world.Translation;
        _forward = Vector3.Normalize(new Vector3(world.M31, world.M32, world.M33));
        float s = 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        aspect = aspect > 1e-6f ? aspect : 1f;
        _kx = s / aspect * 0.5f * width;
        _cx = 0.5f * width;
        _ky = -s * 0.5f * height;
        _cy = 0.5f * height;
        _near = MathF.Max(near, 1e-3f);
        Array.Clear(_inverse);
        Array.Clear(_tileMin);
        occluderCount = 0;
        _dirtyX1 = _dirtyY1 = -1;
        _ready = true;
    }

    /// <summary>Ends the view: until the next <see cref="Begin"/> nothing is hidden.</summary>
    public void End() => _ready = false;

    /// <summary>Tiles of <see cref="TileSize"/> pixels across and down (the last ones may be cut by the edge).</summary>
    public int tilesX => _tilesX;
    public int tilesY => _tilesY;

    /// <summary>
    /// True when occluders cover every pixel of tile (<paramref name="tx"/>, <paramref name="ty"/>) entirely, so
    /// nothing beyond them (the sky) shows anywhere in it.
    /// </summary>
    public bool Covers(int tx, int ty)
    {
        if (!_ready || occluderCount == 0 || (uint)tx >= (uint)_tilesX || (uint)ty >= (uint)_tilesY) return false;
        if (_dirtyX1 >= 0) UpdateTiles();
        return _tileMin[ty * _tilesX + tx] > 0f;
    }

    /// <summary>The depth held at a pixel (infinity where no occluder covers it), for tools and tests.</summary>
    public float DepthAt(int x, int y)
    {
        float inv = (uint)x < (uint)width && (uint)y < (uint)height ? _inverse[y * width + x] : 0f;
        return inv > 0f ? 1f / inv : float.PositiveInfinity;
    }

    /// <summary>
    /// Draws the box that <paramref name="boxToWorld"/> makes of the unit cube (-0.5..0.5 on each axis). Returns
    /// false when it wrote nothing: off screen, too thin, or with the camera inside it or nearly so.
    /// </summary>
    public bool AddOccluder(in Matrix4x4 boxToWorld)
    {
        if (!_ready) return false;
        var m = boxToWorld * _view;
        var centre = m.Translation;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        if (ax.LengthSquared() < 1e-8f || ay.LengthSquared() < 1e-8f || az.LengthSquared() < 1e-8f) return false;

        // The faces the camera is outside of: as planes 1/depth = a px + b py + d over the screen.
        Span<Vector3> planes = stackalloc Vector3[6];
        int planeCount = 0;
        float outside = float.NegativeInfinity;
        for (int f = 0; f < 6; f++)
        {
            var (u, v, w) = (f >> 1) switch { 0 => (ax, ay, az), 1 => (ay, az, ax), _ => (az, ax, ay) };
            float sign = (f & 1) == 0 ? 1f : -1f;
            var n = Vector3.Cross(v, w);
            if (Vector3.Dot(n, u) * sign < 0f) n = -n;
            float len = n.Length();
            float c = Vector3.Dot(n, centre + u * (0.5f * sign));
            outside = MathF.Max(outside, -c / len);
            if (c >= 0f) continue;
            float a = n.X / (c * _kx), b = n.Y / (c * _ky);
            planes[planeCount++] = new Vector3(a, b, (n.Z - n.X * _cx / _kx - n.Y * _cy / _ky) / c);
        }
        if (outside < _near + CameraMargin || planeCount == 0) return false;

        // The outline: corners in front of the near plane and the points where edges cross it.
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = centre + ax * ((i & 1) != 0 ? 0.5f : -0.5f) + ay * ((i & 2) != 0 ? 0.5f : -0.5f) + az * ((i & 4) != 0 ? 0.5f : -0.5f);
        Span<Vector2> pts = stackalloc Vector2[20];
        int count = 0;
        for (int i = 0; i < 8; i++)
            if (corners[i].Z >= _near) pts[count++] = Project(corners[i]);
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                var p = corners[i];
                var q = corners[i | bit];
                if ((p.Z - _near) * (q.Z - _near) >= 0f) continue;
                float t = (_near - p.Z) / (q.Z - p.Z);
                var x = p + (q - p) * t;
                x.Z = _near;
                pts[count++] = Project(x);
            }
        }
        if (count < 3) return false;

        Span<Vector2> hull = stackalloc Vector2[21];
        int hullCount = ConvexHull(pts[..count], hull);
        if (hullCount < 3) return false;

        // Edges as unit-normal lines, positive inside; a pixel is inside when its worst corner is.
        Span<Vector4> edges = stackalloc Vector4[21];
        int edgeCount = 0;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < hullCount; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hullCount];
            minX = MathF.Min(minX, a.X);
            maxX = MathF.Max(maxX, a.X);
            minY = MathF.Min(minY, a.Y);
            maxY = MathF.Max(maxY, a.Y);
            float ea = a.Y - b.Y, eb = b.X - a.X;
            float len = MathF.Sqrt(ea * ea + eb * eb);
            if (len < 1e-6f) continue;
            ea /= len;
            eb /= len;
            // As px against a bound on each row: px >= or <= -(eb py + c) / ea, or eb py + c >= 0 where ea is 0.
            float c = -(ea * a.X + eb * a.Y) - 0.5f * (MathF.Abs(ea) + MathF.Abs(eb)) - Epsilon;
            edges[edgeCount++] = MathF.Abs(ea) > 1e-9f ? new Vector4(-eb / ea, -c / ea, ea, 0f) : new Vector4(eb, c, 0f, 0f);
        }
        // Whole pixels only: the first whose left edge is at or past minX, the last whose right edge is at or before maxX.
        int x0 = (int)MathF.Ceiling(Math.Clamp(minX, 0f, width)), x1 = (int)MathF.Floor(Math.Clamp(maxX, 0f, width)) - 1;
        int y0 = (int)MathF.Ceiling(Math.Clamp(minY, 0f, height)), y1 = (int)MathF.Floor(Math.Clamp(maxY, 0f, height)) - 1;
        if (x0 > x1 || y0 > y1) return false;

        for (int p = 0; p < planeCount; p++)
        {
            var pl = planes[p];
            // The farthest depth over a pixel is the least 1/depth, at its worst corner.
            planes[p] = new Vector3(pl.X, pl.Y, pl.Z - 0.5f * (MathF.Abs(pl.X) + MathF.Abs(pl.Y)));
        }
        bool wrote = false;
        float atNear = 1f / _near;
        int wx0 = int.MaxValue, wx1 = -1, wy0 = int.MaxValue, wy1 = -1;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            // The run of pixel centres inside every edge on this row.
            float from = x0 + 0.5f, to = x1 + 0.5f;
            for (int e = 0; e < edgeCount && from <= to; e++)
            {
                var ed = edges[e];
                float bound = ed.X * py + ed.Y;
                if (ed.Z > 0f) from = MathF.Max(from, bound);
                else if (ed.Z < 0f) to = MathF.Min(to, bound);
                else if (bound < 0f) to = float.NegativeInfinity;
            }
            if (from > to) continue;
            int xs = Math.Max(x0, (int)MathF.Ceiling(from - 0.5f)), xe = Math.Min(x1, (int)MathF.Floor(to - 0.5f));
            if (!FillRun(y * width, xs, xe, py, planes[..planeCount], atNear)) continue;
            wx0 = Math.Min(wx0, xs);
            wx1 = Math.Max(wx1, xe);
            wy0 = Math.Min(wy0, y);
            wy1 = Math.Max(wy1, y);
            wrote = true;
        }
        if (!wrote) return false;
        occluderCount++;
        if (_dirtyX1 < 0)
        {
            (_dirtyX0, _dirtyX1, _dirtyY0, _dirtyY1) = (wx0, wx1, wy0, wy1);
        }
        else
        {
            _dirtyX0 = Math.Min(_dirtyX0, wx0);
            _dirtyX1 = Math.Max(_dirtyX1, wx1);
            _dirtyY0 = Math.Min(_dirtyY0, wy0);
            _dirtyY1 = Math.Max(_dirtyY1, wy1);
        }
        return true;
    }

    /// <summary>
    /// Draws up to <paramref name="max"/> of <paramref name="occluders"/>: of those inside <paramref name="frustum"/>
    /// and nearer than <paramref name="far"/>, the ones that look biggest from the camera. Returns how many wrote.
    /// </summary>
    public int AddOccluders(IReadOnlyList<Occluder> occluders, in Frustum frustum, float far, int max)
    {
        if (!_ready || max <= 0) return 0;
        if (_candidates.Length < max) _candidates = new Candidate[max];
        // The biggest so far in a heap whose root is the least of them.
        int n = 0;
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            var b = o.worldBounds;
            var to = b.center - _eye;
            float r2 = b.extents.LengthSquared();
            float score = r2 / MathF.Max(to.LengthSquared(), 1f);
            if (n == max && score <= _candidates[0].score) continue;
            if (Vector3.Dot(to, _forward) - MathF.Sqrt(r2) > far || !frustum.Intersects(b)) continue;
            if (n < max)
            {
                _candidates[n] = new Candidate(score, o);
                SiftUp(n++);
            }
            else
            {
                _candidates[0] = new Candidate(score, o);
                SiftDown(n);
            }
        }
        int drawn = 0;
        for (int i = 0; i < n; i++)
            if (AddOccluder(_candidates[i].occluder.boxToWorld)) drawn++;
        // No references kept to occluders that may be destroyed before the next view.
        Array.Clear(_candidates, 0, n);
        return drawn;
    }

    void SiftUp(int i)
    {
        var c = _candidates;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (c[parent].score <= c[i].score) break;
            (c[parent], c[i]) = (c[i], c[parent]);
            i = parent;
        }
    }

    void SiftDown(int n)
    {
        var c = _candidates;
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, least = i;
            if (l < n && c[l].score < c[least].score) least = l;
            if (r < n && c[r].score < c[least].score) least = r;
            if (least == i) break;
            (c[least], c[i]) = (c[i], c[least]);
            i = least;
        }
    }

    /// <summary>True when the world box <paramref name="box"/> is certainly hidden behind the occluders drawn so far.</summary>
    public bool IsHidden(in Bounds box)
    {
        if (!_ready || occluderCount == 0) return false;
        var c = Vector3.Transform(box.center, _view);
        var e = box.extents;
        var rx = new Vector3(_view.M11, _view.M12, _view.M13) * e.X;
        var ry = new Vector3(_view.M21, _view.M22, _view.M23) * e.Y;
        var rz = new Vector3(_view.M31, _view.M32, _view.M33) * e.Z;
        float nearest = c.Z - MathF.Abs(rx.Z) - MathF.Abs(ry.Z) - MathF.Abs(rz.Z);
        if (!(nearest >= _near)) return false;
        // Hidden where an occluder is nearer: a greater inverse depth.
        float limit = 1f / nearest;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var p = c + ((i & 1) != 0 ? rx : -rx) + ((i & 2) != 0 ? ry : -ry) + ((i & 4) != 0 ? rz : -rz);
            var s = Project(p);
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
        }
        // Every pixel the rectangle touches, and one more all round.
        int x0 = (int)MathF.Floor(Math.Clamp(minX, -2f, width + 2f)) - 1, x1 = (int)MathF.Ceiling(Math.Clamp(maxX, -2f, width + 2f));
        int y0 = (int)MathF.Floor(Math.Clamp(minY, -2f, height + 2f)) - 1, y1 = (int)MathF.Ceiling(Math.Clamp(maxY, -2f, height + 2f));
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, width - 1);
        y1 = Math.Min(y1, height - 1);
        // Off screen: that is the frustum's call, not ours.
        if (x0 > x1 || y0 > y1) return false;
        if (_dirtyX1 >= 0) UpdateTiles();
        int tx0 = x0 / TileSize, tx1 = x1 / TileSize, ty0 = y0 / TileSize, ty1 = y1 / TileSize;
        for (int ty = ty0; ty <= ty1; ty++)
        {
            for (int tx = tx0; tx <= tx1; tx++)
            {
                if (_tileMin[ty * _tilesX + tx] > limit) continue;
                // The tile has something at or past the box: look at the pixels the box covers.
                int px0 = Math.Max(x0, tx * TileSize), px1 = Math.Min(x1, tx * TileSize + TileSize - 1);
                int py0 = Math.Max(y0, ty * TileSize), py1 = Math.Min(y1, ty * TileSize + TileSize - 1);
                for (int y = py0; y <= py1; y++)
                {
                    int row = y * width;
                    for (int x = px0; x <= px1; x++)
                        if (!(_inverse[row + x] > limit)) return false;
                }
            }
        }
        return true;
    }

    static readonly Vector<float> Lanes = MakeLanes();

    static Vector<float> MakeLanes()
    {
        Span<float> l = stackalloc float[Vector<float>.Count];
        for (int i = 0; i < l.Length; i++) l[i] = i;
        return new Vector<float>(l);
    }

    /// <summary>
    /// Writes pixels <paramref name="xs"/> to <paramref name="xe"/> of a row where the occluder is nearer than what the
    /// buffer holds; true when any pixel changed.
    /// </summary>
    bool FillRun(int row, int xs, int xe, float py, ReadOnlySpan<Vector3> planes, float atNear)
    {
        // Entering a convex body, a ray crosses the last of the planes it is outside of: the least 1/depth.
        bool wrote = false;
        int x = xs;
        int lanes = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated)
        {
            var cap = new Vector<float>(atNear);
            var floor = new Vector<float>(1e-9f);
            var buffer = _inverse.AsSpan(row);
            for (; x + lanes - 1 <= xe; x += lanes)
            {
                var px = Lanes + new Vector<float>(x + 0.5f);
                var inv = cap;
                foreach (var pl in planes) inv = Vector.Min(inv, px * pl.X + new Vector<float>(pl.Y * py + pl.Z));
                // Where the planes give no positive depth nothing is written (0 never wins the maximum).
                inv = Vector.ConditionalSelect(Vector.GreaterThan(inv, floor), inv, Vector<float>.Zero);
                var slot = buffer.Slice(x, lanes);
                var old = new Vector<float>(slot);
                if (!Vector.GreaterThanAny(inv, old)) continue;
                Vector.Max(old, inv).CopyTo(slot);
                wrote = true;
            }
        }
        for (; x <= xe; x++)
        {
            float px = x + 0.5f;
            float inv = atNear;
            foreach (var pl in planes) inv = MathF.Min(inv, pl.X * px + pl.Y * py + pl.Z);
            if (!(inv > 1e-9f) || !(inv > _inverse[row + x])) continue;
            _inverse[row + x] = inv;
            wrote = true;
        }
        return wrote;
    }

    Vector2 Project(Vector3 p) => new(p.X / p.Z * _kx + _cx, p.Y / p.Z * _ky + _cy);

    void UpdateTiles()
    {
        int tx0 = _dirtyX0 / TileSize, tx1 = _dirtyX1 / TileSize, ty0 = _dirtyY0 / TileSize, ty1 = _dirtyY1 / TileSize;
        _dirtyX1 = _dirtyY1 = -1;
        bool wide = Vector.IsHardwareAccelerated && Vector<float>.Count == TileSize;
        for (int ty = ty0; ty <= ty1; ty++)
        {
            int y0 = ty * TileSize, y1 = Math.Min(height, y0 + TileSize);
            for (int tx = tx0; tx <= tx1; tx++)
            {
                int x0 = tx * TileSize, x1 = Math.Min(width, x0 + TileSize);
                float min = float.PositiveInfinity;
                if (wide && x1 - x0 == TileSize)
                {
                    var v = new Vector<float>(float.PositiveInfinity);
                    for (int y = y0; y < y1; y++) v = Vector.Min(v, new Vector<float>(_inverse, y * width + x0));
                    for (int i = 0; i < TileSize; i++) min = MathF.Min(min, v[i]);
                }
                else
                {
                    for (int y = y0; y < y1; y++)
                    {
                        int row = y * width;
                        for (int x = x0; x < x1; x++) min = MathF.Min(min, _inverse[row + x]);
                    }
                }
                _tileMin[ty * _tilesX + tx] = min;
            }
        }
    }

    /// <summary>Andrew's monotone chain: the hull of <paramref name="pts"/> (sorted in place) into <paramref name="hull"/>, counter-clockwise; returns its size.</summary>
    static int ConvexHull(Span<Vector2> pts, Span<Vector2> hull)
    {
        for (int i = 1; i < pts.Length; i++)
        {
            var v = pts[i];
            int j = i - 1;
            while (j >= 0 && (pts[j].X > v.X || (pts[j].X == v.X && pts[j].Y > v.Y)))
            {
                pts[j + 1] = pts[j];
                j--;
            }
            pts[j + 1] = v;
        }
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        return Math.Max(0, k - 1);
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
