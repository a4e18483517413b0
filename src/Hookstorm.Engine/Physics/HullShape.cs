using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// The convex hull of a set of points, as a support map. Its mass properties are integrated once, when it
/// is made, over the tetrahedra between an inner point and the hull's support points along the triangles
/// of a fixed sphere of directions (1,280 of them): the same approximation from inside as a sampled hull, at
/// a fixed cost of 642 support queries, compiled fully optimised from the first slice on.
/// </summary>
internal class HullShape : RigidBodyShape
{
    private readonly VertexSupportMap _support;
    private readonly JVector[] _points;
    private readonly JSymmetricMatrix _inertia;
    private readonly JVector _com;
    private readonly float _mass;

    public HullShape(ReadOnlySpan<JVector> points)
    {
        _points = points.ToArray();
        _support = new VertexSupportMap(points);
        (_inertia, _com, _mass) = MassProperties(_points);
    }

    public override void SupportMap(in JVector direction, out JVector result) => _support.SupportMap(direction, out result);

    public override void GetCenter(out JVector point) => _support.GetCenter(out point);

    /// <summary>Unit-density mass, its centre and the inertia about the shape's origin.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = _inertia;
        com = _com;
        mass = _mass;
    }

    private static readonly (Vector3[] Directions, int[] Triangles) Sphere = Icosphere(3);

    /// <summary>An icosahedron split <paramref name="levels"/> times, its triangles wound outwards.</summary>
    private static (Vector3[], int[]) Icosphere(int levels)
    {
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        var dirs = new List<Vector3>
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        for (int i = 0; i < dirs.Count; i++)
        {
            dirs[i] = Vector3.Normalize(dirs[i]);
        }
        int[] tris =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int level = 0; level < levels; level++)
        {
            var mid = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                long key = ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);
                if (!mid.TryGetValue(key, out int m))
                {
                    m = dirs.Count;
                    dirs.Add(Vector3.Normalize(dirs[a] + dirs[b]));
                    mid[key] = m;
                }
                return m;
            }
            var next = new int[tris.Length * 4];
            for (int t = 0, o = 0; t < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                ReadOnlySpan<int> four = [a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca];
                four.CopyTo(next.AsSpan(o));
                o += 12;
            }
            tris = next;
        }
        // Whatever way the table above winds, make every triangle face away from the centre.
        for (int t = 0; t < tris.Length; t += 3)
        {
            var (a, b, c) = (dirs[tris[t]], dirs[tris[t + 1]], dirs[tris[t + 2]]);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f)
            {
                (tris[t + 1], tris[t + 2]) = (tris[t + 2], tris[t + 1]);
            }
        }
        return ([.. dirs], tris);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (JSymmetricMatrix, JVector, float) MassProperties(JVector[] points)
    {
        var (dirs, tris) = Sphere;
        var inner = Vector3.Zero;
        foreach (var p in points)
        {
            inner += p;
        }
        inner /= Math.Max(1, points.Length);
        Span<Vector3> support = stackalloc Vector3[dirs.Length];
        for (int d = 0; d < dirs.Length; d++)
        {
            var dir = dirs[d];
            int best = 0;
            float top = float.NegativeInfinity;
            for (int i = 0; i < points.Length; i++)
            {
                float dot = points[i].X * dir.X + points[i].Y * dir.Y + points[i].Z * dir.Z;
                if (dot > top)
                {
                    top = dot;
                    best = i;
                }
            }
            support[d] = points[best];
        }
        // Per tetrahedron (v0..v3, signed volume V): its second moment about the origin is
        // V/20 · (Σ vᵢvᵢᵀ + s sᵀ) with s = Σ vᵢ; the inertia is trace(C)·1 − C.
        float volume = 0f;
        var first = Vector3.Zero;
        float cxx = 0f, cyy = 0f, czz = 0f, cxy = 0f, cxz = 0f, cyz = 0f;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = support[tris[t]];
            var b = support[tris[t + 1]];
            var c = support[tris[t + 2]];
            float v = Vector3.Dot(a - inner, Vector3.Cross(b - inner, c - inner)) / 6f;
            if (v == 0f)
            {
                continue;
            }
            var s = inner + a + b + c;
            volume += v;
            first += v * s / 4f;
            float k = v / 20f;
            cxx += k * (inner.X * inner.X + a.X * a.X + b.X * b.X + c.X * c.X + s.X * s.X);
            cyy += k * (inner.Y * inner.Y + a.Y * a.Y + b.Y * b.Y + c.Y * c.Y + s.Y * s.Y);
            czz += k * (inner.Z * inner.Z + a.Z * a.Z + b.Z * b.Z + c.Z * c.Z + s.Z * s.Z);
            cxy += k * (inner.X * inner.Y + a.X * a.Y + b.X * b.Y + c.X * c.Y + s.X * s.Y);
            cxz += k * (inner.X * inner.Z + a.X * a.Z + b.X * b.Z + c.X * c.Z + s.X * s.Z);
            cyz += k * (inner.Y * inner.Z + a.Y * a.Z + b.Y * b.Z + c.Y * c.Z + s.Y * s.Z);
        }
        if (volume <= 0f)
        {
            // Flat or degenerate points: no volume, the inner point as the centre.
            return (JSymmetricMatrix.Zero, inner, 0f);
        }
        var inertia = new JSymmetricMatrix(cyy + czz, -cxy, -cxz, cxx + czz, -cyz, cxx + cyy);
        return (inertia, first / volume, volume);
    }
}
