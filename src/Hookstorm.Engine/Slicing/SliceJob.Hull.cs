using System.Numerics;
using System.Runtime.CompilerServices;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Slicing;

/// <summary>The collider points of a piece: its vertices farthest along a fixed set of directions.</summary>
internal sealed partial class SliceJob
{
    private const int HullDirectionCount = 64;

    private static readonly Vector3[] HullDirections = SphereDirections(HullDirectionCount);

    // The hull search's work room, kept for the next piece and the next cut.
    private readonly List<Vector3> _hullCandidates = [];
    private readonly List<Vector3> _hullPoints = new(HullDirectionCount);
    private readonly HashSet<Vector3> _hullSeen = [];
    private float[] _xs = [], _ys = [], _zs = [];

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
        var points = _hullCandidates;
        points.Clear();
        points.EnsureCapacity(Math.Min(side.Positions.Count, _v.Length + _cutPoints.Count));
        var map = side.OriginalVertices;
        for (int i = 0; i < _v.Length; i++)
        {
            if (map[i] >= 0)
            {
                points.Add(_v[i]);
            }
        }
        var used = Used(_cutPoints.Count);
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
    private Mesh HullPoints(List<Vector3> positions, string name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions);
        int n = span.Length;
        // Coordinates apart, so each direction scans its dot products a vector register at a time.
        if (_xs.Length < n)
        {
            _xs = new float[n];
            _ys = new float[n];
            _zs = new float[n];
        }
        var xs = _xs;
        var ys = _ys;
        var zs = _zs;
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
        var points = _hullPoints;
        points.Clear();
        var seen = _hullSeen;
        seen.Clear();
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
}
