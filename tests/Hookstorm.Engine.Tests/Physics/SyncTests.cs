using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Hookstorm.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Hookstorm.Engine.Physics.Physics;

namespace Hookstorm.Engine.Tests.Physics;

/// <summary>Moves reach the physics world through the transforms that changed, and compound colliders move in place.</summary>
public sealed class SyncTests
{
    private static bool HitsAt(Vector3 x, out string name)
    {
        bool hit = PhysicsApi.Raycast(new Vector3(x.X, 10f, x.Z), Vector3.down, out var info, 20f);
        name = hit ? info.collider.gameObject.name : "";
        return hit;
    }

    /// <summary>How a box comes to stand 6 m along x from where it was.</summary>
    public static TheoryData<string> Moves => new() { "itself", "its parent", "twice before the query", "its grandparent after a read", "a new parent" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_moved_static_box_is_hit_where_it_now_is_and_only_its_body_is_looked_at(string how)
    {
        using var rt = NewRuntime();
        var grandparent = new GameObject("Grandparent");
        var parent = new GameObject("Parent", grandparent.transform);
        var box = StaticBox(Vector3.Zero, Vector3.One, name: "Moved");
        box.transform.SetParent(parent.transform, true);
        for (int i = 0; i < 200; i++)
        {
            StaticBox(new Vector3(i % 20 * 3f - 30f, 0f, i / 20 * 3f + 10f), Vector3.One);
        }
        Assert.True(HitsAt(Vector3.Zero, out _));

        switch (how)
        {
            case "itself":
                box.transform.position = new Vector3(6f, 0f, 0f);
                break;
            case "its parent":
                parent.transform.position = new Vector3(6f, 0f, 0f);
                break;
            case "twice before the query":
                // The second move finds the transform already moved: it must not go unnoticed.
                box.transform.position = new Vector3(3f, 0f, 0f);
                box.transform.position = new Vector3(6f, 0f, 0f);
                break;
            case "its grandparent after a read":
                parent.transform.localPosition = new Vector3(1f, 0f, 0f);
                _ = box.transform.position;
                grandparent.transform.position = new Vector3(5f, 0f, 0f);
                break;
            default:
                var other = new GameObject("Other");
                other.transform.position = new Vector3(6f, 0f, 0f);
                box.transform.SetParent(other.transform, false);
                break;
        }

        Assert.True(HitsAt(new Vector3(6f, 0f, 0f), out string name));
        Assert.Equal("Moved", name);
        Assert.Equal(1, PhysicsApi.Module.World.LastSyncBodyCount);
        // Nothing moved since: the next query looks at no body at all.
        Assert.False(HitsAt(Vector3.Zero, out _), "the box is still hit where it was");
        Assert.Equal(0, PhysicsApi.Module.World.LastSyncBodyCount);
    }

    /// <summary>A kinematic root with a box on a child "arm" 2 m out along x.</summary>
    private static (Rigidbody body, Transform arm) Character(bool kinematic)
    {
        var root = new GameObject("Root");
        root.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        var arm = new GameObject("Arm", root.transform);
        arm.transform.localPosition = new Vector3(2f, 0f, 0f);
        arm.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = false;
        return (rb, arm.transform);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_compound_child_moved_on_its_body_is_hit_where_it_now_is_without_new_shapes(bool kinematic)
    {
        using var rt = NewRuntime();
        var (body, arm) = Character(kinematic);
        Assert.True(HitsAt(new Vector3(2f, 0f, 0f), out string before));
        Assert.Equal("Arm", before);
        var world = PhysicsApi.Module.World;
        int shapes = world.ShapesBuilt;

        // Swing the arm round to -z, turned on itself, as an animation would, with a step in between.
        arm.localPosition = new Vector3(0f, 0f, -2f);
        arm.localRotation = QuaternionUtil.Euler(0f, 45f, 0f);
        Assert.False(HitsAt(new Vector3(2f, 0f, 0f), out _), "the arm is still hit where it was");
        Assert.True(HitsAt(new Vector3(0f, 0f, -2f), out string after));
        Assert.Equal("Arm", after);
        // Turned 45°, the unit box now reaches 0.7 m from its centre along x.
        Assert.True(HitsAt(new Vector3(0.65f, 0f, -2f), out _));
        rt.Loop.Tick(Time.fixedDeltaTime);
        arm.localPosition = new Vector3(0f, 0f, 3f);
        Assert.True(HitsAt(new Vector3(0f, 0f, 3f), out _));
        Assert.Equal(shapes, world.ShapesBuilt);
        Assert.Equal(Vector3.Zero, body.transform.position);

        // A new size is new geometry: the body is built again and the ray sees the bigger arm.
        arm.localRotation = Quaternion.Identity;
        arm.localScale = new Vector3(3f, 1f, 1f);
        Assert.True(HitsAt(new Vector3(1.4f, 0f, 3f), out _));
        Assert.True(world.ShapesBuilt > shapes);
    }

    [Fact]
    public void A_kinematic_compound_turned_dynamic_takes_the_centre_of_mass_its_colliders_now_give()
    {
        using var rt = NewRuntime();
        var (body, arm) = Character(kinematic: true);
        arm.localPosition = new Vector3(-2f, 0f, 0f);
        Assert.True(HitsAt(new Vector3(-2f, 0f, 0f), out _));
        body.isKinematic = false;
        // Root 0.125 m³ at the origin, arm 1 m³ at x = -2: the centre is at -2 / 1.125.
        Assert.Equal(-2f / 1.125f, body.worldCenterOfMass.X, 1e-3f);
        body.AddForce(Vector3.up, ForceMode.VelocityChange);
        Steps(rt, 10);
        // Pushed straight up through that centre it rises without turning, the arm still where it was put.
        Assert.True(body.transform.position.Y > 0.1f);
        Assert.True(Quaternion.Dot(body.transform.rotation, Quaternion.Identity) > 0.99999f, $"turned to {body.transform.rotation}");
        Assert.True(HitsAt(new Vector3(-2f, 0f, 0f), out string name));
        Assert.Equal("Arm", name);
    }

    [Fact]
    public void An_arm_nudged_on_its_body_is_hit_only_where_it_is_and_its_bounds_stay_exact()
    {
        using var rt = NewRuntime();
        var (_, arm) = Character(kinematic: true);
        var collider = arm.GetComponent<BoxCollider>()!;
        for (int i = 1; i <= 6; i++)
        {
            // A limb's small moves, a step apart: each stays inside the room its box was given.
            arm.localPosition = new Vector3(2f + 0.03f * i, 0f, 0f);
            rt.Loop.Tick(Time.fixedDeltaTime);
        }
        float face = 2.18f + 0.5f;
        Assert.True(HitsAt(new Vector3(face - 0.02f, 0f, 0f), out string name));
        Assert.Equal("Arm", name);
        Assert.False(HitsAt(new Vector3(face + 0.02f, 0f, 0f), out _), "hit beyond the arm's face");
        Assert.False(HitsAt(new Vector3(2.18f, 0f, 0.52f), out _), "hit beside the arm");
        var bounds = collider.bounds;
        Assert.Equal(2.18f, bounds.center.X, 1e-4f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), bounds.extents);
    }

    /// <summary>Moves of an arm a step apart: small ones inside its roomier box, one past it, a turn, one far off.</summary>
    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.05f, 30f)]
    [InlineData(0.5f, 0f)]
    [InlineData(3f, 90f)]
    public void A_limb_that_keeps_its_box_has_the_box_an_update_would_give(float stride, float turn)
    {
        using var rt = NewRuntime();
        var (_, arm) = Character(kinematic: true);
        var shape = Assert.IsType<OffsetProxy>(arm.GetComponent<BoxCollider>()!.Shape, exactMatch: false);
        for (int i = 1; i <= 8; i++)
        {
            arm.localPosition = new Vector3(2f + stride * i, 0.01f * i, 0f);
            arm.localRotation = QuaternionUtil.Euler(0f, turn * i, 0f);
            // Synced as before a query, without a step (a step also refreshes the boxes of bodies that move).
            PhysicsApi.SyncTransforms();
            var kept = shape.WorldBoundingBox;
            shape.UpdateWorldBoundingBox();
            Assert.Equal(kept.Min, shape.WorldBoundingBox.Min);
            Assert.Equal(kept.Max, shape.WorldBoundingBox.Max);
            var exact = shape.ExactBoundingBox;
            Assert.Equal(JBoundingBox.ContainmentType.Contains, kept.Contains(in exact));
        }
        Assert.True(HitsAt(new Vector3(2f + stride * 8, 0f, 0f), out string name));
        Assert.Equal("Arm", name);
    }

    public static TheoryData<string> InnerShapes => new() { "box", "sphere", "capsule" };

    /// <summary>
    /// Moving a shape on its body in place must leave it answering exactly as the library's own setters would:
    /// support points, centre, boxes, rays and mass. Guards against a library update changing what is set.
    /// </summary>
    [Theory]
    [MemberData(nameof(InnerShapes))]
    public void A_shape_placed_in_place_answers_as_one_moved_through_the_setters(string kind)
    {
        using var rt = NewRuntime();
        var owner = new GameObject("Owner").AddComponent<BoxCollider>();
        RigidBodyShape Inner() => kind switch
        {
            "box" => new BoxShape(0.3f, 0.5f, 0.2f),
            "sphere" => new SphereShape(0.4f),
            _ => new CapsuleShape(0.2f, 0.6f),
        };
        var random = new System.Random(7);
        float Next() => (float)random.NextDouble() - 0.5f;
        for (int k = 0; k < 50; k++)
        {
            var placed = new OffsetProxy(owner, Inner(), new JVector(0.1f, 0.2f, 0.3f), JMatrix.Identity);
            var set = new OffsetProxy(owner, Inner(), new JVector(0.1f, 0.2f, 0.3f), JMatrix.Identity);
            // Every fifth pose is unturned, so that a rotation going back to none is covered too.
            var rotation = k % 5 == 0 ? JMatrix.Identity : JMatrix.CreateFromQuaternion(JQuaternion.Normalize(new JQuaternion(Next(), Next(), Next(), 1f)));
            var translation = new JVector(Next(), Next(), Next());
            placed.Place(translation, rotation);
            set.Translation = translation;
            set.Transformation = rotation;

            var direction = new JVector(Next(), Next(), Next());
            placed.SupportMap(direction, out var supportPlaced);
            set.SupportMap(direction, out var supportSet);
            Assert.Equal(supportSet, supportPlaced);
            placed.GetCenter(out var centerPlaced);
            set.GetCenter(out var centerSet);
            Assert.Equal(centerSet, centerPlaced);
            var orientation = JQuaternion.CreateRotationZ(0.3f);
            var at = new JVector(1f, 2f, 3f);
            placed.CalculateBoundingBox(orientation, at, out var boxPlaced);
            set.CalculateBoundingBox(orientation, at, out var boxSet);
            Assert.Equal(boxSet.Min, boxPlaced.Min);
            Assert.Equal(boxSet.Max, boxPlaced.Max);
            bool hitPlaced = placed.LocalRayCast(new JVector(3f, 0.2f, 0.1f), new JVector(-1f, 0f, 0f), out var normalPlaced, out float lambdaPlaced);
            bool hitSet = set.LocalRayCast(new JVector(3f, 0.2f, 0.1f), new JVector(-1f, 0f, 0f), out var normalSet, out float lambdaSet);
            Assert.Equal(hitSet, hitPlaced);
            Assert.Equal(lambdaSet, lambdaPlaced);
            Assert.Equal(normalSet, normalPlaced);
            placed.CalculateMassInertia(out var inertiaPlaced, out var comPlaced, out float massPlaced);
            set.CalculateMassInertia(out var inertiaSet, out var comSet, out float massSet);
            Assert.Equal(inertiaSet, inertiaPlaced);
            Assert.Equal(comSet, comPlaced);
            Assert.Equal(massSet, massPlaced);
        }
    }
}
