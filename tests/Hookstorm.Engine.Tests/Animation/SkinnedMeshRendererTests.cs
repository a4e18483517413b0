/*
 * Checks how SkinnedMeshRenderer poses vertices from bones, bounds them, caches the drawn mesh and
 * bakes a copy. Build supplies a three-vertex mesh on two bones, and the tests then move the bones
 * or the renderer and compare with positions worked out by hand. Two outputs are compared:
 * BakeMesh gives vertices in the renderer's space, while TryGetDrawData gives them in world space
 * together with an identity matrix.
 */
namespace Hookstorm.Engine.Tests.Animation;

public sealed class SkinnedMeshRendererTests
{
    /// <summary>Two bones: "Root" at the origin and "Tip" one metre up; vertex 0 follows Root, vertex 1 Tip, vertex 2 both equally.</summary>
    private static (SkinnedMeshRenderer smr, Transform root, Transform tip) Build()
    {
        var go = new GameObject("Body");
        var root = new GameObject("Root", go.transform).transform;
        var tip = new GameObject("Tip", root).transform;
        tip.localPosition = new Vector3(0f, 1f, 0f);
        // The tip rests at (0, 1, 0), so its bind pose subtracts that metre. At rest, bind pose
        // and bone cancel out and the vertices stay where the mesh has them. The entries of
        // bindposes and smr.bones must keep the same order, because the bone indices in the
        // weights refer to both.
        var mesh = new Mesh
        {
            vertices = [new Vector3(0.5f, 0f, 0f), new Vector3(0.5f, 2f, 0f), new Vector3(0.5f, 1f, 0f)],
            normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
            triangles = [0, 1, 2],
            boneWeights =
            [
                new BoneWeight { boneIndex0 = 0, weight0 = 1f },
                new BoneWeight { boneIndex0 = 1, weight0 = 1f },
                new BoneWeight { boneIndex0 = 0, weight0 = 0.5f, boneIndex1 = 1, weight1 = 0.5f },
            ],
            // Bind poses map mesh space into each bone's space at rest.
            bindposes = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)],
        };
        var smr = go.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = mesh;
        smr.bones = [root, tip];
        smr.rootBone = root;
        return (smr, root, tip);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(-90f, 30f)]
    public void Bounds_hold_every_posed_vertex_whatever_the_pose(float tipDegrees, float tipOut)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (smr, root, tip) = Build();
        // Tilting the root as well carries the tip along, so the bounds have to follow the whole
        // chain and not just the tip's own rotation.
        root.localRotation = QuaternionUtil.AngleAxis(20f, Vector3.UnitX);
        tip.localRotation = QuaternionUtil.AngleAxis(tipDegrees, Vector3.UnitZ);
        tip.localPosition = new Vector3(tipOut, 1f, 0f);
        var bounds = smr.bounds;
        // A small margin absorbs float rounding for vertices lying exactly on the edge of the
        // bounds.
        bounds.Expand(1e-4f);
        Assert.True(smr.TryGetDrawData(out var drawn, out _));
        foreach (var v in drawn!.vertices)
        {
            Assert.True(bounds.Contains(v), $"{v} outside {bounds.min}..{bounds.max}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-45f)]
    public void Vertices_follow_their_bones_by_weight(float tipDegrees)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (smr, _, tip) = Build();
        tip.localRotation = QuaternionUtil.AngleAxis(tipDegrees, Vector3.UnitZ);
        // Moving the renderer separates the two spaces: the baked vertices must not show the 10 m,
        // while the drawn ones must.
        smr.transform.position = new Vector3(10f, 0f, 0f);
        rt.Loop.Tick(1f / 60f);

        var baked = smr.BakeMesh();
        // This vertex belongs wholly to the root, which does not turn, so it keeps its rest
        // position for any tip angle.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 0f), baked.vertices[0]) < 1e-4f);
        // The tip vertex sits 1 m beyond the tip along the tip's own up.
        var expectedTip = new Vector3(0f, 1f, 0f) + Vector3.Transform(new Vector3(0.5f, 1f, 0f), tip.localRotation);
        // At 90° the offset (0.5, 1, 0) turns into (-1, 0.5, 0), so the vertex lands at (-1, 1.5,
        // 0).
        Assert.True(Vector3.Distance(expectedTip, baked.vertices[1]) < 1e-4f, $"{baked.vertices[1]}");
        // Half-and-half weights land half way between where each bone alone would carry the vertex.
        var byRoot = new Vector3(0.5f, 1f, 0f);
        // The vertex is level with the tip, so its offset is only (0.5, 0, 0). At 180° the tip
        // alone would carry it to (-0.5, 1, 0), and averaging with the root's (0.5, 1, 0) gives
        // (0, 1, 0).
        var byTip = new Vector3(0f, 1f, 0f) + Vector3.Transform(new Vector3(0.5f, 0f, 0f), tip.localRotation);
        Assert.True(Vector3.Distance((byRoot + byTip) * 0.5f, baked.vertices[2]) < 1e-4f, $"{baked.vertices[2]}");

        // Drawn in world space with the identity matrix.
        Assert.True(smr.TryGetDrawData(out var drawn, out var m));
        Assert.Equal(Matrix4x4.Identity, m);
        Assert.True(Vector3.Distance(expectedTip + new Vector3(10f, 0f, 0f), drawn!.vertices[1]) < 1e-4f);
    }

    [Fact]
    public void The_posed_mesh_is_rebuilt_only_after_a_bone_moves()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (smr, _, tip) = Build();
        smr.TryGetDrawData(out var first, out _);
        // Copied out as a number because the same Mesh object is updated in place; reading
        // first.version later would compare the mesh with itself.
        int version = first!.version;
        smr.TryGetDrawData(out var again, out _);
        Assert.Same(first, again);
        Assert.Equal(version, again!.version);

        tip.localRotation = QuaternionUtil.AngleAxis(30f, Vector3.UnitZ);
        smr.TryGetDrawData(out var moved, out _);
        Assert.Same(first, moved);
        // The object stays the same while its version changes, so a holder of the mesh has to
        // compare versions to notice a new pose.
        Assert.NotEqual(version, moved!.version);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void A_baked_mesh_is_in_the_renderer_space_with_its_scale_only_when_asked(bool useScale, float expectedTipHeight)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (smr, _, _) = Build();
        smr.transform.localScale = new Vector3(2f, 2f, 2f);
        // A turn about Y leaves heights alone, so the Y value checked below depends on the scale
        // only.
        smr.transform.rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var baked = new Mesh();
        smr.BakeMesh(baked, useScale);

        // The tip vertex stands 2 m up in the renderer's own space, or 4 m with its scale of 2 kept.
        Assert.Equal(expectedTipHeight * 2f, baked.vertices[1].Y, 4);
        // The target mesh started empty, so the three indices show that the triangles are copied
        // along with the vertices.
        Assert.Equal(3, baked.triangles.Length);
    }
}
