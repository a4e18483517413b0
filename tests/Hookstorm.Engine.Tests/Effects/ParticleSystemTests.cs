/*
 * Checks how ParticleSystem emits, ages, stops, shapes and draws its particles, by running frames
 * of Dt and then counting or inspecting them. The System helper configures a template and returns
 * an instance of it; tests start that instance with Play, Emit or playOnAwake, let time pass with
 * Seconds or Tick, and read its particles or its renderer's mesh. Seconds goes through
 * Runtime.Current, so a test has to create its Runtime before it uses either helper.
 */
namespace Hookstorm.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Counts stop callbacks; the tests add it to the system's own GameObject.
    /// </summary>
    private sealed class StopListener : Behaviour
    {
        public int stops;

        protected override void OnParticleSystemStopped() => stops++;
    }

    /// <summary>A system that emits nothing by itself until the test configures it; nothing moves.</summary>
    private static ParticleSystem System(bool playOnAwake = false, Action<ParticleSystem>? configure = null)
    {
        // The settings are made on a template and only the instance is used, so playOnAwake and
        // the emission settings already hold when the copy wakes.
        var go = GameObject.CreateTemplate("FX");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = playOnAwake;
        ps.main.startSpeed = 0f;
        // Outlasts the time played in tests that leave it unchanged, so there the number of living
        // particles equals the number emitted.
        ps.main.startLifetime = 100f;
        ps.emission.rateOverTime = 0f;
        ps.shape.enabled = false;
        // Runs after the defaults above, so a test can override each of them.
        configure?.Invoke(ps);
        return Object.Instantiate(go).GetComponent<ParticleSystem>()!;
    }

    /// <summary>
    /// Rounds to whole frames because seconds / Dt can land just below a whole number, where a
    /// plain cast would lose a frame; 0.55 s gives 33 frames.
    /// </summary>
    private static void Seconds(float seconds) => Runtime.Current.Loop.Run((int)MathF.Round(seconds / Dt), Dt);

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 2f, 60)]
    [InlineData(100f, 0.5f, 50)]
    [InlineData(0f, 3f, 0)]
    public void The_rate_over_time_emits_rate_times_seconds(float rate, float seconds, int expected)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(playOnAwake: true, p => p.emission.rateOverTime = rate);

        Seconds(seconds);

        // One fewer is accepted because a frame is worth only a fraction of a particle, a sixth at
        // 10 per second, and the sum can end just short of a whole one.
        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    /// <summary>
    /// In the second row, 30 at the start plus 5 each at 0.5, 0.6 and 0.7 s make 45; the third
    /// stops at 0.55 s, after the first of those cycles. A 1 s loop bursts at 0, 1 and 2 s within
    /// 2.5 s, so 30, but only 10 without looping. In the last row 0 cycles means repeating until
    /// the duration ends: 0.2, 0.45, 0.7 and 0.95 s, so 4 bursts of 2 in each of two loops make 16.
    /// </summary>
    public static TheoryData<float, bool, ParticleSystem.Burst[], float, int> Bursts => new()
    {
        // duration, loop, bursts, seconds played, particles alive (lifetime 100 s)
        { 5f, true, [new(0f, 30)], 1f, 30 },
        { 5f, true, [new(0f, 30), new(0.5f, new ParticleSystem.MinMaxCurve(5), 3, 0.1f)], 1f, 45 },
        { 5f, true, [new(0.5f, new ParticleSystem.MinMaxCurve(5), 3, 0.1f)], 0.55f, 5 },
        { 1f, true, [new(0f, 10)], 2.5f, 30 },
        { 1f, false, [new(0f, 10)], 2.5f, 10 },
        { 1f, true, [new(0.2f, new ParticleSystem.MinMaxCurve(2), 0, 0.25f)], 2f, 16 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Bursts_fire_at_their_times_cycles_and_loops(float duration, bool loop, ParticleSystem.Burst[] bursts, float seconds, int expected)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p =>
        {
            p.main.duration = duration;
            p.main.loop = loop;
            p.emission.SetBursts(bursts);
        });

        // System leaves playOnAwake off here, so the burst times count from this call.
        ps.Play();
        Seconds(seconds);

        Assert.Equal(expected, ps.particleCount);
    }

    [Theory]
    [InlineData(0.5f, 0.4f, 10)]
    [InlineData(0.5f, 0.6f, 0)]
    [InlineData(2f, 1.9f, 10)]
    public void Particles_die_at_the_end_of_their_lifetime(float lifetime, float seconds, int alive)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p =>
        {
            p.main.startLifetime = lifetime;
            // One burst gives the ten particles the same age, so they are together alive before
            // the lifetime is over and together gone after it.
            p.emission.SetBursts([new(0f, 10)]);
        });

        ps.Play();
        Seconds(seconds);

        Assert.Equal(alive, ps.particleCount);
    }

    [Fact]
    public void A_start_delay_holds_back_the_first_emission()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p =>
        {
            p.main.startDelay = 0.5f;
            p.emission.SetBursts([new(0f, 4)]);
        });

        ps.Play();
        Seconds(0.4f);
        Assert.Equal(0, ps.particleCount);
        // Brings the time to 0.6 s. Burst times count from the end of the delay, so the burst at 0
        // fires at 0.5 s.
        Seconds(0.2f);
        Assert.Equal(4, ps.particleCount);
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.Callback)]
    [InlineData(ParticleSystemStopAction.Disable)]
    [InlineData(ParticleSystemStopAction.Destroy)]
    [InlineData(ParticleSystemStopAction.None)]
    public void A_finished_system_runs_its_stop_action_once_after_its_last_particle(ParticleSystemStopAction action)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p =>
        {
            p.main.duration = 0.5f;
            p.main.loop = false;
            p.main.startLifetime = 0.8f;
            p.main.stopAction = action;
            // Born at 0.1 s with a life of 0.8 s, the particles die at about 0.9 s, well after
            // emission ends at 0.5 s.
            p.emission.SetBursts([new(0.1f, 5)]);
        });
        var listener = ps.gameObject.AddComponent<StopListener>();
        var go = ps.gameObject;

        ps.Play();
        Seconds(0.8f);
        // At 0.8 s the duration is over but particles are left, so the system still counts as
        // playing and the stop action is still to come.
        Assert.True(ps.isPlaying);
        Assert.Equal(5, ps.particleCount);
        Assert.Equal(0, listener.stops);
        // Brings the time to 1.1 s, past the last death at about 0.9 s.
        Seconds(0.3f);

        // Callback sends one message, Disable leaves the object alive but inactive, Destroy
        // removes it, and None leaves it as it was.
        Assert.Equal(action == ParticleSystemStopAction.Callback ? 1 : 0, listener.stops);
        Assert.Equal(action != ParticleSystemStopAction.Destroy, go.IsAlive());
        Assert.Equal(action is not (ParticleSystemStopAction.Disable or ParticleSystemStopAction.Destroy), go.activeSelf && go.IsAlive());
        if (go.IsAlive())
        {
            Assert.False(ps.isPlaying);
            Assert.True(ps.isStopped);
        }
        // More frames would expose an action that repeats for as long as the system stays stopped.
        Seconds(1f);
        Assert.True(listener.stops <= 1);
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmitting, 20, 1)]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear, 0, 1)]
    public void Stop_ends_emission_and_the_callback_waits_for_the_last_particle(ParticleSystemStopBehavior behavior, int aliveAfterStop, int stops)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(playOnAwake: true, p =>
        {
            p.emission.rateOverTime = 20f;
            p.main.startLifetime = 2f;
            p.main.stopAction = ParticleSystemStopAction.Callback;
        });
        var listener = ps.gameObject.AddComponent<StopListener>();
        // Gives about 20 particles, none of which has reached its lifetime of 2 s.
        Seconds(1f);

        ps.Stop(true, behavior);
        // One frame is enough for a cleared system to run its stop action.
        rt.Loop.Tick(Dt);

        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        // The rate may leave the count one short of 20; Math.Max keeps the lower bound at 0 for
        // the cleared case.
        Assert.InRange(ps.particleCount, Math.Max(0, aliveAfterStop - 1), aliveAfterStop);
        // The stops argument is the final count; while particles are alive the callback must not
        // have come yet.
        Assert.Equal(aliveAfterStop > 0 ? 0 : stops, listener.stops);
        // After Stop with particles left, the system is neither playing nor stopped. This differs
        // from a system that reaches the end of its duration, which stays playing until its last
        // particle dies.
        Assert.Equal(aliveAfterStop == 0, ps.isStopped);
        // Outlasts the 2 s life of even a particle emitted just before the stop.
        Seconds(2.1f);
        Assert.True(ps.isStopped);
        Assert.Equal(stops, listener.stops);
    }

    [Fact]
    public void Emit_outside_play_simulates_without_a_stop_action_and_Clear_removes_particles()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p =>
        {
            p.main.startLifetime = 0.5f;
            p.main.maxParticles = 8;
            p.main.stopAction = ParticleSystemStopAction.Callback;
        });
        var listener = ps.gameObject.AddComponent<StopListener>();

        ps.Emit(12);
        // The cap of maxParticles holds for Emit too: 8 of the 12 asked for exist.
        Assert.Equal(8, ps.particleCount);
        Assert.False(ps.isPlaying);
        // Emit does not start the system, yet its particles age and die after 0.5 s. As the system
        // never played, the Callback action stays silent.
        Seconds(1f);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0, listener.stops);

        ps.Emit(3);
        // Takes effect at once, without a frame in between.
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 3)]
    public void Play_Stop_and_Clear_reach_child_systems_when_asked(bool withChildren, int total)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var parent = System(configure: p => p.emission.SetBursts([new(0f, 3)]));
        var childObject = new GameObject("Child", parent.transform);
        // Switched off before the component is added, so that playOnAwake is already false when
        // the system wakes on activation.
        childObject.SetActive(false);
        var child = childObject.AddComponent<ParticleSystem>();
        child.main.playOnAwake = false;
        child.main.startLifetime = 100f;
        child.emission.rateOverTime = 0f;
        child.emission.SetBursts([new(0f, 3)]);
        childObject.SetActive(true);

        parent.Play(withChildren);
        Seconds(0.1f);

        // Each burst gives 3, so 6 when Play reaches the child and 3 when it does not.
        Assert.Equal(total, parent.particleCount + child.particleCount);
        Assert.Equal(withChildren, child.isPlaying);
        // Gives the child particles in both cases, 3 + 2 = 5 or 0 + 2 = 2, so that Clear has
        // something to remove or to spare.
        child.Emit(2);
        int childBefore = child.particleCount;
        parent.Clear(withChildren);
        Assert.Equal(0, parent.particleCount);
        Assert.Equal(withChildren ? 0 : childBefore, child.particleCount);
    }

    /// <summary>
    /// The limits follow from the settings in the test below. Radius 2 with a radiusThickness of 0
    /// puts particles on the rim or surface and not inside. The scale (1, 2, 3) gives the box half
    /// sizes of 0.5, 1 and 1.5 but does not stretch the round shapes. Cone directions lean 30
    /// degrees away from +Z, so their dot product with it is cos 30.
    /// </summary>
    public static TheoryData<ParticleSystemShapeType, Func<Vector3, Vector3, bool>> Shapes => new()
    {
        // start position and direction (local, the system at the origin) satisfy the shape's rule
        { ParticleSystemShapeType.Sphere, (p, d) => MathF.Abs(p.Length() - 2f) < 1e-3f && Vector3.Dot(Vector3.Normalize(p), d) > 0.999f },
        { ParticleSystemShapeType.Hemisphere, (p, d) => MathF.Abs(p.Length() - 2f) < 1e-3f && p.Z >= 0f },
        { ParticleSystemShapeType.Box, (p, d) => MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 1f && MathF.Abs(p.Z) <= 1.5f && d == Vector3.UnitZ },
        { ParticleSystemShapeType.Circle, (p, d) => MathF.Abs(p.Length() - 2f) < 1e-3f && p.Z == 0f && MathF.Abs(d.Z) < 1e-6f },
        { ParticleSystemShapeType.Edge, (p, d) => MathF.Abs(p.X) <= 2f && p.Y == 0f && p.Z == 0f && d == Vector3.UnitY },
        { ParticleSystemShapeType.Cone, (p, d) => MathF.Abs(p.Length() - 2f) < 1e-3f && MathF.Abs(Vector3.Dot(d, Vector3.UnitZ) - MathF.Cos(30f * MathF.PI / 180f)) < 1e-3f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_place_and_aim_new_particles(ParticleSystemShapeType type, Func<Vector3, Vector3, bool> rule)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p =>
        {
            // At speed 1 the velocity equals the unit direction, which lets the rules take it as
            // their second argument.
            p.main.startSpeed = 1f;
            p.shape.enabled = true;
            p.shape.shapeType = type;
            p.shape.radius = 2f;
            p.shape.radiusThickness = 0f;
            p.shape.angle = 30f;
            p.shape.scale = new Vector3(1f, 2f, 3f);
        });

        // No frame runs after this, so the positions checked are the starting ones.
        ps.Emit(200);

        for (int i = 0; i < ps.particleCount; i++)
        {
            var p = ps.Particles[i];
            Assert.True(rule(p.position, p.velocity), $"{type}: {p.position} heading {p.velocity}");
        }
    }

    [Fact]
    public void Gravity_velocity_and_the_lifetime_curves_shape_each_particle()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p =>
        {
            p.main.startLifetime = 2f;
            p.main.startSize = 4f;
            p.main.startColor = new Color(1f, 0.5f, 0.5f, 1f);
            p.main.gravityModifier = 1f;
            p.velocityOverLifetime.enabled = true;
            p.velocityOverLifetime.x = 3f;
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new Gradient(Color.white, new Color(0f, 1f, 1f, 0f));
        });

        ps.Emit(1);
        // Half of the 2 s life, so the curves over lifetime are read at 0.5.
        Seconds(1f);

        var q = ps.Particles[0];
        Assert.Equal(-9.81f, q.velocity.Y, 1);
        // Falling for 1 s covers 9.81 / 2 = 4.9; the range leaves room for the error of stepping
        // in frames.
        Assert.InRange(q.position.Y, -5.1f, -4.8f);
        // Gravity acts only on Y, so X shows the velocity over lifetime alone: 3 units per second
        // for 1 s.
        Assert.Equal(3f, q.position.X, 2);
        // Lifetime values multiply the start values: size 4 * 0.5 = 2, and red and alpha 1 * 0.5.
        Assert.Equal(2f, q.size, 1);
        Assert.Equal(0.5f, q.color.r, 1);
        Assert.Equal(0.5f, q.color.a, 1);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 10f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void Local_particles_follow_their_system_and_world_ones_stay(ParticleSystemSimulationSpace space, float expectedX)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p => p.main.simulationSpace = space);
        ps.Emit(1);

        // Moved after the emission, so only a Local particle goes along to x = 10, while a World
        // one stays where it was born.
        ps.transform.position = new Vector3(10f, 0f, 0f);
        rt.Loop.Tick(Dt);

        Assert.True(ps.GetComponent<ParticleSystemRenderer>()!.TryGetDrawData(out var mesh, out var m));
        // The vertices are world positions for both spaces, so the renderer gives an identity
        // matrix.
        Assert.Equal(Matrix4x4.Identity, m);
        var v = mesh!.vertices;
        // Vertices 0 and 2 are opposite corners of the quad, so their mean is the particle's
        // centre.
        Assert.Equal(expectedX, (v[0].X + v[2].X) / 2f, 3);
    }

    [Fact]
    public void The_renderer_faces_the_main_camera_and_start_colour_changes_at_run_time()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var cam = new GameObject("Cam") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(10f, 0f, 0f);
        cam.transform.LookAt(Vector3.Zero);
        var ps = System(configure: p => p.main.startSize = 2f);

        ps.Emit(1);
        // A particle takes its start colour at birth, so the first stays white and only the second
        // is green.
        ps.main.startColor = Color.green;
        ps.Emit(1);
        rt.Loop.Tick(Dt);

        var r = ps.GetComponent<ParticleSystemRenderer>()!;
        Assert.True(r.TryGetDrawData(out var mesh, out _));
        var v = mesh!.vertices;
        var t = mesh.triangles;
        // The quad lies across the view (x = 0), is 2 wide, and its front face looks back at the camera.
        Assert.All(v.Take(8), p => Assert.Equal(0f, p.X, 4));
        // Vertices 0 and 3 share a side of the quad, whose length is the start size.
        Assert.Equal(2f, Vector3.Distance(v[0], v[3]), 3);
        Assert.True(Vector3.Dot(Mesh.FaceNormal(v[t[0]], v[t[1]], v[t[2]]), Vector3.UnitX) > 0f);
        Assert.Equal(Color.white, mesh.colors[0]);
        Assert.Equal(Color.green, mesh.colors[4]);
        // Two quads use indices 0 to 11. The triangle after them is 0, 0, 0 and has no area, so
        // spare room in the buffer draws nothing.
        Assert.Equal(0, t[12] + t[13] + t[14]);
    }

    [Fact]
    public void The_billboard_mesh_grows_in_steps_and_keeps_its_buffers_while_the_count_holds()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p => p.main.maxParticles = 100);
        var r = ps.GetComponent<ParticleSystemRenderer>()!;

        ps.Emit(3);
        rt.Loop.Tick(Dt);
        r.TryGetDrawData(out var mesh, out _);
        // Holds the array itself, since the mesh gets a larger one when the particles outgrow it.
        var small = mesh!.vertices;
        ps.Emit(37);
        rt.Loop.Tick(Dt);
        r.TryGetDrawData(out mesh, out _);
        var grown = mesh!.vertices;
        rt.Loop.Tick(Dt);
        r.TryGetDrawData(out mesh, out _);

        // Four vertices per quad: 3 particles get room for 16 quads, and 3 + 37 = 40 get room for
        // 64.
        Assert.Equal(16 * 4, small.Length);
        Assert.Equal(64 * 4, grown.Length);
        // The same array and not just an equal one: a frame with an unchanged count must not
        // allocate new vertices.
        Assert.Same(grown, mesh!.vertices);
        // Indices beyond the 40 living quads are 0, so counting the others measures the quads in
        // use: 238 + 2 = 240.
        Assert.Equal(40 * 6, mesh.triangles.Count(i => i != 0) + 2); // the first quad uses vertex 0 twice
    }

    [Theory]
    [InlineData(true, false, 5f)]
    [InlineData(false, true, 0f)]
    public void Alpha_blended_particles_are_drawn_far_to_near(bool transparent, bool additive, float firstQuadZ)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var cam = new GameObject("Cam") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var ps = System(configure: p => p.main.simulationSpace = ParticleSystemSimulationSpace.World);
        var r = ps.GetComponent<ParticleSystemRenderer>()!;
        r.sharedMaterial = new Material(ShaderKind.Particle, Color.white) { transparent = transparent, additive = additive };

        ps.Emit(1);
        // The first particle stays at z = 0, 10 from the camera, because the space is World; the
        // next is born at z = 5, 15 away.
        ps.transform.position = new Vector3(0f, 0f, 5f);
        ps.Emit(1);
        rt.Loop.Tick(Dt);

        Assert.True(r.TryGetDrawData(out var mesh, out _));
        // Blending depends on order, so the farther particle at z = 5 comes first. Additive
        // colours sum to the same in any order, and there the first emitted stays first.
        Assert.Equal(firstQuadZ, mesh!.vertices[0].Z, 3);
    }

    /// <summary>
    /// A constant is replaced, 5 by 10. A range is scaled until its upper end equals the
    /// multiplier: (2, 4) with 8 becomes (4, 8). A curve gets the new factor in place of its old
    /// one: 3 * 1.5 = 4.5.
    /// </summary>
    public static TheoryData<ParticleSystem.MinMaxCurve, float, float, float> Multipliers => new()
    {
        // curve, new multiplier, value at pick 0, value at pick 1
        { 5f, 10f, 10f, 10f },
        { new ParticleSystem.MinMaxCurve(2f, 4f), 8f, 4f, 8f },
        { new ParticleSystem.MinMaxCurve(2f, AnimationCurve.Constant(0f, 1f, 1.5f)), 3f, 4.5f, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void Start_multipliers_rescale_every_form_of_curve(ParticleSystem.MinMaxCurve curve, float multiplier, float atMin, float atMax)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ps = System(configure: p => p.main.startSize = curve);

        // Set on the finished instance and not on the template, as game code would do at run time.
        ps.main.startSizeMultiplier = multiplier;

        Assert.Equal(multiplier, ps.main.startSizeMultiplier);
        // The second argument picks between the lower end at 0 and the upper end at 1; the first
        // is the time, which does not matter for these flat curves.
        Assert.Equal(atMin, ps.main.startSize.Evaluate(0.5f, 0f), 4);
        Assert.Equal(atMax, ps.main.startSize.Evaluate(0.5f, 1f), 4);
    }
}
