/*
 * Checks the triangle meshes that MeshBuilder makes: triangle counts, bounds, colours, normals and
 * the way the faces point. Each row of Closed gives a shape name with its expected numbers, Build
 * turns the name into a mesh, and the theory walks the triangles three indices at a time. The
 * concave extrusion is left out of that theory's facing check and has a test of its own, while the
 * plane and the merged mesh are built inside their tests. VectorNear supplies the tolerance when
 * whole vectors are compared.
 */
namespace Hookstorm.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Color Paint = new(0.9f, 0.3f, 0.2f, 1f);

    /// <summary>
    /// The counts are written as the sums they come from, and depend on the arguments in Build, so
    /// change both together. The sphere has two polar fans of 10 triangles and four bands of 10
    /// quads: 20 + 80 = 100. Its Z bound is 0.951 and not 1 because 10 segments stand 36° apart,
    /// and the closest to the Z axis reaches only sin 72°.
    /// </summary>
    public static TheoryData<string, int, Vector3, Vector3> Closed => new()
    {
        // shape, triangles, bounds min, bounds max
        { "box", 12, new(-1f, -1.5f, -0.5f), new(1f, 1.5f, 0.5f) },
        { "sphere", 10 * 2 + 10 * 4 * 2, new(-1f, -1f, -0.951f), new(1f, 1f, 0.951f) },
        { "capsule", 8 * 2 + 8 * 5 * 2, new(-0.5f, -1.5f, -0.5f), new(0.5f, 1.5f, 0.5f) },
        { "cylinder", 12 * 4, new(-1f, -1f, -1f), new(1f, 1f, 1f) },
        { "cone", 12 * 2, new(-1f, -0.5f, -1f), new(1f, 0.5f, 1f) },
        { "extrusion", 6 * 2 + 2 * 4, new(0f, 0f, -0.5f), new(2f, 2f, 0.5f) },
    };

    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 3f, 1f), Paint),
        "sphere" => MeshBuilder.Sphere(1f, Paint, segments: 10, rings: 6),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f, Paint, segments: 8, capRings: 3),
        "cylinder" => MeshBuilder.Cylinder(1f, 2f, Paint, segments: 12),
        "cone" => MeshBuilder.Cone(1f, 1f, Paint, segments: 12),
        // An L: concave, listed clockwise so that the builder has to turn it round.
        "extrusion" => MeshBuilder.Extrude([new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0)], 1f, Paint),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_shapes_are_flat_shaded_watertight_and_face_outwards(string shape, int triangles, Vector3 min, Vector3 max)
    {
        var mesh = Build(shape);
        var tri = mesh.triangles;
        Assert.Equal(triangles, tri.Length / 3);
        // As many vertices as indices means that no corner is shared, which lets each triangle
        // carry its own flat normal.
        Assert.Equal(mesh.vertexCount, tri.Length);
        Assert.All(mesh.colors, c => Assert.Equal(Paint, c));
        Assert.Equal(min.X, mesh.bounds.min.X, 2);
        Assert.Equal(min.Y, mesh.bounds.min.Y, 2);
        Assert.Equal(min.Z, mesh.bounds.min.Z, 2);
        Assert.Equal(max, mesh.bounds.max, new VectorNear(0.01f));

        var areaNormalSum = Vector3.Zero;
        for (int i = 0; i < tri.Length; i += 3)
        {
            var (a, b, c) = (mesh.vertices[tri[i]], mesh.vertices[tri[i + 1]], mesh.vertices[tri[i + 2]]);
            // The face normal keeps its raw length here: near zero it betrays a degenerate
            // triangle, and in the sum it acts as the area weight.
            var face = Mesh.FaceNormal(a, b, c);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {i / 3} is degenerate");
            areaNormalSum += face;
            var unit = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
            {
                Assert.Equal(unit, mesh.normals[tri[i + k]], new VectorNear(1e-4f));
            }
            // Pointing away from the centre proves an outward face only on a convex shape. The L's
            // bounds centre (1, 1, 0) lies in the plane of its notch wall at x = 1, where the dot
            // product is 0 although the wall faces the right way.
            if (shape != "extrusion")
            {
                var centroid = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, centroid - mesh.bounds.center) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            }
        }
        // A closed surface's area-weighted normals cancel out.
        Assert.Equal(Vector3.Zero, areaNormalSum, new VectorNear(1e-3f));
    }

    [Fact]
    public void Extruded_l_shape_faces_away_from_its_inside()
    {
        var mesh = Build("extrusion");
        var tri = mesh.triangles;
        for (int i = 0; i < tri.Length; i += 3)
        {
            var (a, b, c) = (mesh.vertices[tri[i]], mesh.vertices[tri[i + 1]], mesh.vertices[tri[i + 2]]);
            var n = Vector3.Normalize(Mesh.FaceNormal(a, b, c));
            // A small step along the normal must leave the solid. From the notch wall at x = 1 it
            // lands at x = 1.05, in the empty corner; with the winding reversed it would land at
            // 0.95, in the material.
            var probe = (a + b + c) / 3f + n * 0.05f;
            bool inside = MathF.Abs(probe.Z) < 0.5f && probe.X is > 0f and < 2f && probe.Y is > 0f and < 2f && !(probe.X > 1f && probe.Y > 1f);
            Assert.False(inside, $"triangle {i / 3} with normal {n} faces into the solid");
        }
    }

    [Fact]
    public void Plane_faces_up_with_its_subdivisions()
    {
        var mesh = MeshBuilder.Plane(4f, 6f, Paint, subdivisions: 3);
        Assert.Equal(3 * 3 * 2, mesh.triangles.Length / 3);
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitY, n, new VectorNear(1e-5f)));
        Assert.Equal(new Vector3(-2f, 0f, -3f), mesh.bounds.min, new VectorNear(1e-5f));
        Assert.Equal(new Vector3(2f, 0f, 3f), mesh.bounds.max, new VectorNear(1e-5f));
    }

    [Fact]
    public void Merge_places_parts_and_keeps_faces_outward_under_a_mirror()
    {
        var box = MeshBuilder.Box(Vector3.One, Paint);
        // This part has neither colours nor normals, so the merge has to fill them in; its last
        // vertex is expected to come out white.
        var plain = new Mesh { vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], triangles = [0, 1, 2] };
        // The scale applies before the translation, so the box is mirrored about its own centre
        // and then moved to x = 5. A mirror reverses the winding, which the merge must undo.
        var mirrorAt = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var merged = MeshBuilder.Merge([(box, Matrix4x4.CreateTranslation(-5f, 0f, 0f)), (box, mirrorAt), (plain, Matrix4x4.Identity)]);

        Assert.Equal(12 * 2 + 1, merged.triangles.Length / 3);
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), merged.bounds.min, new VectorNear(1e-5f));
        // The top is 1 and not 0.5 because the plain triangle reaches up to (0, 1, 0).
        Assert.Equal(new Vector3(5.5f, 1f, 0.5f), merged.bounds.max, new VectorNear(1e-5f));
        Assert.Equal(Color.white, merged.colors[^1]);
        var tri = merged.triangles;
        // Only the two boxes are walked, 12 triangles each; the first 36 indices belong to the box
        // at x = -5. This relies on the merge keeping the parts in order.
        for (int i = 0; i < 24 * 3; i += 3)
        {
            var (a, b, c) = (merged.vertices[tri[i]], merged.vertices[tri[i + 1]], merged.vertices[tri[i + 2]]);
            var centre = new Vector3(i < 36 ? -5f : 5f, 0f, 0f);
            var face = Mesh.FaceNormal(a, b, c);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(merged.normals[tri[i]], face) > 0f, $"normal of triangle {i / 3} disagrees with its winding");
        }
    }

    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and no hash of the coordinates can
        /// promise that under a tolerance, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
