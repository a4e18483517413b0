/*
 * Compares a cone placed by its transform with the same cone whose pose is baked into a merged
 * mesh. Both hang under one root, and their vertices and normals are compared in world space,
 * index by index.
 */
using Hookstorm.Content.Play;

namespace Hookstorm.Content.Tests.Play;

/// <summary>Parts merged into one mesh draw the triangles the separate parts drew.</summary>
public sealed class MergedPartsTests
{
    /// <summary>
    /// The poses go from no change, through single-axis turns with an offset, to a turn on all
    /// three axes, which would expose a wrong rotation order.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(0f, 16.5f, 0f), new Vector3(0f, 45f, 0f) },
        { new Vector3(-3f, 2f, 7f), new Vector3(90f, 0f, 0f) },
        { new Vector3(5f, 3f, -5f), new Vector3(20f, -130f, 65f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_merged_part_has_the_world_triangles_and_normals_of_the_part_it_replaces(Vector3 position, Vector3 euler)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var mesh = MeshBuilder.Cone(3.6f, 14f, new Color(0.2f, 0.5f, 0.3f, 1f), 7);
        var root = new GameObject("Piece");
        // A moved and turned root makes the comparison cover the parent's transform too.
        root.transform.position = new Vector3(40f, 0f, 12f);
        root.transform.rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var part = Shapes.Part("Crown", root.transform, mesh, position, euler: euler);
        // The merged object sits at zero because Placed has already put the pose into the
        // vertices; giving it here as well would apply it twice.
        var merged = Shapes.Part("Merged", root.transform, MeshBuilder.Merge([Shapes.Placed(mesh, position, euler)]), Vector3.Zero);

        var partModel = part.transform.localToWorldMatrix;
        var mergedModel = merged.transform.localToWorldMatrix;
        var mergedMesh = merged.GetComponent<MeshFilter>()!.sharedMesh!;
        // Equal triangle indexes mean an unchanged vertex order, which the index-by-index loop
        // below relies on.
        Assert.Equal(mesh.triangles, mergedMesh.triangles);
        Assert.Equal(mesh.colors, mergedMesh.colors);
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var expected = Vector3.Transform(mesh.vertices[i], partModel);
            var actual = Vector3.Transform(mergedMesh.vertices[i], mergedModel);
            Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"vertex {i}: {actual} instead of {expected}");
            var expectedNormal = Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], partModel));
            var actualNormal = Vector3.Normalize(Vector3.TransformNormal(mergedMesh.normals[i], mergedModel));
            // A dot product of 0.9999 allows the directions to differ by about 0.8 degrees.
            Assert.True(Vector3.Dot(expectedNormal, actualNormal) > 0.9999f, $"normal {i}: {actualNormal} instead of {expectedNormal}");
        }
    }
}
