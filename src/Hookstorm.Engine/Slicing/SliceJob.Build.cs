using System.Numerics;
using System.Runtime.CompilerServices;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Slicing;

/// <summary>The pieces: the cut capped when solid, and each side built into a mesh, unshared or smoothed as asked.</summary>
internal sealed partial class SliceJob
{
    // The cap's and the builds' work sets, kept for the next cut. Spare loops are the cap's loop lists of
    // earlier cuts, handed out again before any new list is made.
    private readonly Dictionary<int, int> _next = [];
    private readonly HashSet<int> _visited = [];
    private readonly List<List<int>> _loops = [];
    private readonly Stack<List<int>> _spareLoops = new();
    private readonly List<Vector2> _flat = [];
    private readonly List<int> _capTris = [];
    private readonly Dictionary<int, int> _capVertices = [];
    private readonly Dictionary<Vector3, Vector3> _smoothSums = [];
    private bool[] _used = [];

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
        var next = _next;
        next.Clear();
        foreach (long e in _cutEdges)
        {
            next[(int)(e >> 32)] = (int)(uint)e;
        }
        var loops = _loops;
        foreach (var kept in loops)
        {
            _spareLoops.Push(kept);
        }
        loops.Clear();
        var visited = _visited;
        visited.Clear();
        List<int>? loop = null;
        foreach (int start in next.Keys)
        {
            if (visited.Contains(start))
            {
                continue;
            }
            loop ??= _spareLoops.TryPop(out var spare) ? spare : [];
            loop.Clear();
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
                loop = null;
            }
        }
        if (loop is not null)
        {
            _spareLoops.Push(loop);
        }
        if (loops.Count == 0)
        {
            return;
        }
        var n = _plane.normal;
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(n, helper));
        var v = Vector3.Cross(n, u);
        var flat = _flat;
        flat.Clear();
        for (int i = 0; i < _cutPoints.Count; i++)
        {
            flat.Add(new Vector2(Vector3.Dot(_cutPoints[i], u), Vector3.Dot(_cutPoints[i], v)));
        }
        var tris = _capTris;
        tris.Clear();
        CapTriangulator.Triangulate(flat, loops, tris);
        // A triangle counter-clockwise in (u, v) has the face normal +n: it closes the negative piece;
        // the positive piece gets the same triangles reversed.
        bool reverse = _options.reverseWinding;
        AddCap(_neg, tris, flat, n, reverse);
        AddCap(_pos, tris, flat, -n, !reverse);
    }

    private void AddCap(Side side, List<int> tris, List<Vector2> flat, Vector3 normal, bool flip)
    {
        var map = _capVertices;
        map.Clear();
        for (int k = 0; k + 2 < tris.Count; k += 3)
        {
            int a = tris[k], b = flip ? tris[k + 2] : tris[k + 1], c = flip ? tris[k + 1] : tris[k + 2];
            side.Triangles.Add(CapVertex(side, map, a, flat, normal));
            side.Triangles.Add(CapVertex(side, map, b, flat, normal));
            side.Triangles.Add(CapVertex(side, map, c, flat, normal));
        }
    }

    private int CapVertex(Side side, Dictionary<int, int> map, int cut, List<Vector2> flat, Vector3 normal)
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

    /// <summary>Gives every triangle corner its own vertex (fans of clipped quads would otherwise share one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Unshare(Side side)
    {
        var used = Used(side.Positions.Count);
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
    private void Smooth(Side side, Vector3[] normals)
    {
        var sum = _smoothSums;
        sum.Clear();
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

    /// <summary>The kept flags, grown to at least <paramref name="count"/> and the first <paramref name="count"/> cleared.</summary>
    private bool[] Used(int count)
    {
        if (_used.Length < count)
        {
            _used = new bool[count];
        }
        Array.Clear(_used, 0, count);
        return _used;
    }
}
