/*
 * Fires copies of a small ball template through ProjectileAction and follows them through the
 * physics loop. Shot builds the template with an ActionProbe as its hit action, Launcher builds
 * the action that fires it, and Slab adds things to hit. After Trigger the fired copy is read from
 * lastFired, and its own probe tells how often the hit ran and with which arguments. The tests
 * cover the spawn point, the launch velocity, the single hit and the two ways a shot ends: a delay
 * after its hit, or its longest flight time.
 */
using Hookstorm.Actions;
using Hookstorm.Game.Tests.Actions;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

/// <summary>A projectile fired by its action: where it starts, how it flies, what its one hit runs and when it goes.</summary>
public sealed class ProjectileTests
{
    /// <summary>
    /// At 20 m/s a shot covers 0.4 m per tick.
    /// </summary>
    private const float Dt = 0.02f;
    private const float Speed = 20f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>A ball template whose hit runs a probe lasting <paramref name="hitFrames"/> frames.</summary>
    private static GameObject Shot(int hitFrames = 5)
    {
        var t = GameObject.CreateTemplate("Shot");
        t.AddComponent<SphereCollider>().radius = 0.25f;
        var body = t.AddComponent<Rigidbody>();
        var projectile = t.AddComponent<Projectile>();
        // The probe sits on a child of the template, so a fired shot brings its own copy along.
        // Tests must therefore read the probe from the shot, not from the template.
        projectile.OnHitAction = new GameObject("OnHit", t.transform).AddComponent<ActionProbe>();
        ((ActionProbe)projectile.OnHitAction).Frames = hitFrames;
        // Gravity is on in the template on purpose: a level flight then shows that launching
        // switched it off.
        body.useGravity = true;
        return t;
    }

    private static ProjectileAction Launcher(GameObject template, Vector3 position, float disableTime = 0.5f, Action<ProjectileActionParameters>? author = null)
    {
        var launcher = new GameObject("Launcher");
        launcher.transform.position = position;
        var action = launcher.AddComponent<ProjectileAction>();
        action.parameters = new ProjectileActionParameters { Projectile = template, Speed = Speed, DisableTime = disableTime };
        // Runs after the defaults are set and on the same parameters object, so a test can
        // override any of them.
        author?.Invoke(action.parameters);
        return action;
    }

    private static GameObject Slab(string name, Vector3 position, Vector3 size)
    {
        var slab = new GameObject(name);
        slab.transform.position = position;
        // The size goes on the collider and the position is the slab's centre. A wall at z = 10
        // that is 1 m thick thus has its near face at z = 9.5.
        slab.AddComponent<BoxCollider>().size = size;
        return slab;
    }

    [Fact]
    public void A_shot_flies_straight_hits_the_wall_runs_its_hit_once_with_the_firers_root_and_origin_and_goes_after_its_time()
    {
        using var rt = NewRuntime();
        var wall = Slab("Wall", new Vector3(0f, 2f, 10f), new Vector3(6f, 6f, 1f));
        Slab("Floor", new Vector3(0f, -0.5f, 5f), new Vector3(20f, 1f, 20f));
        var titan = new GameObject("Titan");
        var hand = new GameObject("Hand");
        var action = Launcher(Shot(), new Vector3(0f, 2f, 0f));
        // The target is passed as null, so the wall that the probe reports as its target must come
        // from the collision itself.
        action.Trigger(titan, hand, null, []);
        var shot = action.lastFired!;
        var projectile = shot.GetComponent<Projectile>()!;
        var probe = shot.GetComponentInChildren<ActionProbe>()!;

        rt.Loop.Run(10, Dt);
        // Two tenths of a second at 20 m/s with gravity off: 4 m down the line, not a centimetre lower.
        Assert.InRange(shot.transform.position.Z, 3.5f, 4.5f);
        Assert.InRange(shot.transform.position.Y, 1.99f, 2.01f);
        Assert.Empty(probe.Runs);

        // The hit at the wall turns gravity on: it drops, bounces or rolls on the floor, and touches again.
        for (int i = 0; i < 30 && probe.Runs.Count == 0; i++)
        {
            // The ball's centre has about 9.25 m to go before its 0.25 m radius meets the wall,
            // which is some 24 ticks in all, well inside the 10 + 30 allowed. Stopping on the tick
            // of the hit lets the later frame counts start from there.
            rt.Loop.Tick(Dt);
        }
        var run = Assert.Single(probe.Runs);
        Assert.Same(titan, run.root);
        Assert.Same(hand, run.origin);
        Assert.Same(wall, run.target);
        // The hit action receives the contact point first and the normal second. The point must
        // lie near the wall's face at 9.5, and the normal may face either way along z.
        var point = Assert.IsType<Vector3>(run.extraData[0]);
        var normal = Assert.IsType<Vector3>(run.extraData[1]);
        Assert.InRange(point.Z, 9.3f, 9.7f);
        Assert.True(MathF.Abs(MathF.Abs(normal.Z) - 1f) < 0.05f, $"contact normal {normal}");
        Assert.True(projectile.used);

        // The hit lasts 5 frames, then 0.5 s of game time pass before the shot goes; the floor contacts run nothing.
        rt.Loop.Run(5 + 20, Dt);
        Assert.True(shot.IsAlive());
        // The first 25 ticks cover the 5 frame hit and 0.4 s of the delay. These ten bring the
        // delay to 0.6 s, past the 0.5 s set in the launcher.
        rt.Loop.Run(10, Dt);
        Assert.False(shot.IsAlive());
        Assert.Single(probe.Runs);
        Assert.Equal(1, probe.Finished);
    }

