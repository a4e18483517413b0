using System.Numerics;
using System.Runtime.CompilerServices;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Engine.Slicing;

/// <summary>
/// The geometry of one cut, done in steps: <see cref="Split"/> sorts triangles to the two sides of the plane
/// (clipping those that cross it) a budget at a time; <see cref="Finish"/> caps the cut and builds the
/// meshes. A job is reused for later cuts (<see cref="Reset"/>): its work lists and arrays keep their room, so
/// a cut allocates little beyond the meshes it hands out. Points on the plane are welded by position (intersections are computed from the
/// positive end of an edge, so both triangles of an edge get the same point); the directed cut edges of
/// the positive side that no positive triangle shares form the cross-section's loops. Cut points closer
/// than a small weld distance are one point.
/// <para>Its parts: this file holds the source mesh, the two sides and the stepped sort; <c>Cut</c> the
/// clipping of crossing triangles, the welded cut points and the cut edges; <c>Build</c> the cap and the two
/// meshes; <c>Hull</c> the collider points of each piece.</para>
/// </summary>
internal sealed partial class SliceJob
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

        public void Clear(int sourceVertices)
        {
            Positions.Clear();
            Normals.Clear();
            Uvs.Clear();
            Colors.Clear();
            CutIds.Clear();
            IsCap.Clear();
            Triangles.Clear();
            EdgeVertices.Clear();
            if (OriginalVertices.Length < sourceVertices)
            {
                OriginalVertices = new int[sourceVertices];
            }
            Array.Fill(OriginalVertices, -1, 0, sourceVertices);
        }

        public void Reserve(int vertices, int indices)
        {
            Positions.EnsureCapacity(vertices);
            Normals.EnsureCapacity(vertices);
            Uvs.EnsureCapacity(vertices);
            Colors.EnsureCapacity(vertices);
            CutIds.EnsureCapacity(vertices);
            IsCap.EnsureCapacity(vertices);
            Triangles.EnsureCapacity(indices);
        }
    }

    private readonly Side _pos = new();
    private readonly Side _neg = new();
    private Vector3[] _v = [];
    private Vector3[] _n = [];
    private Vector2[] _uv = [];
    private Color[] _c = [];
    private int[] _tris = [];

    // Signed distance of each source vertex to the plane; only the first _v.Length entries are this cut's.
    private float[] _d = [];
    private bool _hasNormals, _hasUv, _hasColors;
    private Plane _plane;
    private SliceOptions _options;
    private string _name = "";
    private int _cursor;

    public SliceJob(Mesh source, Plane plane, SliceOptions options)
    {
        Reset(source, plane, options);
    }

    /// <summary>Starts a new cut of <paramref name="source"/>, forgetting everything of the last one but the room it used.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Reset(Mesh source, Plane plane, SliceOptions options)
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
        _cursor = 0;
        Positive = Negative = PositiveHull = NegativeHull = null;
        ClearCut();
        var size = source.bounds.size;
        float eps = 1e-5f * MathF.Max(1f, size.Length());
        _weld = eps;
        if (_d.Length < _v.Length)
        {
            _d = new float[_v.Length];
        }
        int positives = 0;
        for (int i = 0; i < _v.Length; i++)
        {
            float d = plane.GetDistanceToPoint(_v[i]);
            d = MathF.Abs(d) <= eps ? 0f : d;
            _d[i] = d;
            positives += d >= 0f ? 1 : 0;
        }
        _pos.Clear(_v.Length);
        _neg.Clear(_v.Length);
        // Room for each side's share of the vertices and triangles, plus the cut's new ones.
        float share = _v.Length > 0 ? (float)positives / _v.Length : 0.5f;
        _pos.Reserve((int)(_v.Length * share) + 64, (int)(_tris.Length * share) + 192);
        _neg.Reserve((int)(_v.Length * (1f - share)) + 64, (int)(_tris.Length * (1f - share)) + 192);
    }

    /// <summary>Lets go of the last cut's source mesh and results, so a job kept for later holds no meshes alive.</summary>
    public void Release()
    {
        _v = [];
        _n = [];
        _uv = [];
        _c = [];
        _tris = [];
        _name = "";
        _options = default;
        Positive = Negative = PositiveHull = NegativeHull = null;
    }

    public Mesh? Positive { get; private set; }

    public Mesh? Negative { get; private set; }

    /// <summary>The collider points of the positive piece: its vertices farthest along a fixed set of directions.</summary>
    public Mesh? PositiveHull { get; private set; }

    public Mesh? NegativeHull { get; private set; }

    public bool IsSplit => _cursor >= _tris.Length;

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
}
