/*
 * Checks the scene queries: ray and sphere casts, overlap tests, collider bounds and closest
 * points. Most tests place boxes at known heights and cast straight down, so each expected
 * distance is the start height minus the height of the surface. They also cover which colliders a
 * query leaves out, by layer mask, trigger rule or starting inside, and that queries see
 * transforms changed since the last tick.
 */
using static Hookstorm.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Hookstorm.Engine.Physics.Physics;

namespace Hookstorm.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Down from y = 10: a trigger with its top at 3.5, a box on layer 8 with its top at 1, the floor at 0.</summary>
    private static void Stack()
    {
        Floor();
        StaticBox(new Vector3(0, 3, 0), Vector3.One, trigger: true, name: "Trigger");
        var box = StaticBox(new Vector3(0, 0.5f, 0), Vector3.One, name: "Enemy");
        box.gameObject.layer = Layers.Enemy;
    }

    /// <summary>
    /// Columns are cast kind, layer mask, trigger rule, global trigger setting, expected object and
    /// distance. A ray from 10 meets the trigger's top at 3.5 after 6.5; a sphere of radius 0.5
    /// stops half a metre sooner, at 6.
    /// </summary>
    public static TheoryData<string, int, QueryTriggerInteraction, bool, string, float> RayCases => new()
    {
        { "ray", ~0, QueryTriggerInteraction.Collide, true, "Trigger", 6.5f },
        { "ray", ~0, QueryTriggerInteraction.Ignore, true, "Enemy", 9f },
        { "ray", ~0, QueryTriggerInteraction.UseGlobal, false, "Enemy", 9f },
        { "ray", ~(1 << Layers.Enemy), QueryTriggerInteraction.Ignore, true, "Floor", 10f },
        { "sphere", ~0, QueryTriggerInteraction.Collide, true, "Trigger", 6f },
        { "sphere", ~0, QueryTriggerInteraction.Ignore, true, "Enemy", 8.5f },
        { "sphere", ~(1 << Layers.Enemy), QueryTriggerInteraction.UseGlobal, false, "Floor", 9.5f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Casts_honour_masks_and_trigger_rules_with_outward_normals_and_distances(
        string cast, int mask, QueryTriggerInteraction triggers, bool globalHitsTriggers, string expected, float distance)
    {
        using var rt = NewRuntime();
        Stack();
        // Only the UseGlobal rows should depend on this. The Ignore rows leave it true to show
        // that an explicit rule wins over it.
        PhysicsApi.queriesHitTriggers = globalHitsTriggers;
        var origin = new Vector3(0, 10, 0);
        RaycastHit hit;
        bool found = cast == "ray"
            ? PhysicsApi.Raycast(origin, Vector3.down, out hit, 100f, mask, triggers)
            : PhysicsApi.SphereCast(origin, 0.5f, Vector3.down, out hit, 100f, mask, triggers);
        Assert.True(found);
        Assert.Equal(expected, hit.collider.gameObject.name);
        Assert.Equal(distance, hit.distance, 0.02f);
        Assert.True(Vector3.Distance(hit.normal, Vector3.up) < 1e-3f, $"normal {hit.normal}");
        // The hit point lies on the surface, not at the sphere's centre: for the sphere on Enemy,
        // 10 - 8.5 - 0.5 = 1, the top of the box.
        Assert.Equal(10f - distance - (cast == "ray" ? 0f : 0.5f), hit.point.Y, 0.02f);
        Assert.Same(hit.collider.transform, hit.transform);
        // The scene has only static colliders, so there is no body to report.
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void RaycastAll_and_SphereCastAll_return_every_hit_nearest_first_within_the_distance()
    {
        using var rt = NewRuntime();
        Stack();
        var names = PhysicsApi.RaycastAll(new Vector3(0, 10, 0), Vector3.down, 100f, ~0, QueryTriggerInteraction.Collide)
            .Select(h => h.collider.gameObject.name);
        Assert.Equal(["Trigger", "Enemy", "Floor"], names);
        // The sphere reaches Enemy at 8.5 and would reach the floor at 9.5, so a limit of 8.6
        // separates the two.
        var near = PhysicsApi.SphereCastAll(new Vector3(0, 10, 0), 0.5f, Vector3.down, 8.6f, ~0, QueryTriggerInteraction.Ignore)
            .Select(h => h.collider.gameObject.name);
        Assert.Equal(["Enemy"], near);
    }

    [Fact]
    public void Layer_2_is_left_out_of_ray_casts_by_default_and_starts_inside_a_collider_skip_it()
    {
        using var rt = NewRuntime();
        Floor();
        var hidden = StaticBox(new Vector3(0, 5, 0), Vector3.One, name: "Hidden");
        hidden.gameObject.layer = Layers.IgnoreRaycast;
        // No mask is passed, so the default one applies and the ray goes through the hidden box,
        // whose top is at 5.5.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), Vector3.down, out var hit));
        Assert.Equal("Floor", hit.collider.gameObject.name);
        var wall = StaticBox(new Vector3(0, 2, 0), new Vector3(2, 2, 2), name: "Wall");
        // The ray starts at the centre of the wall, which spans y = 1 to 3. Neither the start nor
        // the face it leaves through counts, so the floor 2 m below is hit.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 2, 0), Vector3.down, out hit, 10f));
        Assert.Equal("Floor", hit.collider.gameObject.name);
        Assert.Equal(2f, hit.distance, 0.01f);
        // The limit is long enough to pass the wall's lower face at 1 m but not to reach the
        // floor, so a hit could only come from the wall.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 2, 0), Vector3.down, 1.5f));
        _ = wall;
    }

    [Fact]
    public void Queries_see_objects_moved_this_frame_and_OverlapSphere_filters_by_mask()
    {
        using var rt = NewRuntime();
        Floor();
        var crate = Box(new Vector3(0, 0.5f, 0), Vector3.One, name: "Crate");
        crate.gameObject.layer = Layers.Pickup;
        var post = StaticBox(new Vector3(5, 1, 0), Vector3.One, name: "Post");
        // This tick comes before the moves and none follows, so the queries below must pick up the
        // new positions by themselves.
        rt.Loop.Tick(1 / 60f);
        crate.transform.position = new Vector3(15, 0.5f, 0);
        post.transform.position = new Vector3(-5, 1, 0);
        // The floor ends at x = 10, so at x = 15 the crate is the only thing the ray or the
        // overlap can find.
        Assert.True(PhysicsApi.Raycast(new Vector3(15, 5, 0), Vector3.down, out var hit, 10f));
        Assert.Same(crate.gameObject, hit.collider.gameObject);
        Assert.Same(crate, hit.rigidbody);
        Assert.True(PhysicsApi.Raycast(new Vector3(-5, 5, 0), Vector3.down, out hit, 10f));
        Assert.Equal("Post", hit.collider.gameObject.name);
        // The crate's face is at z = 0.5 and the sphere reaches back to 0.4, so they overlap by
        // 0.1. In the last check it reaches only 0.7 and misses.
        var around = PhysicsApi.OverlapSphere(new Vector3(15, 0.5f, 0.9f), 0.5f).Select(c => c.gameObject.name);
        Assert.Equal(["Crate"], around);
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(15, 0.5f, 0.9f), 0.5f, ~(1 << Layers.Pickup)));
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(15, 0.5f, 1.2f), 0.5f, 1 << Layers.Pickup));
    }

    [Fact]
    public void Collider_bounds_and_closest_point_follow_scale_and_pose()
    {
        using var rt = NewRuntime();
        var box = StaticBox(new Vector3(3, 1, 0), new Vector3(1, 2, 1));
        box.transform.localScale = new Vector3(2, 2, 2);
        rt.Loop.Tick(1 / 60f);
        var b = box.bounds;
        Assert.True(Vector3.Distance(b.size, new Vector3(2, 4, 2)) < 0.05f, $"size {b.size}");
        // Scale doubles the box to 2 × 4 × 2, so its face towards the point is at x = 3 + 1 = 4.
        Assert.True(Vector3.Distance(box.ClosestPoint(new Vector3(10, 1, 0)), new Vector3(4, 1, 0)) < 1e-3f);
        // A point already inside the box comes back unchanged instead of being moved to the
        // surface.
        Assert.Equal(new Vector3(3, 1, 0), box.ClosestPoint(new Vector3(3, 1, 0)));
    }
}
