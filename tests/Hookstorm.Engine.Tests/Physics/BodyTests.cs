/*
 * Runs small physics scenes through the real loop and checks forces, drag, joints, colliders and
 * contact callbacks against values worked out by hand. A test creates a runtime first, builds
 * bodies in it with the PhysicsFixture helpers, advances it by ticks or Steps, and then reads
 * transforms and velocities. Two nested behaviours act from inside the simulation, where a test
 * body can't reach: one pushes during FixedUpdate, the other records velocities during a collision
 * callback. Expected ranges leave room for solver error, while determinism and held poses are
 * compared exactly.
 */
using static Hookstorm.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Hookstorm.Engine.Physics.Physics;

namespace Hookstorm.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>Notes, at its first contact, the body's velocity and the one it entered that step with.</summary>
    private sealed class ArrivalRecorder : Behaviour
    {
        /// <summary>
        /// Null means no contact so far; it doubles as the guard that keeps later bounces from
        /// overwriting the first.
        /// </summary>
        public Vector3? After;
        public Vector3 Before;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (After is null)
            {
                // Both values are read inside the callback, where velocity already holds the
                // solver's result and stepStartVelocity still holds the speed before the contact.
                var rb = GetComponent<Rigidbody>()!;
                After = rb.velocity;
                Before = rb.stepStartVelocity;
            }
        }
    }

    /// <summary>
    /// Writes a velocity and adds a force and a torque within a single FixedUpdate, so the test
    /// sees whether the write and the pushes combine or one discards the other.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public ForceMode Mode;
        public Vector3 Write = new(1, 0, 0);
        public bool Once = true;

        protected override void FixedUpdate()
        {
            if (!Once)
            {
                return;
            }
            // Cleared before the push, so further fixed steps add nothing and the result is that
            // of one application.
            Once = false;
            var rb = GetComponent<Rigidbody>()!;
            rb.velocity = Write;
            rb.AddForce(new Vector3(0, 0, 10), Mode);
            rb.AddTorque(new Vector3(0, 10, 0), Mode);
        }
    }

    /// <summary>
    /// With a push of 10, a mass of 2 and a step of 0.02 s, Force gives 10 / 2 · 0.02 = 0.1 m/s and
    /// a spin of 10 / 0.2 · 0.02 = 1 rad/s. Acceleration drops the mass and inertia, Impulse drops
    /// the time (5 and 50), and VelocityChange drops both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f, 1f)]
    [InlineData(ForceMode.Acceleration, 0.2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f, 50f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void One_step_of_each_force_mode_adds_on_top_of_a_velocity_written_in_the_same_step(ForceMode mode, float expectedZ, float expectedSpin)
    {
        // A 2 kg ball of radius 0.5 has the moment of inertia 0.4 · 2 · 0.5² = 0.2 kg·m².
        using var rt = NewRuntime();
        var ball = Sphere(Vector3.zero);
        ball.useGravity = false;
        ball.mass = 2f;
        ball.gameObject.AddComponent<Pusher>().Mode = mode;
        rt.Loop.Tick(Time.fixedDeltaTime);
        Assert.Equal(expectedZ, ball.velocity.Z, 1e-4f);
        // The written X speed must survive next to the Z push.
        Assert.Equal(1f, ball.velocity.X, 1e-4f);
        // The tolerance is relative, one percent, because the expected spins range from 0.2 to 50.
        Assert.Equal(expectedSpin, ball.angularVelocity.Y, expectedSpin * 0.01f);
    }

    [Fact]
    public void Explosion_push_falls_off_with_distance_and_stops_at_the_radius()
    {
        using var rt = NewRuntime();
        var near = Sphere(new Vector3(2, 0, 0), name: "Near");
        var far = Sphere(new Vector3(6, 0, 0), name: "Far");
        // Its nearest surface point is 11.5 m away, beyond the radius of 10, so its velocity must
        // stay exactly zero.
        var outside = Sphere(new Vector3(0, 0, 12), name: "Outside");
        foreach (var rb in new[] { near, far, outside })
        {
            rb.useGravity = false;
            rb.AddExplosionForce(10f, Vector3.zero, 10f, 0f, ForceMode.VelocityChange);
        }
        rt.Loop.Tick(Time.fixedDeltaTime);
        // Nearest surface points are 1.5 m and 5.5 m away: 10 × (1 − d / 10).
        Assert.Equal(8.5f, near.velocity.X, 0.02f);
        Assert.Equal(4.5f, far.velocity.X, 0.02f);
        Assert.Equal(Vector3.zero, outside.velocity);
    }

    [Fact]
    public void Two_identical_runs_give_identical_trajectories()
    {
        // Builds the whole scene in its own runtime, so the second run can only match if no state
        // leaks over from the first. Boxes and spheres alternate in three narrow columns and fall
        // on one another, which makes the outcome sensitive to contact order.
        static List<Vector3> Run()
        {
            using var rt = NewRuntime();
            Floor();
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                var at = new Vector3((i % 3) * 0.7f - 0.7f, 1 + i * 0.9f, (i % 2) * 0.4f);
                bodies.Add(i % 2 == 0 ? Box(at, new Vector3(0.8f, 0.6f, 0.9f)) : Sphere(at, 0.4f));
            }
            var path = new List<Vector3>();
            for (int s = 0; s < 200; s++)
            {
                rt.Loop.Tick(Time.fixedDeltaTime);
                path.AddRange(bodies.Select(b => b.transform.position));
            }
            return path;
        }
        // Compares 12 bodies over 200 steps, 2400 positions, in order and without a tolerance, so
        // the smallest drift fails.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// A drag of 1 leaves about 10 · e⁻¹ = 3.68 m/s after one second; in steps of 0.02 s, 10 ·
    /// 0.98⁵⁰ gives 3.64. A factor applied per step without regard to its length would make the
    /// fine and coarse runs differ widely.
    /// </summary>
    [Fact]
    public void Drag_is_per_second_whatever_the_fixed_step_even_when_it_changes_mid_play()
    {
        static float SpeedAfterOneSecond(float firstDt, float secondDt)
        {
            using var rt = NewRuntime();
            Time.fixedDeltaTime = firstDt;
            var ball = Sphere(Vector3.zero);
            ball.useGravity = false;
            ball.drag = 1f;
            ball.velocity = new Vector3(10, 0, 0);
            for (int i = 0; i < 60; i++)
            {
                // Halfway through the 60 frames, so each step length covers half a second.
                if (i == 30)
                {
                    Time.fixedDeltaTime = secondDt;
                }
                // The frame time stays at 1/60 s whatever the fixed step, so the loop has to fit a
                // varying number of fixed steps into a frame.
                rt.Loop.Tick(1 / 60f);
            }
            return ball.velocity.X;
        }
        float coarse = SpeedAfterOneSecond(0.02f, 0.02f);
        Assert.InRange(coarse, 3.4f, 3.8f);
        Assert.Equal(coarse, SpeedAfterOneSecond(0.002f, 0.002f), 0.15f);
        Assert.Equal(coarse, SpeedAfterOneSecond(0.02f, 0.002f), 0.15f);
        Assert.Equal(coarse, SpeedAfterOneSecond(0.002f, 0.02f), 0.15f);
    }

    [Fact]
    public void Colliders_on_child_objects_move_with_the_body_and_reparenting_moves_them_to_another()
    {
        using var rt = NewRuntime();
        Floor();
        var root = new GameObject("Cart");
        root.transform.position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(root.transform, false);
        // The sphere's centre is 1 m below the body and its radius 0.5, so the body should come to
        // rest at a height of 1.5.
        wheel.transform.localPosition = new Vector3(0, -1, 0);
        wheel.AddComponent<SphereCollider>().radius = 0.5f;
        Assert.Same(rb, wheel.GetComponent<Collider>()!.attachedRigidbody);
        Steps(rt, 120);
        // The child sphere carries the body: its bottom rests on the floor.
        Assert.InRange(root.transform.position.Y, 1.45f, 1.52f);
        // Keeps the world position, so the wheel stays where it was resting. With no body above it
        // any more, its collider stops moving and holds its height, while the cart loses its only
        // support.
        wheel.transform.SetParent(null, true);
        Assert.Null(wheel.GetComponent<Collider>()!.attachedRigidbody);
        Steps(rt, 60);
        Assert.True(root.transform.position.Y < -1f, "the body without a collider falls through");
        Assert.InRange(wheel.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Switching_kinematic_stops_the_body_and_switching_back_resumes_from_rest_at_its_pose()
    {
        using var rt = NewRuntime();
        var ball = Sphere(new Vector3(0, 10, 0));
        Steps(rt, 30);
        ball.isKinematic = true;
        // Taken after the switch, so equality below means that neither gravity nor leftover speed
        // moved the body.
        var held = ball.transform.position;
        Steps(rt, 30);
        Assert.Equal(held, ball.transform.position);
        Assert.Equal(Vector3.zero, ball.velocity);
        // Moved while kinematic, so the switch back must pick up this pose and not the one where
        // the body was stopped.
        ball.transform.position = new Vector3(5, 20, 0);
        ball.isKinematic = false;
        rt.Loop.Tick(Time.fixedDeltaTime);
        Assert.Equal(5f, ball.transform.position.X, 1e-4f);
        // One step from rest falls about 9.81 · 0.02² = 0.004 m; leftover speed from the earlier
        // fall would show up here and in the velocity.
        Assert.InRange(ball.transform.position.Y, 19.99f, 20f);
        Assert.Equal(-9.81f * Time.fixedDeltaTime, ball.velocity.Y, 1e-4f);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_hit_off_centre()
    {
        using var rt = NewRuntime();
        Floor();
        var go = new GameObject("Hero");
        go.transform.position = new Vector3(0, 1, 0);
        go.AddComponent<CapsuleCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        Steps(rt, 10);
        // Applied 1 m above the centre, the impulse would tip an unfrozen capsule over. The checks
        // below want it upright yet moved, so the constraint must block rotation without blocking
        // travel.
        rb.AddForceAtPosition(new Vector3(30, 0, 0), go.transform.position + Vector3.up, ForceMode.Impulse);
        Steps(rt, 30);
        Assert.True(Vector3.Dot(go.transform.up, Vector3.up) > 0.999f);
        Assert.True(go.transform.position.X > 1f);
    }

    [Fact]
    public void Joints_hold_bodies_together_until_destroyed()
    {
        using var rt = NewRuntime();
        var anchor = Box(new Vector3(0, 5, 0), new Vector3(0.5f, 0.5f, 0.5f), name: "Anchor");
        anchor.isKinematic = true;
        var limb = Box(new Vector3(0, 4, 0), new Vector3(0.3f, 1f, 0.3f), name: "Limb");
        var joint = limb.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = anchor;
        // In the limb's own space this is the middle of its top face, at a world height of 4.5, so
        // the limb hangs from there.
        joint.anchor = new Vector3(0, 0.5f, 0);
        var weld = Box(new Vector3(2, 5, 0), new Vector3(0.5f, 0.5f, 0.5f), name: "Welded");
        // No connected body is set, which ties the box to the world; it must hang in mid-air at
        // its starting height.
        weld.gameObject.AddComponent<FixedJoint>();
        Steps(rt, 60);
        Assert.InRange(limb.transform.position.Y, 3.9f, 4.1f);
        Assert.InRange(weld.transform.position.Y, 4.95f, 5.05f);
        // Only the limb's joint goes, so its fall below 3 shows that destroying the component
        // releases the constraint.
        Object.Destroy(joint);
        Steps(rt, 30);
        Assert.True(limb.transform.position.Y < 3f);
        _ = PhysicsApi.gravity;
    }

    [Fact]
    public void A_dense_mesh_collider_keeps_its_outline()
    {
        using var rt = NewRuntime();
        var go = new GameObject("Baked");
        go.AddComponent<MeshCollider>().sharedMesh = MeshBuilder.Sphere(1f, Color.white, 48, 32);
        Assert.True(Hookstorm.Engine.Physics.Physics.Raycast(new Vector3(0.3f, 5, 0.2f), Vector3.down, out var hit, 10f));
        // The ray passes 0.3 and 0.2 off the axis, where a unit sphere is √(1 − 0.09 − 0.04) ≈
        // 0.933 high, so the hit is about 4.067 away. The margin allows for flat facets but not
        // for a coarsely cut-down outline.
        Assert.Equal(5f - MathF.Sqrt(1f - 0.13f), hit.distance, 0.03f);
    }

    /// <summary>
    /// The two sizes swap between the rows. Points left over from a larger first mesh would make
    /// the second one be hit too early: at 4 m, say, where 4.75 is due.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(0.25f, 1f)]
    public void Mesh_colliders_built_one_after_another_each_take_only_their_own_points(float first, float second)
    {
        // Built in that order, a dense one and a small one; each is hit at its own surface from above.
        using var rt = NewRuntime();
        var a = new GameObject("A");
        a.AddComponent<MeshCollider>().sharedMesh = MeshBuilder.Sphere(first, Color.white, 48, 32);
        var b = new GameObject("B");
        b.transform.position = new Vector3(10f, 0f, 0f);
        b.AddComponent<MeshCollider>().sharedMesh = MeshBuilder.Sphere(second, Color.white, 8, 6);
        Assert.True(Hookstorm.Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, out var hitA, 10f));
        Assert.Equal(5f - first, hitA.distance, 0.03f);
        Assert.True(Hookstorm.Engine.Physics.Physics.Raycast(new Vector3(10f, 5f, 0f), Vector3.down, out var hitB, 10f));
        Assert.Equal(5f - second, hitB.distance, 0.03f);
    }

    [Fact]
    public void A_convex_mesh_collider_rests_on_its_hull()
    {
        using var rt = NewRuntime();
        Floor();
        var mesh = new Mesh();
        var v = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick the sign of each axis, giving the corners of a cube from −1
            // to 1; i = 5 becomes (1, −1, 1).
            v.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * 2f);
        }
        // A point inside the cube, which must not alter the hull.
        v.Add(Vector3.zero);
        mesh.vertices = [.. v];
        var go = new GameObject("Piece");
        go.transform.position = new Vector3(0, 3, 0);
        var col = go.AddComponent<MeshCollider>();
        col.convex = true;
        col.sharedMesh = mesh;
        go.AddComponent<Rigidbody>();
        Steps(rt, 150);
        // The hull reaches 1 below its origin, so that is its resting height.
        Assert.InRange(go.transform.position.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void Warming_up_leaves_the_scene_and_its_world_as_they_were()
    {
        using var rt = NewRuntime();
        Floor();
        var ball = Sphere(new Vector3(0, 3, 0));
        int roots = SceneManager.GetActiveScene().rootCount;
        PhysicsApi.WarmUp();
        Assert.Equal(roots, SceneManager.GetActiveScene().rootCount);
        Assert.Equal(new Vector3(0, 3, 0), ball.transform.position);
        // Looks far below the scene for colliders that the warm-up might have left behind.
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0, -10000f, 0), 50f));
        Steps(rt, 100);
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void In_the_callbacks_of_a_bounce_the_body_still_tells_the_velocity_it_arrived_with()
    {
        using var rt = NewRuntime();
        // Maximum takes the larger bounciness of the pair, so the floor's 0.8 counts even if the
        // ball's own is lower.
        Floor(new PhysicMaterial { bounciness = 0.8f, bounceCombine = PhysicMaterialCombine.Maximum });
        var ball = Sphere(new Vector3(0f, 3f, 0f));
        // Set before the recorder is added and the first step runs, so the arrival speed is known
        // in advance.
        ball.velocity = new Vector3(0f, -10f, 0f);
        var arrival = ball.gameObject.AddComponent<ArrivalRecorder>();
        Steps(rt, 30);
        Assert.NotNull(arrival.After);
        // About 0.8 · 12.2 ≈ 9.8 m/s upwards is expected; a positive value proves that the bounce
        // was already solved when the callback ran.
        Assert.True(arrival.After!.Value.Y > 5f, $"not thrown back: {arrival.After}");
        // 10 m/s down and 2.5 m of fall: about 12.2 m/s at the floor, a step's gravity more at the step that met it.
        Assert.InRange(arrival.Before.Y, -13f, -12f);
    }
}
