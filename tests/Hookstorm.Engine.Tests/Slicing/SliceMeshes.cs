using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Engine.Tests.Slicing;

/// <summary>Closed test solids (flat-shaded, faces wound clockwise from outside) and the checks a cut piece must pass.</summary>
internal static class SliceMeshes
{
    private sealed class Builder
    {
        public readonly List<Vector3> V = [];
        public readonly List<Vector3> N = [];
        public readonly List<int> T = [];

        /// <summary>A flat polygon (convex, or given as a fan of its own triangles) facing <paramref name="outward"/>.</summary>
        public void Face(Vector3 outward, params Vector3[] corners)
        {
            for (int k = 1; k + 1 < corners.Length; k++)
            {
                Tri(outward, corners[0], corners[k], corners[k + 1]);
            }
        }

        public void Tri(Vector3 outward, Vector3 a, Vector3 b, Vector3 c)
        {
            if (Vector3.Dot(Mesh.FaceNormal(a, b, c), outward) < 0f)
            {
                (b, c) = (c, b);
            }
            foreach (var p in new[] { a, b, c })
            {
                T.Add(V.Count);
                V.Add(p);
                N.Add(Vector3.Normalize(outward));
            }
        }

        /// <summary>A prism of a 2D outline (counter-clockwise) from z0 to z1; <paramref name="capTris"/> triangulates the outline.</summary>
        public void Prism(Vector2[] outline, int[] capTris, float z0, float z1)
        {
            for (int k = 0; k < capTris.Length; k += 3)
            {
                var a = outline[capTris[k]];
                var b = outline[capTris[k + 1]];
                var c = outline[capTris[k + 2]];
                Tri(Vector3.UnitZ, new(a, z1), new(b, z1), new(c, z1));
                Tri(-Vector3.UnitZ, new(a, z0), new(b, z0), new(c, z0));
            }
            for (int i = 0; i < outline.Length; i++)
            {
                var a = outline[i];
                var b = outline[(i + 1) % outline.Length];
                var e = b - a;
                var outward = new Vector3(e.Y, -e.X, 0f);
                Face(outward, new(a, z0), new(b, z0), new(b, z1), new(a, z1));
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { name = name };
            mesh.vertices = [.. V];
            mesh.normals = [.. N];
            mesh.triangles = [.. T];
            return mesh;
        }
    }

    /// <summary>A box of size 2 × 1 × 3 centred on the origin.</summary>
    public static Mesh Box()
    {
        var b = new Builder();
        b.Prism([new(-1f, -0.5f), new(1f, -0.5f), new(1f, 0.5f), new(-1f, 0.5f)], [0, 1, 2, 0, 2, 3], -1.5f, 1.5f);
        return b.Build("box");
    }

    /// <summary>An L-shaped prism (area 3, depth 1): any cut across its depth has a concave section.</summary>
    public static Mesh LPrism()
    {
        var b = new Builder();
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        b.Prism(l, [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5], 0f, 1f);
        return b.Build("L");
    }

    /// <summary>A square ring: outer side 4, inner side 2, depth 1 (volume 12); a cut across its depth has a hole.</summary>
    public static Mesh Ring()
    {
        var b = new Builder();
        Vector2[] o = [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)];
        Vector2[] i = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        for (int k = 0; k < 4; k++)
        {
            int m = (k + 1) % 4;
            foreach (var (z, up) in new[] { (1f, Vector3.UnitZ), (0f, -Vector3.UnitZ) })
            {
                b.Face(up, new(o[k], z), new(o[m], z), new(i[m], z), new(i[k], z));
            }
            var e = o[m] - o[k];
            b.Face(new Vector3(e.Y, -e.X, 0f), new(o[k], 0f), new(o[m], 0f), new(o[m], 1f), new(o[k], 1f));
            var f = i[m] - i[k];
            b.Face(new Vector3(-f.Y, f.X, 0f), new(i[k], 0f), new(i[m], 0f), new(i[m], 1f), new(i[k], 1f));
        }
        return b.Build("ring");
    }

    /// <summary>Signed volume by the divergence theorem; positive when every face is wound clockwise from outside.</summary>
    public static float Volume(Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        double sum = 0;
        for (int k = 0; k < t.Length; k += 3)
        {
            sum += Vector3.Dot(v[t[k]], Vector3.Cross(v[t[k + 1]], v[t[k + 2]]));
        }
        return (float)(sum / 6.0);
    }

    /// <summary>
    /// The directed edges (by welded position) that have no reverse partner: empty for a closed, consistently
    /// wound surface, where every edge is shared by exactly two triangles running it opposite ways.
    /// </summary>
    public static List<(Vector3, Vector3)> UnpairedEdges(Mesh mesh)
    {
        static Vector3 Q(Vector3 p) => new(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));
        var count = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var a = Q(v[t[k + e]]);
                var b = Q(v[t[k + (e + 1) % 3]]);
                if (a == b)
                {
                    continue;
                }
                count[(a, b)] = count.GetValueOrDefault((a, b)) + 1;
            }
        }
        var unpaired = new List<(Vector3, Vector3)>();
        foreach (var ((a, b), n) in count)
        {
            if (count.GetValueOrDefault((b, a)) != n)
            {
                unpaired.Add((a, b));
            }
        }
        return unpaired;
    }

    public static float MinDistance(Mesh mesh, Plane plane) => mesh.vertices.Min(plane.GetDistanceToPoint);

    public static float MaxDistance(Mesh mesh, Plane plane) => mesh.vertices.Max(plane.GetDistanceToPoint);
}
