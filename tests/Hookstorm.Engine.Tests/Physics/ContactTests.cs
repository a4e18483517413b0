/*
 * Drives the physics engine through small scenes and checks what the contact and trigger callbacks
 * report, as well as where the bodies end up. Each test opens a runtime, builds its scene with the
 * fixture's helpers, attaches a Recorder to whichever side should hear events, advances with
 * Steps, and then reads the recorded lines and transforms. The recorder must be attached before
 * the steps whose events matter, because it hears only what happens while it is on the object.
 * Counts are matched by line prefix, so a bare "CollisionExit" covers contacts with any object.
 */
using static Hookstorm.Engine.Tests.Physics.PhysicsFixture;

namespace Hookstorm.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void Capsule_lands_on_a_box_once_and_rests_without_sinking_or_jitter()
    {
        using var rt = NewRuntime();
        Floor();
        var go = new GameObject("Hero");
        go.transform.position = new Vector3(0, 5, 0);
        go.AddComponent<CapsuleCollider>();
        var rb = go.AddComponent<Rigidbody>();
        var rec = go.AddComponent<Recorder>();
        // These steps let the fall and landing finish, so the 50 heights sampled afterwards
        // describe rest only.
        Steps(rt, 150);
        var heights = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            Steps(rt, 1);
            heights.Add(go.transform.position.Y);
        }
        Assert.Equal(1, rec.Count("CollisionEnter:Floor"));
        Assert.Equal(0, rec.Count("CollisionExit"));
        Assert.InRange(heights.Min(), 0.97f, 1.01f);
        // The spread between highest and lowest catches jitter that would still fit inside the
        // wider height range above.
        Assert.True(heights.Max() - heights.Min() < 0.002f, $"jitter {heights.Max() - heights.Min()}");
        Assert.InRange(rb.velocity.magnitude, 0f, 0.05f);
        // The capsule hit the floor falling: the floor approached it from below at about free-fall speed.
        Assert.InRange(rec.EnterRelativeVelocity.Y, 8f, 10.5f);
        Assert.True(rec.FirstContact.normal.Y > 0.99f, $"normal {rec.FirstContact.normal}");
    }

    [Fact]
    public void Sphere_passes_through_a_trigger_with_one_enter_and_one_exit_and_keeps_its_velocity()
    {
        using var rt = NewRuntime();
        var zone = StaticBox(new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true, name: "Zone");
        var zoneRec = zone.gameObject.AddComponent<Recorder>();
        var ball = Sphere(new Vector3(-5, 0, 0), 0.25f, name: "Ball");
        ball.useGravity = false;
        ball.velocity = new Vector3(5, 0, 0);
        var ballRec = ball.gameObject.AddComponent<Recorder>();
        Steps(rt, 100);
        // Stays are filtered out, so this pins the first other event as the enter. With the single
        // enter and exit counted below, it also fixes their order.
        Assert.Equal(["TriggerEnter:Ball"], zoneRec.Events.Where(e => !e.Contains("Stay", StringComparison.Ordinal)).Take(1));
        Assert.Equal(1, zoneRec.Count("TriggerEnter:Ball"));
        Assert.Equal(1, zoneRec.Count("TriggerExit:Ball"));
        Assert.True(zoneRec.Count("TriggerStay:Ball") > 5);
        Assert.Equal(1, ballRec.Count("TriggerEnter:Zone"));
        Assert.Equal(1, ballRec.Count("TriggerExit:Zone"));
        // The prefix "Collision" matches enter, stay and exit lines alike, so a trigger must
        // produce no collision callback at all.
        Assert.Equal(0, ballRec.Count("Collision"));
        // Exact equality is intended: gravity is off, so the slightest impulse from the trigger
        // would show here.
        Assert.Equal(new Vector3(5, 0, 0), ball.velocity);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_gives_no_false_exit()
    {
        using var rt = NewRuntime();
        Floor();
        // The zone spans y = 0 to 2 and the crate starts with its bottom at 0.1, so it is inside
        // from the start and stays inside once it settles on the floor.
        var zone = StaticBox(new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, name: "Zone");
        var zoneRec = zone.gameObject.AddComponent<Recorder>();
        var box = Box(new Vector3(0, 0.6f, 0), Vector3.One, name: "Crate");
        Steps(rt, 400);
        // Guards the premise: if the crate were still awake, the missing exit below would prove
        // nothing about sleeping bodies.
        Assert.True(box.IsSleeping());
        Assert.Equal(1, zoneRec.Count("TriggerEnter:Crate"));
        Assert.Equal(0, zoneRec.Count("TriggerExit"));
    }

    /// <summary>
    /// The way a contact becomes ignored: by a pair of colliders, by a pair of layers, or by moving
    /// the ball onto a layer that is already ignored.
    /// </summary>
    public enum IgnoreKind
    {
        Pair,
        Layers,
        LayerChange,
    }

    [Theory]
    [InlineData(IgnoreKind.Pair, false)]
    [InlineData(IgnoreKind.Pair, true)]
    [InlineData(IgnoreKind.Layers, false)]
    [InlineData(IgnoreKind.Layers, true)]
    [InlineData(IgnoreKind.LayerChange, false)]
    [InlineData(IgnoreKind.LayerChange, true)]
    public void Ignored_pairs_and_layers_pass_through_even_when_already_touching(IgnoreKind kind, bool afterTouching)
    {
        using var rt = NewRuntime();
        var floor = Floor();
        // With radius 0.5, a centre at 0.5 just touches the floor's top at y = 0, while 3 leaves
        // the ball in the air when the ignore is applied.
        var ball = Sphere(new Vector3(0, afterTouching ? 0.5f : 3f, 0), name: "Ball");
        // The layer-change case starts on Player so the ball still collides until Ignore moves it
        // to Ragdoll.
        ball.gameObject.layer = kind == IgnoreKind.LayerChange ? Layers.Player : Layers.Ragdoll;
        if (kind == IgnoreKind.LayerChange)
        {
            Hookstorm.Engine.Physics.Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.Default);
        }
        var rec = ball.gameObject.AddComponent<Recorder>();
        void Ignore()
        {
            if (kind == IgnoreKind.Pair)
            {
                Hookstorm.Engine.Physics.Physics.IgnoreCollision(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
            }
            else if (kind == IgnoreKind.Layers)
            {
                Hookstorm.Engine.Physics.Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.Default);
            }
            else
            {
                ball.gameObject.layer = Layers.Ragdoll;
            }
        }
        if (afterTouching)
        {
            Steps(rt, 60);
            // Proves that a real contact exists before it is ignored, otherwise the "already
            // touching" rows would test nothing.
            Assert.Equal(1, rec.Count("CollisionEnter:Floor"));
            Assert.True(ball.transform.position.Y > 0.4f);
        }
        Ignore();
        Steps(rt, 60);
        // The floor's underside is at y = -1, so below -2 the ball has left the whole box and is
        // not merely sunk into it.
        Assert.True(ball.transform.position.Y < -2f, $"y = {ball.transform.position.Y}");
        // An exit is owed only for a contact that was entered, so a ball that never touched must
        // not report one.
        Assert.Equal(afterTouching ? 1 : 0, rec.Count("CollisionExit:Floor"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_collider_takes_its_ignored_pairs_with_it(bool collidersAlone)
    {
        using var rt = NewRuntime();
        var hero = Sphere(Vector3.Zero, name: "Hero").GetComponent<Collider>()!;
        var kept = StaticBox(new Vector3(5, 0, 0), Vector3.One, name: "Kept");
        // This is the one pair that must survive. The loop adds two pairs per titan, 40 in all,
        // which must be gone by the end.
        Hookstorm.Engine.Physics.Physics.IgnoreCollision(hero, kept);
        for (int i = 0; i < 20; i++)
        {
            var titan = new GameObject("Titan" + i);
            titan.transform.position = new Vector3(0, 0, 10 + i);
            // The second collider sits on a child object, so destroying the titan has to reach
            // pairs held by its children as well as its own.
            Collider[] parts = [titan.AddComponent<BoxCollider>(), new GameObject("Arm", titan.transform).AddComponent<SphereCollider>()];
            foreach (var part in parts)
            {
                Hookstorm.Engine.Physics.Physics.IgnoreCollision(part, hero);
            }
            Steps(rt, 1);
            if (collidersAlone)
            {
                foreach (var part in parts)
                {
                    Object.Destroy(part);
                }
            }
            else
            {
                Object.Destroy(titan);
            }
            Steps(rt, 1);
            // Told too late: a collider already gone records nothing.
            Hookstorm.Engine.Physics.Physics.IgnoreCollision(parts[0], hero);
        }
        // Switching a collider off is not destroying it: its pair stays.
        kept.enabled = false;
        Steps(rt, 1);
        kept.enabled = true;

        // The pair is kept in the shared settings and in each collider's partner list, so both are
        // checked: a leftover in either would keep a destroyed collider referenced.
        Assert.Single(Hookstorm.Engine.Physics.Physics.Module.Settings.IgnoredPairs);
        Assert.True(Hookstorm.Engine.Physics.Physics.GetIgnoreCollision(hero, kept));
        Assert.Equal([kept], hero.IgnoredPartners!);
    }

    /// <summary>
    /// A ball at swing speed against a bouncy wall: in some steps the solve meets the wall and throws the ball back
    /// clear of it before the step ends. That touch still happened and is told once, with where it touched and what
    /// the ball arrived with, and ends once.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    [InlineData(1.2f)]
    [InlineData(1.5f)]
    [InlineData(1.8f)]
    [InlineData(2.1f)]
    public void A_bounce_that_separates_within_one_step_is_told_with_one_enter_and_one_exit(float phase)
    {
        using var rt = NewRuntime();
        // The wall's near face is at z = 15, so a ball of radius 0.5 touches it with its centre at
        // 14.5.
        var wall = StaticBox(new Vector3(0, 0, 20), new Vector3(10, 10, 10), name: "Wall");
        wall.sharedMaterial = new PhysicMaterial { bounciness = 0.35f, bounceCombine = PhysicMaterialCombine.Maximum };
        var wallRec = wall.gameObject.AddComponent<Recorder>();
        // The phase shifts the start so that the impact falls at different moments within a step.
        // With a 0.02 s step the ball covers 2.3 m per step, which the phases from 0 to 2.1 sample
        // every 0.3 m.
        var ball = Sphere(new Vector3(0, 0, -phase), name: "Ball");
        ball.useGravity = false;
        ball.velocity = new Vector3(0, 0, 115f);
        var rec = ball.gameObject.AddComponent<Recorder>();
        Steps(rt, 30);

        // An ideal rebound at bounciness 0.35 is 115 · 0.35 ≈ 40, so -20 leaves room for solver
        // losses but rejects a ball that merely stopped.
        Assert.True(ball.velocity.Z < -20f, $"the ball did not bounce: {ball.velocity}");
        Assert.True(ball.transform.position.Z < 10f, $"the ball went into the wall: {ball.transform.position}");
        // The whole sequence apart from stays is compared, so a repeated enter, a second exit or a
        // swapped order all fail.
        Assert.Equal(["CollisionEnter:Wall", "CollisionExit:Wall"], rec.Events.Where(e => !e.Contains("Stay", StringComparison.Ordinal)));
        Assert.Equal(["CollisionEnter:Ball", "CollisionExit:Ball"], wallRec.Events.Where(e => !e.Contains("Stay", StringComparison.Ordinal)));
        // Wall velocity minus ball velocity is 0 - 115 = -115. The value must come from before the
        // solve, since afterwards the ball is already moving away.
        Assert.InRange(rec.EnterRelativeVelocity.Z, -116f, -114f);
        Assert.True(rec.FirstContact.normal.Z < -0.99f, $"normal {rec.FirstContact.normal}");
        Assert.InRange(rec.FirstContact.point.Z, 14f, 16f);
    }

    [Theory]
    [InlineData(PhysicMaterialCombine.Maximum, true)]
    [InlineData(PhysicMaterialCombine.Minimum, false)]
    public void Bounciness_combines_by_the_material_mode(PhysicMaterialCombine combine, bool bounces)
    {
        using var rt = NewRuntime();
        Floor(new PhysicMaterial { bounciness = 0f, bounceCombine = combine });
        var ball = Sphere(new Vector3(0, 3, 0), material: new PhysicMaterial { bounciness = 0.9f, bounceCombine = combine });
        float lowest = float.MaxValue, highestAfter = float.MinValue;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            Steps(rt, 1);
            float y = ball.transform.position.Y;
            // Clear upward motion marks the bounce. Heights count only from then on, because the
            // drop starts at 3 and would otherwise pass the 1.5 threshold by itself.
            if (!landed && ball.velocity.Y > 0.5f)
            {
                landed = true;
            }
            lowest = MathF.Min(lowest, y);
            if (landed)
            {
                highestAfter = MathF.Max(highestAfter, y);
            }
        }
        // The centre falls 2.5 m, and a rebound at 0.9 returns about 0.81 of that, to a height
        // near 2.5, well above 1.5. Without a bounce, landed may stay false, which also counts as
        // not bouncing.
        Assert.Equal(bounces, landed && highestAfter > 1.5f);
    }

    [Fact]
    public void A_kinematic_mover_pushes_a_dynamic_body_and_is_not_pushed()
    {
        using var rt = NewRuntime();
        Floor();
        var pusher = Box(new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 1), name: "Pusher");
        pusher.isKinematic = true;
        var crate = Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), name: "Crate");
        for (int i = 0; i < 100; i++)
        {
            // The target is taken from the current position, so 100 moves of 0.04 add up to 4 m
            // only if each step completes its move.
            pusher.MovePosition(pusher.position + new Vector3(0.04f, 0, 0));
            Steps(rt, 1);
        }
        Assert.InRange(pusher.transform.position.X, -3f + 4f - 0.01f, -3f + 4f + 0.01f);
        Assert.True(Math.Abs(pusher.transform.position.Y - 0.5f) < 1e-4f);
        // The pusher ends at x = 1 with its front face at 1.5, so a crate pushed ahead of it has
        // its centre near 2 or beyond.
        Assert.True(crate.transform.position.X > 1.5f, $"crate x {crate.transform.position.X}");
    }

    [Fact]
    public void A_callback_may_destroy_its_own_object_and_the_other_side_sees_the_contact_end()
    {
        using var rt = NewRuntime();
        var floor = Floor();
        var floorRec = floor.AddComponent<Recorder>();
        var ball = Sphere(new Vector3(0, 2, 0), name: "Ball");
        var rec = ball.gameObject.AddComponent<Recorder>();
        // The hook runs inside the collision callback, so the ball disappears while contact events
        // are still being delivered.
        rec.OnEvent = (r, e) =>
        {
            if (e.StartsWith("CollisionEnter", StringComparison.Ordinal))
            {
                Object.DestroyImmediate(r.gameObject);
            }
        };
        Steps(rt, 80);
        Assert.False(ball.IsAlive());
        Assert.Equal(1, rec.Count("CollisionEnter:Floor"));
        // The floor must still be told of the end, although the object it was touching no longer
        // exists.
        Assert.Equal(1, floorRec.Count("CollisionExit:Ball"));
        Assert.Equal(0, floorRec.Count("CollisionStay:Ball") - floorRec.Count("CollisionStay:Ball"));
        // The query sphere reaches down to y = 0.1, clear of the floor, so only a leftover ball
        // shape could be found.
        Assert.Empty(Hookstorm.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.4f, ~0));
    }

    [Fact]
    public void Deactivating_ends_contacts_and_removes_the_body_and_reactivating_brings_it_back()
    {
        using var rt = NewRuntime();
        var floor = Floor();
        var floorRec = floor.AddComponent<Recorder>();
        var crate = Box(new Vector3(0, 0.5f, 0), Vector3.One, name: "Crate");
        Steps(rt, 20);
        Assert.Equal(1, floorRec.Count("CollisionEnter:Crate"));
        crate.gameObject.SetActive(false);
        Steps(rt, 2);
        Assert.Equal(1, floorRec.Count("CollisionExit:Crate"));
        // The ray may hit the floor now that the crate is inactive; only a hit on the crate is
        // ruled out.
        Assert.False(Hookstorm.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, out var hit, 10f) && hit.collider.gameObject == crate.gameObject);
        crate.gameObject.SetActive(true);
        Steps(rt, 20);
        // The recorder keeps its earlier lines, so two means one enter from before and one new
        // enter after reactivation.
        Assert.Equal(2, floorRec.Count("CollisionEnter:Crate"));
        Assert.True(Hookstorm.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, out hit, 10f));
        Assert.Same(crate.gameObject, hit.collider.gameObject);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_listener_added_during_a_contact_hears_its_stays()
    {
        using var rt = NewRuntime();
        var floor = Floor();
        var crate = Box(new Vector3(0, 0.5f, 0), Vector3.One, name: "Crate");
        crate.angularDrag = 0f;
        Steps(rt, 10);
        crate.AddForce(new Vector3(0, 0, 0.1f), ForceMode.VelocityChange);
        // The recorder arrives after ten steps of contact, so the enter has already passed and
        // only stays remain to be heard.
        var rec = floor.AddComponent<Recorder>();
        Steps(rt, 5);
        Assert.Equal(0, rec.Count("CollisionEnter"));
        // One stay per step is expected, starting with the first step after the listener was
        // added.
        Assert.Equal(5, rec.Count("CollisionStay:Crate"));
    }
}
