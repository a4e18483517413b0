using System.Numerics;
using System.Runtime.CompilerServices;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// The convex hull of <see cref="sharedMesh"/>'s vertices. Every mesh collider collides as its convex
/// hull; <see cref="convex"/> is kept for the authoring that sets it. A collider without a mesh (or with
/// fewer than four distinct vertices) stays out of the world.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored] private Mesh? _sharedMesh;
    [Authored] private bool _convex = true;

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            ShapeChanged();
        }
    }

    public bool convex
    {
        get => _convex;
        set => _convex = value;
    }

    internal bool HasGeometry => _sharedMesh is not null && _sharedMesh.vertices.Length >= 4;

    internal override Vector3 LocalCenter => _sharedMesh?.bounds.center ?? Vector3.Zero;

    internal override Bounds LocalBounds(Vector3 scale)
    {
        if (_sharedMesh is null)
        {
            return default;
        }
        var b = _sharedMesh.bounds;
        return new Bounds(b.center * scale, b.size * scale);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        // Points relative to the mesh's bounds centre, which is where the body places the shape.
        var source = _sharedMesh!.vertices;
        var c = LocalCenter;
        // The shape copies its points, so the sets that find them are kept for the next hull (a cut builds one
        // per severed piece in play) instead of growing new ones each time.
        var seen = t_seen ??= [];
        var distinct = t_points ??= [];
        seen.Clear();
        distinct.Clear();
        var points = distinct;
        foreach (var v in source)
        {
            var p = (v - c) * scale;
            if (seen.Add(p))
            {
                points.Add(p);
            }
        }
        seen.Clear();
        if (points.Count > MaxHullPoints)
        {
            points = ExtremePoints(points);
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points);
        var shape = owned ? new HullProxy(this, span) : new HullShape(span);
        distinct.Clear();
        return shape;
    }

    [ThreadStatic]
    private static HashSet<Vector3>? t_seen;

    [ThreadStatic]
    private static List<JVector>? t_points;

    /// <summary>Above this many distinct vertices the hull keeps only the points extreme along a fixed set of directions.</summary>
    internal const int MaxHullPoints = 192;

    private static readonly Vector3[] HullDirections = FibonacciSphere(MaxHullPoints);

    private static Vector3[] FibonacciSphere(int n)
    {
        var dirs = new Vector3[n];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < n; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / n;
            float r = MathF.Sqrt(1f - y * y);
            float a = golden * i;
            dirs[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        return dirs;
    }

    /// <summary>
    /// A dense mesh (a baked character) would make every support query walk thousands of points: keep the
    /// vertex farthest along each of <see cref="MaxHullPoints"/> directions, a hull just inside the true one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<JVector> ExtremePoints(List<JVector> points)
    {
        var chosen = new HashSet<int>();
        foreach (var d in HullDirections)
        {
            int best = 0;
            float bestDot = float.NegativeInfinity;
            for (int i = 0; i < points.Count; i++)
            {
                float dot = Vector3.Dot(points[i], d);
                if (dot > bestDot)
                {
                    bestDot = dot;
                    best = i;
                }
            }
            chosen.Add(best);
        }
        var result = new List<JVector>(chosen.Count);
        foreach (int i in chosen.Order())
        {
            result.Add(points[i]);
        }
        return result;
    }
}
