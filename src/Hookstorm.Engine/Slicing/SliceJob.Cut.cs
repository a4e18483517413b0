/*
 * Turns source triangles into triangles of one side and gathers the outline of the cross-section
 * as it goes. Split sends a crossing triangle through Clip once per side, while whole triangles go
 * straight to Original and AddTriangle. New vertices carry a cut id from CutPoint, or -1 off the
 * plane, and AddTriangle reads those ids to record the edges Cap later chains into loops. Reset
 * must have filled the distances and the weld distance, and called ClearCut, before any of this
 * runs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Slicing;

/// <summary>The cut: triangles that cross the plane clipped to each side, points on the plane welded, and the cut edges that loop around the cross-section.</summary>
internal sealed partial class SliceJob
{
    /// <summary>
    /// Directed edges between cut ids, packed with the start in the high 32 bits and the end in the
    /// low 32; Cap unpacks them the same way.
    /// </summary>
    private readonly HashSet<long> _cutEdges = [];
    private readonly Dictionary<(int X, int Y, int Z), int> _cutCells = new(CellComparer.Instance);
    /// <summary>
    /// Runs parallel to _cutPoints: the id of the next point filed in the same cell, or -1 at the
    /// end of the chain.
    /// </summary>
    private readonly List<int> _nextInCell = [];
    private readonly Dictionary<long, int> _edgeCuts = [];
    private readonly List<Vector3> _cutPoints = [];
    private readonly List<Color> _cutColors = [];
    /// <summary>
    /// Set by Reset to the tolerance that also snaps vertex distances to zero. It is at least 1e-5,
    /// so CutPoint can divide by it.
    /// </summary>
    private float _weld;

    private void ClearCut()
    {
        _cutEdges.Clear();
        _cutCells.Clear();
        _nextInCell.Clear();
        _edgeCuts.Clear();
        _cutPoints.Clear();
        _cutColors.Clear();
    }

    /// <summary>
    /// Walks the three edges in winding order, keeping corners on this side and adding crossings.
    /// Distances 2, -1, -1 give the positive side three points (a, ab, ca) and the negative side
    /// four (ab, b, c, ca), the most poly must hold.
    /// </summary>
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
            // Strict on both ends: a corner at distance zero is already kept as a point on the
            // plane, so its edges must not add a second one.
            if ((di > 0f && dj < 0f) || (di < 0f && dj > 0f))
            {
                poly[n++] = Intersection(side, i, j);
            }
        }
        // A fan from the first point keeps the winding; fewer than three points add nothing.
        for (int k = 1; k + 1 < n; k++)
        {
            AddTriangle(side, poly[0], poly[k], poly[k + 1]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Original(Side side, int i)
    {
        // Without sharing, each call makes a new vertex, but the map is still written because
        // HullCandidates reads it to find the source vertices a side took.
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
        // The same key for both directions of an edge: with 10 vertices, 7 to 3 and 3 to 7 both
        // give 37. Widening to long first keeps the product from overflowing.
        long key = (long)Math.Min(i, j) * _v.Length + Math.Max(i, j);
        if (_options.shareVertices && side.EdgeVertices.TryGetValue(key, out int shared))
        {
            return shared;
        }
        // From the positive end, so every triangle on this edge (and its duplicates) gets the same point.
        int p = _d[i] > 0f ? i : j, q = p == i ? j : i;
        // The signs differ strictly, so the divisor is positive: distances 3 and -1 give t = 0.75.
        float t = _d[p] / (_d[p] - _d[q]);
        var pos = _v[p] + (_v[q] - _v[p]) * t;
        int id = side.Positions.Count;
        side.Positions.Add(pos);
        if (_hasNormals)
        {
            var nrm = Vector3.Lerp(_n[p], _n[q], t);
            // Nearly opposite normals can cancel out, and normalizing a zero vector would give
            // NaN.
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
                            // The first point found within reach wins, not the nearest, and it
                            // keeps its own position and colour.
                            return near;
                        }
                    }
                }
            }
        }
        int id = _cutPoints.Count;
        // Filed only under its own cell, as the new head of that chain; the lists must grow
        // together so that id indexes all of them.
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
        // The negative side borders the same cut in the opposite direction, so one side's edges
        // are enough.
        if (side != _pos)
        {
            return;
        }
        RecordCutEdge(side.CutIds[a], side.CutIds[b]);
        RecordCutEdge(side.CutIds[b], side.CutIds[c]);
        RecordCutEdge(side.CutIds[c], side.CutIds[a]);
    }

    /// <summary>
    /// Leaves only unpaired edges: 4 to 7 is stored, and a neighbour's 7 to 4 removes it again.
    /// Edges off the plane, or with both ends welded into one point, are skipped.
    /// </summary>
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
}
