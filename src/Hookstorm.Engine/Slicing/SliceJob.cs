using System.Numerics;
using System.Runtime.CompilerServices;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Engine.Slicing;

/// <summary>
/// The geometry of one cut, done in steps: <see cref="Split"/> sorts triangles to the two sides of the plane
/// (clipping those that cross it) a budget at a time; <see cref="Finish"/> caps the cut and builds the
/// meshes. Points on the plane are welded by position (intersections are computed from the
/// positive end of an edge, so both triangles of an edge get the same point); the directed cut edges of
/// the positive side that no positive triangle shares form the cross-section's loops. Cut points closer
/// than a small weld distance are one point.
/// </summary>
internal sealed class SliceJob
{
    private sealed class Side
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Vector2> Uvs = [];
        public readonly List<Color> Colors = [];
        public readonly List<int> CutIds = [];
        public readonly List<bool> IsCap = [];
        public readonly List<int> Triangles = [];
        public readonly Dictionary<long, int> EdgeVertices = [];
        public int[] OriginalVertices = [];

        public void Reserve(int vertices, int indices)
        {
            Positions.Capacity = vertices;
            Normals.Capacity = vertices;
            Uvs.Capacity = vertices;
            Colors.Capacity = vertices;
            CutIds.Capacity = vertices;
            IsCap.Capacity = vertices;
            Triangles.Capacity = indices;
        }
    }

    private readonly Vector3[] _v;
    private readonly Vector3[] _n;
    private readonly Vector2[] _uv;
    private readonly Color[] _c;
    private readonly int[] _tris;
    private readonly float[] _d;
    private readonly bool _hasNormals, _hasUv, _hasColors;
    private readonly Plane _plane;
    private readonly SliceOptions _options;
    private readonly string _name;
    private readonly Side _pos = new();
    private readonly Side _neg = new();
    private readonly HashSet<long> _cutEdges = [];
    private readonly Dictionary<(int X, int Y, int Z), int> _cutCells = new(CellComparer.Instance);
    private readonly List<int> _nextInCell = [];
    private readonly Dictionary<long, int> _edgeCuts = [];
    private readonly float _weld;
    private readonly List<Vector3> _cutPoints = [];
    private readonly List<Color> _cutColors = [];
    private int _cursor;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SliceJob(Mesh source, Plane plane, SliceOptions options)
    {
        _v = source.vertices;
        _n = source.normals;
        _uv = source.uv;
        _c = source.colors;
        _tris = source.triangles;
        _name = source.name;
        _hasNormals = _n.Length == _v.Length;
        _hasUv = _uv.Length == _v.Length;
        _hasColors = _c.Length == _v.Length;
        _plane = plane;
        _options = options;
        var size = source.bounds.size;
        float eps = 1e-5f * MathF.Max(1f, size.Length());
        _weld = eps;
        _d = new float[_v.Length];
        for (int i = 0; i < _v.Length; i++)
        {
            float d = plane.GetDistanceToPoint(_v[i]);
            _d[i] = MathF.Abs(d) <= eps ? 0f : d;
        }
        _pos.OriginalVertices = NewMap(_v.Length);
        _neg.OriginalVertices = NewMap(_v.Length);
        int positives = 0;
        foreach (float d in _d)
        {
            positives += d >= 0f ? 1 : 0;
        }
        // Room for each side's share of the vertices and triangles, plus the cut's new ones.
        float share = _v.Length > 0 ? (float)positives / _v.Length : 0.5f;
        _pos.Reserve((int)(_v.Length * share) + 64, (int)(_tris.Length * share) + 192);
        _neg.Reserve((int)(_v.Length * (1f - share)) + 64, (int)(_tris.Length * (1f - share)) + 192);
    }

    public Mesh? Positive { get; private set; }

    public Mesh? Negative { get; private set; }

    /// <summary>The collider points of the positive piece: its vertices farthest along a fixed set of directions.</summary>
    public Mesh? PositiveHull { get; private set; }

    public Mesh? NegativeHull { get; private set; }

    public bool IsSplit => _cursor >= _tris.Length;

    private static int[] NewMap(int n)
    {
        var map = new int[n];
        Array.Fill(map, -1);
        return map;
    }

    /// <summary>Sorts up to <paramref name="triangleBudget"/> more triangles; true once all are done.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Split(int triangleBudget)
    {
        int end = Math.Min(_tris.Length - _tris.Length % 3, _cursor + Math.Max(1, triangleBudget) * 3);
        Span<int> poly = stackalloc int[4];
        for (int t = _cursor; t < end; t += 3)
        {
            int a = _tris[t], b = _tris[t + 1], c = _tris[t + 2];
            float da = _d[a], db = _d[b], dc = _d[c];
            bool anyPos = da > 0f || db > 0f || dc > 0f;
            bool anyNeg = da < 0f || db < 0f || dc < 0f;
            if (!anyPos && !anyNeg)
            {
                // A face lying in the plane bounds the piece it faces away from.
                var side = Vector3.Dot(Mesh.FaceNormal(_v[a], _v[b], _v[c]), _plane.normal) > 0f ? _neg : _pos;
                AddTriangle(side, Original(side, a), Original(side, b), Original(side, c));
            }
            else if (!anyNeg)
            {
                AddTriangle(_pos, Original(_pos, a), Original(_pos, b), Original(_pos, c));
            }
            else if (!anyPos)
            {
                AddTriangle(_neg, Original(_neg, a), Original(_neg, b), Original(_neg, c));
            }
            else
            {
                Clip(_pos, 1f, a, b, c, poly);
                Clip(_neg, -1f, a, b, c, poly);
            }
        }
        _cursor = end;
        return IsSplit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Clip(Side side, float sign, int a, int b, int c, Span<int> poly)
    {
        int n = 0;
        for (int k = 0; k < 3; k++)
        {
            int i = k == 0 ? a : k == 1 ? b : c;
            int j = k == 0 ? b : k == 1 ? c : a;
            float di = _d[i] * sign, dj = _d[j] * sign;
            if (di >= 0f)
            {
                poly[n++] = Original(side, i);
            }
            if ((di > 0f && dj < 0f) || (di < 0f && dj > 0f))
            {
                poly[n++] = Intersection(side, i, j);
            }
        }
        for (int k = 1; k + 1 < n; k++)
        {
            AddTriangle(side, poly[0], poly[k], poly[k + 1]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Original(Side side, int i)
    {
        if (_options.shareVertices && side.OriginalVertices[i] >= 0)
        {
            return side.OriginalVertices[i];
        }
        int id = side.Positions.Count;
        side.Positions.Add(_v[i]);
        side.Normals.Add(_hasNormals ? _n[i] : Vector3.Zero);
        side.Uvs.Add(_hasUv ? _uv[i] : Vector2.Zero);
        var color = _hasColors ? _c[i] : Color.white;
        side.Colors.Add(color);
        side.CutIds.Add(_d[i] == 0f ? CutPoint(_v[i], color) : -1);
        side.IsCap.Add(false);
        side.OriginalVertices[i] = id;
        return id;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Intersection(Side side, int i, int j)
    {
        long key = (long)Math.Min(i, j) * _v.Length + Math.Max(i, j);
        if (_options.shareVertices && side.EdgeVertices.TryGetValue(key, out int shared))
        {
            return shared;
        }
        // From the positive end, so every triangle on this edge (and its duplicates) gets the same point.
        int p = _d[i] > 0f ? i : j, q = p == i ? j : i;
        float t = _d[p] / (_d[p] - _d[q]);
        var pos = _v[p] + (_v[q] - _v[p]) * t;
        int id = side.Positions.Count;
        side.Positions.Add(pos);
        if (_hasNormals)
        {
            var nrm = Vector3.Lerp(_n[p], _n[q], t);
            side.Normals.Add(nrm.LengthSquared() > 1e-12f ? Vector3.Normalize(nrm) : _n[p]);
        }
        else
        {
            side.Normals.Add(Vector3.Zero);
        }
        side.Uvs.Add(_hasUv ? Vector2.Lerp(_uv[p], _uv[q], t) : Vector2.Zero);
        var color = _hasColors ? Color.LerpUnclamped(_c[p], _c[q], t) : Color.white;
        side.Colors.Add(color);
        // Both sides (and every copy of the edge) stand on the same cut point: weld it once.
        if (!_edgeCuts.TryGetValue(key, out int cut))
        {
            cut = CutPoint(pos, color);
            _edgeCuts[key] = cut;
        }
        side.CutIds.Add(cut);
        side.IsCap.Add(false);
        side.EdgeVertices[key] = id;
        return id;
    }

    /// <summary>
    /// The id of the cut point at <paramref name="p"/>, welding points closer than the weld distance: meshes
    /// built with trigonometry close their seams only to rounding, and the loops must still close. Points
    /// are filed in cells twice the weld distance wide (each cell keeps all of its points), so a point
    /// looks in at most two cells along each axis.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int CutPoint(Vector3 p, Color color)
    {
        float cell = 2f * _weld;
        int x0 = (int)MathF.Floor((p.X - _weld) / cell), x1 = (int)MathF.Floor((p.X + _weld) / cell);
        int y0 = (int)MathF.Floor((p.Y - _weld) / cell), y1 = (int)MathF.Floor((p.Y + _weld) / cell);
        int z0 = (int)MathF.Floor((p.Z - _weld) / cell), z1 = (int)MathF.Floor((p.Z + _weld) / cell);
        float weld2 = _weld * _weld;
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    if (!_cutCells.TryGetValue((x, y, z), out int near))
                    {
                        continue;
                    }
                    for (; near >= 0; near = _nextInCell[near])
                    {
                        if (Vector3.DistanceSquared(_cutPoints[near], p) <= weld2)
                        {
                            return near;
                        }
                    }
                }
            }
        }
        int id = _cutPoints.Count;
        var home = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
        _nextInCell.Add(_cutCells.TryGetValue(home, out int head) ? head : -1);
        _cutCells[home] = id;
        _cutPoints.Add(p);
        _cutColors.Add(color);
        return id;
    }

    private sealed class CellComparer : IEqualityComparer<(int X, int Y, int Z)>
    {
        public static readonly CellComparer Instance = new();

        public bool Equals((int X, int Y, int Z) a, (int X, int Y, int Z) b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

        public int GetHashCode((int X, int Y, int Z) c) => (c.X * 73856093) ^ (c.Y * 19349663) ^ (c.Z * 83492791);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddTriangle(Side side, int a, int b, int c)
    {
        side.Triangles.Add(a);
        side.Triangles.Add(b);
        side.Triangles.Add(c);
        if (side != _pos)
        {
            return;
        }
        RecordCutEdge(side.CutIds[a], side.CutIds[b]);
        RecordCutEdge(side.CutIds[b], side.CutIds[c]);
        RecordCutEdge(side.CutIds[c], side.CutIds[a]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RecordCutEdge(int u, int v)
    {
        if (u < 0 || v < 0 || u == v)
        {
            return;
        }
        long reverse = ((long)v << 32) | (uint)u;
        if (!_cutEdges.Remove(reverse))
        {
            _cutEdges.Add(((long)u << 32) | (uint)v);
        }
    }

    /// <summary>Caps the cut (when solid) and builds both meshes; an empty side gives null.</summary>
    public void Finish()
    {
        if (_options.solid && _cutEdges.Count >= 3 && _pos.Triangles.Count > 0 && _neg.Triangles.Count > 0)
        {
            Cap();
        }
        PositiveHull = _pos.Triangles.Count == 0 ? null : HullPoints(HullCandidates(_pos), _name + " positive hull");
        NegativeHull = _neg.Triangles.Count == 0 ? null : HullPoints(HullCandidates(_neg), _name + " negative hull");
        Positive = Build(_pos, "positive");
        Negative = Build(_neg, "negative");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cap()
    {
        var next = new Dictionary<int, int>(_cutEdges.Count);
        foreach (long e in _cutEdges)
        {
            next[(int)(e >> 32)] = (int)(uint)e;
        }
        var loops = new List<List<int>>();
        var visited = new HashSet<int>();
        foreach (int start in next.Keys)
        {
            if (visited.Contains(start))
            {
                continue;
            }
            var loop = new List<int>();
            int cur = start;
            while (!visited.Contains(cur) && next.TryGetValue(cur, out int to))
            {
                visited.Add(cur);
                loop.Add(cur);
                cur = to;
            }
            // Only closed loops are capped; an open mesh leaves open chains.
            if (cur == start && loop.Count >= 3)
            {
                loops.Add(loop);
            }
        }
        if (loops.Count == 0)
        {
            return;
        }
        var n = _plane.normal;
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(n, helper));
        var v = Vector3.Cross(n, u);
        var flat = new Vector2[_cutPoints.Count];
        for (int i = 0; i < flat.Length; i++)
        {
            flat[i] = new Vector2(Vector3.Dot(_cutPoints[i], u), Vector3.Dot(_cutPoints[i], v));
        }
        var tris = new List<int>();
        CapTriangulator.Triangulate(flat, loops, tris);
        // A triangle counter-clockwise in (u, v) has the face normal +n: it closes the negative piece;
        // the positive piece gets the same triangles reversed.
        bool reverse = _options.reverseWinding;
        AddCap(_neg, tris, flat, n, reverse);
        AddCap(_pos, tris, flat, -n, !reverse);
    }

    private void AddCap(Side side, List<int> tris, Vector2[] flat, Vector3 normal, bool flip)
    {
        var map = new Dictionary<int, int>();
        for (int k = 0; k + 2 < tris.Count; k += 3)
        {
            int a = tris[k], b = flip ? tris[k + 2] : tris[k + 1], c = flip ? tris[k + 1] : tris[k + 2];
            side.Triangles.Add(CapVertex(side, map, a, flat, normal));
            side.Triangles.Add(CapVertex(side, map, b, flat, normal));
            side.Triangles.Add(CapVertex(side, map, c, flat, normal));
        }
    }

    private int CapVertex(Side side, Dictionary<int, int> map, int cut, Vector2[] flat, Vector3 normal)
    {
        if (_options.shareVertices && map.TryGetValue(cut, out int id))
        {
            return id;
        }
        id = side.Positions.Count;
        side.Positions.Add(_cutPoints[cut]);
        side.Normals.Add(normal);
        side.Uvs.Add(flat[cut]);
        side.Colors.Add(_cutColors[cut]);
        side.CutIds.Add(cut);
        side.IsCap.Add(true);
        map[cut] = id;
        return id;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Mesh? Build(Side side, string which)
    {
        if (side.Triangles.Count == 0)
        {
            return null;
        }
        if (!_options.shareVertices)
        {
            Unshare(side);
        }
        var mesh = new Mesh { name = _name + " " + which };
        mesh.vertices = [.. side.Positions];
        mesh.uv = [.. side.Uvs];
        if (_hasColors)
        {
            mesh.colors = [.. side.Colors];
        }
        mesh.triangles = [.. side.Triangles];
        if (!_hasNormals)
        {
            mesh.RecalculateNormals();
        }
        else
        {
            var normals = side.Normals.ToArray();
            if (_options.smoothVertices)
            {
                Smooth(side, normals);
            }
            mesh.normals = normals;
        }
        return mesh;
    }

    private const int HullDirectionCount = 64;

    private static readonly Vector3[] HullDirections = SphereDirections(HullDirectionCount);

    private static Vector3[] SphereDirections(int n)
    {
        var dirs = new Vector3[n];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < n; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / n;
            float r = MathF.Sqrt(1f - y * y);
            dirs[i] = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
        }
        return dirs;
    }

    /// <summary>
    /// Every distinct point a side's vertices stand on: the source vertices it took and the cut points it
    /// uses. A side without shared vertices repeats each of them for every triangle it is a corner of (five
    /// or six times over), which would only make the search for extremes that much longer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Vector3> HullCandidates(Side side)
    {
        var points = new List<Vector3>(Math.Min(side.Positions.Count, _v.Length + _cutPoints.Count));
        var map = side.OriginalVertices;
        for (int i = 0; i < map.Length; i++)
        {
            if (map[i] >= 0)
            {
                points.Add(_v[i]);
            }
        }
        var used = new bool[_cutPoints.Count];
        var cuts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(side.CutIds);
        foreach (int c in cuts)
        {
            if (c >= 0 && !used[c])
            {
                used[c] = true;
                points.Add(_cutPoints[c]);
            }
        }
        return points;
    }

    /// <summary>
    /// A points-only mesh for the piece's convex collider: the vertex farthest along each of a fixed set of
    /// directions, so the hull is built from at most <see cref="HullDirectionCount"/> points however dense the
    /// piece is (a hull just inside the true one). Of equally far vertices the first is taken.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Mesh HullPoints(List<Vector3> positions, string name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions);
        int n = span.Length;
        // Coordinates apart, so each direction scans its dot products a vector register at a time.
        var xs = new float[n];
        var ys = new float[n];
        var zs = new float[n];
        for (int i = 0; i < n; i++)
        {
            xs[i] = span[i].X;
            ys[i] = span[i].Y;
            zs[i] = span[i].Z;
        }
        int width = Vector<float>.Count;
        Span<int> lanes = stackalloc int[width];
        for (int l = 0; l < width; l++)
        {
            lanes[l] = l;
        }
        var firstLanes = new Vector<int>(lanes);
        var step = new Vector<int>(width);
        var points = new List<Vector3>(HullDirectionCount);
        var seen = new HashSet<Vector3>();
        foreach (var dir in HullDirections)
        {
            var dx = new Vector<float>(dir.X);
            var dy = new Vector<float>(dir.Y);
            var dz = new Vector<float>(dir.Z);
            var bestDot = new Vector<float>(float.NegativeInfinity);
            var bestIndex = Vector<int>.Zero;
            var index = firstLanes;
            int i = 0;
            for (; i <= n - width; i += width)
            {
                var dot = new Vector<float>(xs, i) * dx + new Vector<float>(ys, i) * dy + new Vector<float>(zs, i) * dz;
                var farther = Vector.GreaterThan(dot, bestDot);
                bestDot = Vector.ConditionalSelect(farther, dot, bestDot);
                bestIndex = Vector.ConditionalSelect(farther, index, bestIndex);
                index += step;
            }
            int top = 0;
            float topDot = float.NegativeInfinity;
            for (int l = 0; l < width && i > 0; l++)
            {
                if (bestDot[l] > topDot || (bestDot[l] == topDot && bestIndex[l] < top))
                {
                    topDot = bestDot[l];
                    top = bestIndex[l];
                }
            }
            for (; i < n; i++)
            {
                float dot = xs[i] * dir.X + ys[i] * dir.Y + zs[i] * dir.Z;
                if (dot > topDot)
                {
                    topDot = dot;
                    top = i;
                }
            }
            if (seen.Add(span[top]))
            {
                points.Add(span[top]);
            }
        }
        return new Mesh { name = name, vertices = [.. points] };
    }

    /// <summary>Gives every triangle corner its own vertex (fans of clipped quads would otherwise share one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unshare(Side side)
    {
        var used = new bool[side.Positions.Count];
        var t = side.Triangles;
        for (int k = 0; k < t.Count; k++)
        {
            int i = t[k];
            if (!used[i])
            {
                used[i] = true;
                continue;
            }
            t[k] = side.Positions.Count;
            side.Positions.Add(side.Positions[i]);
            side.Normals.Add(side.Normals[i]);
            side.Uvs.Add(side.Uvs[i]);
            side.Colors.Add(side.Colors[i]);
            side.CutIds.Add(side.CutIds[i]);
            side.IsCap.Add(side.IsCap[i]);
        }
    }

    /// <summary>Area-weighted normals across side vertices at the same position; cap vertices keep theirs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Smooth(Side side, Vector3[] normals)
    {
        var sum = new Dictionary<Vector3, Vector3>();
        var t = side.Triangles;
        var p = side.Positions;
        for (int k = 0; k + 2 < t.Count; k += 3)
        {
            int a = t[k], b = t[k + 1], c = t[k + 2];
            if (side.IsCap[a])
            {
                continue;
            }
            var face = Mesh.FaceNormal(p[a], p[b], p[c]);
            foreach (int i in (ReadOnlySpan<int>)[a, b, c])
            {
                sum[p[i]] = sum.GetValueOrDefault(p[i]) + face;
            }
        }
        for (int i = 0; i < p.Count; i++)
        {
            if (!side.IsCap[i] && sum.TryGetValue(p[i], out var s) && s.LengthSquared() > 1e-12f)
            {
                normals[i] = Vector3.Normalize(s);
            }
        }
    }
}
