using System.Numerics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// Flat-shaded low-poly primitives. Every face has its own vertices carrying the face normal, so faces
/// never share a vertex; triangles are wound clockwise seen from outside (<see cref="Mesh.FaceNormal"/>
/// points out). Shapes are centred on the origin unless stated; round shapes turn about +Y.
/// </summary>
public static class MeshBuilder
{
    /// <summary>An axis-aligned box of <paramref name="size"/>: 6 faces, 12 triangles.</summary>
    public static Mesh Box(Vector3 size, Color color)
    {
        var w = new Writer(color);
        var h = size * 0.5f;
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two tangents of the face, scaled to the half extents along them.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u) * h;
            var c = n * h;
            u *= h;
            w.QuadFacing(c - u - v, c - u + v, c + u + v, c + u - v, n);
        }
        return w.ToMesh("Box");
    }

    /// <summary>A low-poly UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, Color color, int segments = 10, int rings = 6)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * i / rings;
            profile[i] = new Vector2(i == 0 || i == rings ? 0f : radius * MathF.Cos(phi), radius * MathF.Sin(phi));
        }
        return Lathe("Sphere", profile, segments, color);
    }

    /// <summary>
    /// A capsule along Y, <paramref name="height"/> tall from end to end (at least two radii), with
    /// <paramref name="capRings"/> rings in each half-sphere.
    /// </summary>
    public static Mesh Capsule(float radius, float height, Color color, int segments = 10, int capRings = 3)
    {
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new Vector2[2 * capRings + 2];
        int k = 0;
        for (int i = 0; i <= capRings; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile[k++] = new Vector2(i == 0 ? 0f : radius * MathF.Cos(phi), -half + radius * MathF.Sin(phi));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float phi = MathF.PI / 2f * i / capRings;
            profile[k++] = new Vector2(i == capRings ? 0f : radius * MathF.Cos(phi), half + radius * MathF.Sin(phi));
        }
        return Lathe("Capsule", profile, segments, color);
    }

    /// <summary>A closed cylinder along Y, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 12)
    {
        float h = height * 0.5f;
        return Lathe("Cylinder", [new(0f, -h), new(radius, -h), new(radius, h), new(0f, h)], segments, color);
    }

    /// <summary>A closed cone along Y: the base at -height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, Color color, int segments = 12)
    {
        float h = height * 0.5f;
        return Lathe("Cone", [new(0f, -h), new(radius, -h), new(0f, h)], segments, color);
    }

    /// <summary>A flat rectangle in XZ at y = 0 facing +Y, split into <paramref name="subdivisions"/> squared quads.</summary>
    public static Mesh Plane(float width, float depth, Color color, int subdivisions = 1)
    {
        int n = Math.Max(1, subdivisions);
        var w = new Writer(color);
        float x0 = -width * 0.5f, z0 = -depth * 0.5f, dx = width / n, dz = depth / n;
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                float xa = x0 + i * dx, xb = xa + dx, za = z0 + j * dz, zb = za + dz;
                w.QuadFacing(new(xa, 0, za), new(xa, 0, zb), new(xb, 0, zb), new(xb, 0, za), Vector3.UnitY);
            }
        }
        return w.ToMesh("Plane");
    }

    /// <summary>
    /// A prism: the simple polygon <paramref name="outline"/> (in XY, either winding, convex or not)
    /// extruded along Z from -depth/2 to +depth/2, with both ends capped.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth, Color color)
    {
        if (outline.Length < 3)
        {
            throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        }
        var pts = outline.ToArray();
        if (SignedArea(pts) < 0f)
        {
            Array.Reverse(pts);
        }
        float h = depth * 0.5f;
        var w = new Writer(color);
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            var e = q - p;
            // Counter-clockwise in XY: the interior is on the left, so the right-hand perpendicular points out.
            var outward = new Vector3(e.Y, -e.X, 0f);
            w.QuadFacing(new(p, -h), new(q, -h), new(q, h), new(p, h), outward);
        }
        foreach (var (a, b, c) in Triangulate(pts))
        {
            w.TriangleFacing(new(pts[a], -h), new(pts[b], -h), new(pts[c], -h), -Vector3.UnitZ);
            w.TriangleFacing(new(pts[a], h), new(pts[b], h), new(pts[c], h), Vector3.UnitZ);
        }
        return w.ToMesh("Extrusion");
    }

    /// <summary>
    /// One mesh holding every part placed by its row-vector matrix. Normals follow the matrix; a
    /// mirroring matrix flips the winding so faces still face out. Parts without colours come out white.
    /// </summary>
    public static Mesh Merge(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        // Sized once: level builds merge scenery, and growing lists would allocate several times the result.
        var list = parts as IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> ?? [.. parts];
        int vertexTotal = 0, indexTotal = 0;
        for (int p = 0; p < list.Count; p++)
        {
            vertexTotal += list[p].mesh.vertices.Length;
            indexTotal += list[p].mesh.triangles.Length / 3 * 3;
        }
        var vertices = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var colors = new Color[vertexTotal];
        var triangles = new int[indexTotal];
        int offset = 0, t = 0;
        for (int p = 0; p < list.Count; p++)
        {
            var (mesh, m) = list[p];
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var src = mesh.vertices;
            var srcNormals = mesh.normals;
            var srcColors = mesh.colors;
            for (int i = 0; i < src.Length; i++)
            {
                vertices[offset + i] = Vector3.Transform(src[i], m);
                var n = i < srcNormals.Length ? Vector3.TransformNormal(srcNormals[i], normalMatrix) : Vector3.UnitY;
                normals[offset + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
                colors[offset + i] = i < srcColors.Length ? srcColors[i] : Color.white;
            }
            bool mirrored = m.GetDeterminant() < 0f;
            var tris = mesh.triangles;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                triangles[t++] = offset + tris[i];
                triangles[t++] = offset + (mirrored ? tris[i + 2] : tris[i + 1]);
                triangles[t++] = offset + (mirrored ? tris[i + 1] : tris[i + 2]);
            }
            offset += src.Length;
        }
        return new Mesh
        {
            name = "Merged",
            vertices = vertices,
            normals = normals,
            colors = colors,
            triangles = triangles,
        };
    }

    /// <summary>
    /// Revolves a profile of (radius, y) points, listed from bottom to top, about +Y. A zero radius is a
    /// pole; its degenerate triangle is left out.
    /// </summary>
    private static Mesh Lathe(string name, ReadOnlySpan<Vector2> profile, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        var w = new Writer(color);
        for (int s = 0; s < segments; s++)
        {
            float t0 = MathF.Tau * s / segments, t1 = MathF.Tau * (s + 1) / segments;
            float c0 = MathF.Cos(t0), s0 = MathF.Sin(t0), c1 = MathF.Cos(t1), s1 = MathF.Sin(t1);
            for (int i = 0; i + 1 < profile.Length; i++)
            {
                var p = profile[i];
                var q = profile[i + 1];
                var a = new Vector3(p.X * c0, p.Y, p.X * s0);
                var b = new Vector3(q.X * c0, q.Y, q.X * s0);
                var c = new Vector3(q.X * c1, q.Y, q.X * s1);
                var d = new Vector3(p.X * c1, p.Y, p.X * s1);
                if (q.X > 0f)
                {
                    w.Triangle(a, b, c);
                }
                if (p.X > 0f)
                {
                    w.Triangle(a, c, d);
                }
            }
        }
        return w.ToMesh(name);
    }

    private static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float area = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon.</summary>
    private static List<(int, int, int)> Triangulate(Vector2[] pts)
    {
        var result = new List<(int, int, int)>(pts.Length - 2);
        var remaining = new List<int>(pts.Length);
        for (int i = 0; i < pts.Length; i++)
        {
            remaining.Add(i);
        }
        int guard = pts.Length * pts.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count], ib = remaining[i], ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(pts, remaining, ia, ib, ic))
                {
                    continue;
                }
                result.Add((ia, ib, ic));
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                break;
            }
        }
        // Whatever is left (a triangle, or a degenerate remainder) is fanned.
        for (int i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add((remaining[0], remaining[i], remaining[i + 1]));
        }
        return result;
    }

    private static bool IsEar(Vector2[] pts, List<int> remaining, int ia, int ib, int ic)
    {
        Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
        if (Cross(b - a, c - b) <= 0f)
        {
            return false;
        }
        foreach (int j in remaining)
        {
            if (j != ia && j != ib && j != ic && InTriangle(pts[j], a, b, c))
            {
                return false;
            }
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    /// <summary>Collects unshared triangles with their face normals.</summary>
    private sealed class Writer(Color color)
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];

        /// <summary>A triangle already wound clockwise seen from outside.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Mesh.FaceNormal(a, b, c);
            n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
            _vertices.Add(a);
            _vertices.Add(b);
            _vertices.Add(c);
            _normals.Add(n);
            _normals.Add(n);
            _normals.Add(n);
        }

        /// <summary>A triangle turned, if needed, so that its face looks along <paramref name="outward"/>.</summary>
        public void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            if (Vector3.Dot(Mesh.FaceNormal(a, b, c), outward) < 0f)
            {
                (b, c) = (c, b);
            }
            Triangle(a, b, c);
        }

        /// <summary>A planar quad with its corners in order around it, either way round.</summary>
        public void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            if (Vector3.Dot(Mesh.FaceNormal(a, b, c), outward) < 0f)
            {
                (b, d) = (d, b);
            }
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh ToMesh(string name)
        {
            var triangles = new int[_vertices.Count];
            for (int i = 0; i < triangles.Length; i++)
            {
                triangles[i] = i;
            }
            var colors = new Color[_vertices.Count];
            Array.Fill(colors, color);
            return new Mesh
            {
                name = name,
                vertices = [.. _vertices],
                normals = [.. _normals],
                colors = colors,
                triangles = triangles,
            };
        }
    }
}
