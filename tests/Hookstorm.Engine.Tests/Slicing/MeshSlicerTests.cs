/*
 * Checks that cutting a mesh with a plane gives proper pieces, and that the objects made from them
 * behave like the one that was cut. Most tests build a target with SliceableObject and pass it to
 * Cut, which runs MeshSlicer.Slice as a coroutine and hands back the pieces, positive side first.
 * Planes are given in the target's local space, so volumes and distances are taken on the piece
 * meshes without the object's pose or scale. Tests that need the moment of completion, several
 * cuts at once or single steps drive the slicer themselves. The runtime has to exist before any of
 * the helpers is called, because Cut advances the current one.
 */
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Engine.Tests.Slicing;

public sealed class MeshSlicerTests
{
    /// <summary>
    /// Has no behaviour of its own; it is a component for the coroutines to run on.
    /// </summary>
    private sealed class RoutineHost : Behaviour
    {
    }

    /// <summary>
    /// The pose is moved, turned and unevenly scaled on purpose: a slicer that mixed up local and
    /// world space would give wrong volumes or sides.
    /// </summary>
    private static GameObject SliceableObject(Mesh mesh, bool marker = true)
    {
        var go = new GameObject("Target");
        go.transform.position = new Vector3(3f, 1f, -2f);
        go.transform.rotation = QuaternionUtil.Euler(10f, 30f, 0f);
        go.transform.localScale = new Vector3(1f, 2f, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.red);
        if (marker)
        {
            go.AddComponent<Sliceable>();
        }
        return go;
    }

    /// <summary>
    /// Returns null when the callback did not run within the given frames, as happens for a refused
    /// target. That differs from an array with a null entry, which means that one side of the plane
    /// was empty. Each call adds a host object to the scene.
    /// </summary>
    private static GameObject?[]? Cut(GameObject target, Plane plane, SliceOptions? options = null, int frames = 6)
    {
        GameObject?[]? result = null;
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        host.StartCoroutine(MeshSlicer.Slice(target, plane, options, pieces => result = pieces));
        Runtime.Current.Loop.Run(frames);
        return result;
    }

    /// <summary>
    /// Volumes are in mesh units, before the target's scale: the box is 2 × 1 × 3 = 6. The rows
    /// cover plain and slanted planes, cuts through existing edges and corners, and sections that
    /// are concave or have a hole.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Cuts => new()
    {
        // solid, plane normal, plane point, original volume
        { "box", Vector3.UnitX, new Vector3(0.3f, 0f, 0f), 6f },
        { "box", new Vector3(1f, 2f, -0.5f), new Vector3(0.1f, 0.1f, 0.2f), 6f },
        { "box", Vector3.UnitY, Vector3.Zero, 6f },
        { "box", new Vector3(1f, -2f, 0f), Vector3.Zero, 6f }, // through two opposite edges of the box
        { "box", new Vector3(1f, 2f, 3f), new Vector3(1f, 0.5f, -1.5f), 6f }, // through a corner and across the body
        { "L", Vector3.UnitZ, new Vector3(0f, 0f, 0.5f), 3f },
        { "L", new Vector3(0.2f, -0.1f, 1f), new Vector3(1f, 1f, 0.4f), 3f },
        { "L", new Vector3(1f, 1f, 0f), new Vector3(1.2f, 1.2f, 0f), 3f },
        { "ring", Vector3.UnitZ, new Vector3(0f, 0f, 0.5f), 12f },
        { "ring", new Vector3(0.1f, 0.2f, 1f), new Vector3(0f, 0f, 0.5f), 12f },
        // Content-style meshes; NaN: the expected volume is the source mesh's own.
        { "star", Vector3.UnitZ, new Vector3(0f, 0f, 0.05f), float.NaN },
        { "star", new Vector3(1f, 0.3f, 0f), new Vector3(0.1f, 0f, 0f), float.NaN },
        { "sphere", new Vector3(0.3f, 1f, 0.2f), new Vector3(0.05f, 0.1f, 0f), float.NaN },
        { "capsule", Vector3.UnitY, new Vector3(0f, 0.3f, 0f), float.NaN },
    };