    [Fact]
    public void A_shot_that_hits_nothing_is_destroyed_after_its_longest_flight()
    {
        using var rt = NewRuntime();
        var template = Shot();
        // Set on the template before firing, so that the shot is created with it. One second is 50
        // ticks: the shot must live at 45 and be gone by 55.
        template.GetComponent<Projectile>()!.maxFlightTime = 1f;
        var action = Launcher(template, Vector3.Zero);
        action.Trigger(null, null, null, []);
        var shot = action.lastFired!;

        rt.Loop.Run(45, Dt);
        Assert.True(shot.IsAlive());
        rt.Loop.Run(10, Dt);
        Assert.False(shot.IsAlive());
    }

    /// <summary>
    /// With a muzzle at (10, 0, 0), the fixed point is (10, 0, 0) + (1, 2, 3) = (11, 2, 3). Without
    /// one it is the offset alone, and the contact point is ignored. The third row adds the offset
    /// to the contact point (-5, 5, -3), giving (-4, 7, 0), and ignores the muzzle. The offset is
    /// added along the world axes: turned by the launcher's yaw it would be (3, 2, -1).
    /// </summary>
    public static TheoryData<bool, bool, bool, Vector3?> Spawns => new()
    {
        // fixed, authored origin, contact point in the extra data → expected spawn point (null: nothing fired)
        { true, true, false, new Vector3(11f, 2f, 3f) },
        { true, false, true, new Vector3(1f, 2f, 3f) },
        { false, true, true, new Vector3(-4f, 7f, 0f) },
        { false, false, false, null },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void The_shot_starts_at_the_fixed_point_or_at_the_contact_point_plus_the_offset_along_the_launchers_rotation(bool fixedPosition, bool withOrigin, bool withPoint, Vector3? expected)
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.position = new Vector3(10f, 0f, 0f);
        var offset = new Vector3(1f, 2f, 3f);
        var action = Launcher(Shot(), Vector3.Zero, author: p =>
        {
            p.FixedPosition = fixedPosition;
            p.Origin = withOrigin ? muzzle : null;
            p.PositionOffset = offset;
        });
        // A yaw of 90 degrees turns forward from +z to +x, which is why the velocity is expected
        // to be (20, 0, 0).
        action.transform.rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        // Same order as a projectile's hit passes on: point, then normal.
        object[] extra = withPoint ? [new Vector3(-5f, 5f, -3f), Vector3.UnitY] : [];

        action.Trigger(null, null, null, extra);

        if (expected is null)
        {
            Assert.Null(action.lastFired);
            Assert.True(log.Has(LogType.Warning, "Launcher fires from a contact point"));
            return;
        }
        var shot = action.lastFired!;
        Assert.True(Vector3.Distance(expected.Value, shot.transform.position) < 1e-4f, $"spawned at {shot.transform.position}");
        Assert.True(QuaternionUtil.Angle(action.transform.rotation, shot.transform.rotation) < 0.01f);
        // No tick has run since Trigger, so gravity and velocity are read just as the launch set
        // them.
        var body = shot.GetComponent<Rigidbody>()!;
        Assert.False(body.useGravity);
        Assert.True(Vector3.Distance(new Vector3(Speed, 0f, 0f), body.velocity) < 1e-3f, $"velocity {body.velocity}");
    }
}