    /// <summary>
    /// Any name not listed gives the ring.
    /// </summary>
    private static Mesh Solid(string name) => name switch
    {
        "box" => SliceMeshes.Box(),
        "L" => SliceMeshes.LPrism(),
        "star" => MeshBuilder.Extrude(Star(), 0.4f, Color.white),
        "sphere" => MeshBuilder.Sphere(1f, Color.white, 16, 12),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f, Color.white),
        _ => SliceMeshes.Ring(),
    };

    /// <summary>A five-pointed star outline: every cut through its middle has a concave section.</summary>
    private static Vector2[] Star()
    {
        var star = new Vector2[10];
        for (int i = 0; i < star.Length; i++)
        {
            // Ten points stand 36° apart, with even ones at radius 1 and odd ones at 0.4. With
            // sine for X and cosine for Y the outline starts at the top, (0, 1), and runs
            // clockwise to about (0.24, 0.32).
            float a = i * MathF.Tau / star.Length;
            float r = i % 2 == 0 ? 1f : 0.4f;
            star[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        return star;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_solid_cut_gives_two_closed_pieces_on_their_sides_that_add_up_to_the_whole(string solid, Vector3 normal, Vector3 point, float volume)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var source = Solid(solid);
        if (float.IsNaN(volume))
        {
            volume = SliceMeshes.Volume(source);
        }
        // The source is checked first, so that a bad test mesh is not taken for a slicing error.
        // For rows with NaN the volume comes from this same mesh, which leaves the edge check as
        // the one that matters.
        Assert.Equal(volume, SliceMeshes.Volume(source), 3);
        Assert.Empty(SliceMeshes.UnpairedEdges(source));
        var plane = new Plane(normal, point);

        // No options are passed, and the pieces must still come out closed: the default for null
        // caps the cut, unlike a new SliceOptions without solid.
        var pieces = Cut(SliceableObject(source), plane);

        Assert.NotNull(pieces);
        Assert.Equal(2, pieces.Length);
        var positive = pieces[0]!.GetComponent<MeshFilter>()!.sharedMesh!;
        var negative = pieces[1]!.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Empty(SliceMeshes.UnpairedEdges(positive));
        Assert.Empty(SliceMeshes.UnpairedEdges(negative));
        // Vertices made by the cut lie on the plane itself, so rounding may put them slightly on
        // the other side; the margin allows for that.
        Assert.True(SliceMeshes.MinDistance(positive, plane) > -1e-4f);
        Assert.True(SliceMeshes.MaxDistance(negative, plane) < 1e-4f);
        float vp = SliceMeshes.Volume(positive), vn = SliceMeshes.Volume(negative);
        // The volume is signed by the winding, so a piece turned inside out would be negative and
        // fail here. The sum that follows catches material lost or counted twice.
        Assert.True(vp > 0f && vn > 0f, $"piece volumes {vp} and {vn}");
        Assert.Equal(volume, vp + vn, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_vertex_options_keep_the_pieces_closed(bool shareVertices, bool smoothVertices)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var options = new SliceOptions { solid = true, shareVertices = shareVertices, smoothVertices = smoothVertices };
        var pieces = Cut(SliceableObject(SliceMeshes.LPrism()), new Plane(Vector3.UnitZ, new Vector3(0, 0, 0.5f)), options);

        var positive = pieces![0]!.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Empty(SliceMeshes.UnpairedEdges(positive));
        // The plane at z = 0.5 halves the L prism, whose volume is 3.
        Assert.Equal(1.5f, SliceMeshes.Volume(positive), 3);
        if (!shareVertices)
        {
            // Without sharing, each triangle corner has a vertex of its own, so the vertices
            // number as many as the indices.
            Assert.Equal(positive.triangles.Length, positive.vertexCount);
        }
        // Holds with smoothing too: averaged normals have to be brought back to unit length.
        Assert.All(positive.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Without_solid_the_cut_stays_open_and_reverse_winding_turns_the_caps_inside_out()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var plane = new Plane(Vector3.UnitX, Vector3.Zero);

        var open = Cut(SliceableObject(SliceMeshes.Box()), plane, new SliceOptions { shareVertices = true });
        var reversed = Cut(SliceableObject(SliceMeshes.Box()), plane, new SliceOptions { solid = true, reverseWinding = true });

        // Without caps, the edges round the cut belong to one triangle only and find no partner.
        Assert.NotEmpty(SliceMeshes.UnpairedEdges(open![0]!.GetComponent<MeshFilter>()!.sharedMesh!));
        // Caps of area 3 at x = 0 wound the wrong way leave the signed volume unchanged by them but break the pairing.
        var positive = reversed![0]!.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.NotEmpty(SliceMeshes.UnpairedEdges(positive));
    }

    [Fact]
    public void Pieces_are_copies_of_the_object_positive_first_and_the_original_stays()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var target = SliceableObject(SliceMeshes.Box());
        var plane = new Plane(Vector3.UnitX, new Vector3(0.5f, 0f, 0f));
        var poses = new List<(Vector3, Quaternion, Vector3)>();
        GameObject?[]? pieces = null;
        var host = new GameObject("Host").AddComponent<RoutineHost>();

        // The slicer is started here and not through Cut because the poses must be read inside the
        // callback, before gravity has moved the pieces.
        host.StartCoroutine(MeshSlicer.Slice(target, plane, new SliceOptions { solid = true, useGravity = true }, p =>
        {
            pieces = p;
            poses.AddRange(p.Select(x => (x!.transform.position, x.transform.rotation, x.transform.localScale)));
        }));
        rt.Loop.Run(4);

        Assert.True(target.IsAlive());
        Assert.Equal(2, poses.Count);
        for (int i = 0; i < 2; i++)
        {
            var piece = pieces![i]!;
            // Two poses in the list also show that the callback ran once. Each must match the
            // target exactly, as the pieces take its place.
            Assert.Equal((target.transform.position, target.transform.rotation, target.transform.localScale), poses[i]);
            Assert.Same(target.GetComponent<MeshRenderer>()!.sharedMaterial, piece.GetComponent<MeshRenderer>()!.sharedMaterial);
            Assert.NotNull(piece.GetComponent<Sliceable>());
            Assert.True(piece.GetComponent<Rigidbody>() is { useGravity: true, isKinematic: false });
            var collider = piece.GetComponent<MeshCollider>();
            Assert.True(collider is { convex: true, enabled: true });
            // The hull points are the piece's own corners: all eight of each box piece.
            var corners = piece.GetComponent<MeshFilter>()!.sharedMesh!.vertices.Distinct().ToHashSet();
            Assert.Equal(8, collider.sharedMesh!.vertices.Length);
            Assert.All(collider.sharedMesh.vertices, v => Assert.Contains(v, corners));
        }
        // The positive piece spans x in [0.5, 1], the negative one [-1, 0.5].
        Assert.Equal(0.5f * 1f * 3f, SliceMeshes.Volume(pieces![0]!.GetComponent<MeshFilter>()!.sharedMesh!), 3);
        // The two volumes, 1.5 and 4.5, add up to the box's 6.
        Assert.Equal(1.5f * 1f * 3f, SliceMeshes.Volume(pieces[1]!.GetComponent<MeshFilter>()!.sharedMesh!), 3);
        // With gravity on, the pieces fall.
        rt.Loop.Run(30);
        // The target has no body and stays where it is, which makes it a fixed mark to measure the
        // fall against.
        Assert.True(pieces[0]!.transform.position.Y < target.transform.position.Y - 0.5f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Each_piece_builds_one_collider_shape_of_its_own_side(bool originalHasCollider, bool originalHasBody)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var mesh = MeshBuilder.Sphere(1f, Color.white, 16, 12);
        var target = SliceableObject(mesh);
        if (originalHasCollider)
        {
            target.AddComponent<MeshCollider>().sharedMesh = mesh;
        }
        if (originalHasBody)
        {
            target.AddComponent<Rigidbody>().isKinematic = true;
        }
        var world = Hookstorm.Engine.Physics.Physics.Module.World;
        var plane = new Plane(Vector3.UnitY, new Vector3(0f, 0.3f, 0f));
        // The count is read once the original has its collider, so that only shapes built during
        // the slicing are measured. Starting at -1 makes the comparison fail if the callback never
        // runs.
        int before = world.ShapesBuilt, after = -1;
        GameObject?[]? pieces = null;
        var host = new GameObject("Host").AddComponent<RoutineHost>();

        host.StartCoroutine(MeshSlicer.Slice(target, plane, new SliceOptions { solid = true, useGravity = true }, p =>
        {
            after = world.ShapesBuilt;
            pieces = p;
        }));
        rt.Loop.Run(4);

        // Copies wake with the original's collider: none of them may build a whole-sphere hull on the way.
        Assert.Equal(2, after - before);
        for (int i = 0; i < 2; i++)
        {
            var collider = pieces![i]!.GetComponent<MeshCollider>()!;
            Assert.NotNull(collider.Shape);
            // A piece still holding the original mesh would collide as the whole sphere, whose
            // hull spans y from -1 to 1. The bounds check below confirms that each hull stops at
            // the cut at y = 0.3.
            Assert.NotSame(mesh, collider.sharedMesh);
            var bounds = collider.sharedMesh!.bounds;
            Assert.True(i == 0 ? bounds.min.Y >= 0.3f - 1e-3f : bounds.max.Y <= 0.3f + 1e-3f);
            // The pieces must be free to move even when the original's body was kinematic.
            Assert.True(pieces[i]!.GetComponent<Rigidbody>() is { isKinematic: false });
        }
    }

    [Fact]
    public void Pieces_pass_through_what_the_original_passed_through()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var mesh = MeshBuilder.Sphere(1f, Color.white, 16, 12);
        var target = SliceableObject(mesh);
        var original = target.AddComponent<MeshCollider>();
        original.sharedMesh = mesh;
        var passer = new GameObject("Passer").AddComponent<SphereCollider>();
        // The control: no rule was set for this collider, so the pieces must still collide with
        // it.
        var other = new GameObject("Other").AddComponent<SphereCollider>();
        Hookstorm.Engine.Physics.Physics.IgnoreCollision(original, passer);

        var pieces = Cut(target, new Plane(Vector3.UnitY, new Vector3(0f, 0.3f, 0f)), new SliceOptions { solid = true });
        // The original goes before the check, so the pieces must hold the ignore rule themselves
        // and not lean on its collider.
        Object.Destroy(target);
        rt.Loop.Run(1);

        Assert.NotNull(pieces);
        foreach (var piece in pieces!)
        {
            var collider = piece!.GetComponent<MeshCollider>()!;
            Assert.True(Hookstorm.Engine.Physics.Physics.GetIgnoreCollision(collider, passer));
            Assert.False(Hookstorm.Engine.Physics.Physics.GetIgnoreCollision(collider, other));
        }
    }

    [Fact]
    public void A_piece_can_be_cut_again_through_its_cap()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var first = Cut(SliceableObject(SliceMeshes.Ring()), new Plane(Vector3.UnitZ, new Vector3(0f, 0f, 0.5f)));

        // The first piece is passed straight back in, so it must have inherited the Sliceable
        // marker. This plane stands across the first one and runs through the cap made by it, so
        // the cap's triangles have to be as sound as the source's.
        var second = Cut(first![0]!, new Plane(new Vector3(1f, 0.2f, 0f), new Vector3(0.3f, 0f, 0f)));

        var a = second![0]!.GetComponent<MeshFilter>()!.sharedMesh!;
        var b = second[1]!.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Empty(SliceMeshes.UnpairedEdges(a));
        Assert.Empty(SliceMeshes.UnpairedEdges(b));
        // The first cut left half of the ring's 12, and the second must not change that total.
        Assert.Equal(6f, SliceMeshes.Volume(a) + SliceMeshes.Volume(b), 3);
    }

    [Fact]
    public void A_plane_that_misses_the_mesh_leaves_one_side_empty()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var pieces = Cut(SliceableObject(SliceMeshes.Box()), new Plane(Vector3.UnitX, new Vector3(5f, 0f, 0f)));

        // The box ends at x = 1, well short of the plane at 5. The positive entry is null but
        // keeps its place in the array, and the negative one holds the whole box.
        Assert.Null(pieces![0]);
        Assert.Equal(6f, SliceMeshes.Volume(pieces[1]!.GetComponent<MeshFilter>()!.sharedMesh!), 3);
    }

    [Fact]
    public void Objects_without_the_sliceable_marker_are_refused()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var target = SliceableObject(SliceMeshes.Box(), marker: false);
        int before = FindObjectsCount();

        var pieces = Cut(target, new Plane(Vector3.UnitX, Vector3.Zero));

        // Refusal means that the callback is not called at all, so the result is null and not an
        // array of nulls.
        Assert.Null(pieces);
        Assert.False(MeshSlicer.CanSlice(target));
        Assert.Equal(before + 1, FindObjectsCount()); // only the routine's host
    }

    /// <summary>
    /// Counts transforms, inactive ones included. As every game object has one, this is the number
    /// of objects in the scene.
    /// </summary>
    private static int FindObjectsCount() => Object.FindObjectsByType<Transform>(true).Length;

    [Fact]
    public void A_burst_of_cuts_at_once_leaves_no_more_idle_jobs_than_the_pool_keeps()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        // The first round fills the pool. The later ones start with it full, so they show that
        // jobs are taken out and returned without the number growing.
        for (int round = 0; round < 3; round++)
        {
            int done = 0;
            // Three more jobs than the pool keeps are in use together, so on completion the
            // surplus has to be dropped.
            int burst = MeshSlicer.MaxIdleJobs + 3;
            for (int i = 0; i < burst; i++)
            {
                var target = SliceableObject(MeshBuilder.Sphere(1f, Color.white, 16, 12));
                host.StartCoroutine(MeshSlicer.Slice(target, new Plane(Vector3.UnitY, Vector3.Zero), null, pieces =>
                {
                    Assert.All(pieces, Assert.NotNull);
                    // Counted only after the assertion, so a cut that lacks a piece leaves the
                    // total short of the burst.
                    done++;
                }));
            }
            rt.Loop.Run(6);
            Assert.Equal(burst, done);
            Assert.Equal(MeshSlicer.MaxIdleJobs, MeshSlicer.IdleJobCount);
        }
    }

    [Fact]
    public void The_work_is_spread_over_frames_by_the_triangle_budget()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // The budget is static and shared with other cuts, so it is put back in the finally block
        // even when the assertion fails.
        int budget = MeshSlicer.trianglesPerFrame;
        try
        {
            MeshSlicer.trianglesPerFrame = 4;
            // The routine is stepped by hand instead of by the loop, so each true result of
            // MoveNext stands for one frame boundary. The work of five frames has four boundaries
            // between them; the last call finishes the pieces and returns false.
            var routine = MeshSlicer.Slice(SliceableObject(SliceMeshes.Box()), new Plane(Vector3.UnitY, Vector3.Zero), null, null);
            int steps = 0;
            while (routine.MoveNext())
            {
                steps++;
            }
            // 12 triangles at 4 per frame: 3 sorting frames, then the cap frame and the pieces frame.
            Assert.Equal(4, steps);
        }
        finally
        {
            MeshSlicer.trianglesPerFrame = budget;
        }
    }

    [Fact]
    public void A_plane_in_local_space_maps_to_world_and_back()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var t = new GameObject("T").transform;
        t.position = new Vector3(1, 2, 3);
        t.rotation = QuaternionUtil.Euler(20, 40, 10);
        // Uneven scale is the hard case: a normal transformed like an ordinary direction would no
        // longer be perpendicular to the plane.
        t.localScale = new Vector3(2, 1, 0.5f);
        var worldPoint = new Vector3(2, 2, 2);
        var worldNormal = Vector3.Normalize(new Vector3(1, 1, 0));

        var local = MeshSlicer.WorldToLocalPlane(t, worldPoint, worldNormal);
        var back = MeshSlicer.LocalToWorldPlane(t, local);

        // A world point on the plane lies on the local plane once brought into local space.
        var onPlane = worldPoint + Vector3.Cross(worldNormal, Vector3.UnitZ) * 1.5f;
        // The cross product is perpendicular to the normal, so the point stays on the plane but
        // lies away from the one used to define it. A local plane with the right point and a wrong
        // tilt would fail here.
        Assert.Equal(0f, local.GetDistanceToPoint(t.InverseTransformPoint(onPlane)), 4);
        // Stepping along the world normal must lead to the positive side, which rules out a
        // flipped local plane.
        Assert.True(local.GetDistanceToPoint(t.InverseTransformPoint(worldPoint + worldNormal)) > 0f);
        Assert.Equal(worldNormal.X, back.normal.X, 4);
        Assert.Equal(worldNormal.Y, back.normal.Y, 4);
        Assert.Equal(0f, back.GetDistanceToPoint(onPlane), 4);
    }
}
