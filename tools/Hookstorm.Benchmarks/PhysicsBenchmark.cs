/*
 * Builds the same scene twice, through the engine in RunEngine and directly in Jitter2 in RunRaw,
 * and compares the time per step. Both take static boxes, positions and kicks from the shared
 * helpers, so a change there reaches both sides, while body shapes, friction and damping are
 * written out in each and have to be kept equal by hand. Run repeats the pair for five rounds and
 * reports the one with the median ratio. RunEngine also leaves its query timings in the static
 * LastQueries, so Run can print them only after an engine run.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using PhysicsApi = Hookstorm.Engine.Physics.Physics;

namespace Hookstorm.Benchmarks;

/// <summary>
/// A level-sized physics scene (300 static boxes, 40 dynamic bodies of mixed shapes, 60 triggers) stepped at
/// 0.02 s through the engine, against raw Jitter2 stepping the same bodies (with the engine's default friction and
/// drag, and its triggers as shapes that a broad-phase filter keeps out of contacts, since raw Jitter2 has no triggers). Bodies are kicked once a
/// simulated second so that they stay awake.
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    /// <summary>
    /// At 0.02 s a step this is 100 simulated seconds, and so 100 kicks, before timing starts; the
    /// measured part adds another 60.
    /// </summary>
    private const int WarmSteps = 5000;
    private const int MeasuredSteps = 3000;
    private const int Dynamic = 40;
    private const float Dt = 0.02f;

    public string Name => "physics";

    public string Description => "300 static boxes, 40 dynamic bodies, 60 triggers at 0.02 s: engine vs raw Jitter2";

    /// <summary>
    /// Sits on each zone and body in RunEngine, so the engine's timed step includes delivering
    /// these callbacks, work that has no counterpart in RunRaw.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Events;

        protected override void OnCollisionEnter(Collision collision) => Events++;

        protected override void OnCollisionExit(Collision collision) => Events++;

        protected override void OnTriggerEnter(Collider other) => Events++;

        protected override void OnTriggerStay(Collider other) => Events++;

        protected override void OnTriggerExit(Collider other) => Events++;
    }

    /// <summary>270 touching 2 × 1 × 2 floor tiles (30 × 36 m) and 30 wall pieces around them.</summary>
    private static (Vector3 at, Vector3 size) StaticBox(int i)
    {
        if (i < 270)
        {
            // Column i % 15 and row i / 15: tile 0 is centred at (-14, -0.5, -17) and tile 269 at
            // (14, -0.5, 17). The tops lie at y = 0, the level that the floor check in RunEngine
            // relies on.
            return (new Vector3((i % 15) * 2f - 14f, -0.5f, (i / 15) * 2f - 17f), new Vector3(2f, 1f, 2f));
        }
        int w = i - 270;
        if (w < 16)
        {
            // Eight pieces a side, 4.5 m each, cover the 36 m from z = -18 to 18, with their inner
            // faces on the floor's edge at x = ±15.
            float x = w < 8 ? -15.5f : 15.5f;
            return (new Vector3(x, 1f, (w % 8) * 4.5f - 15.75f), new Vector3(1f, 2f, 4.5f));
        }
        w -= 16;
        float z = w < 7 ? -18.5f : 18.5f;
        // The last 14 boxes close the two ends, seven to a side; 30 / 7 m each fills the 30 m
        // width, and the added 15 / 7 is half a piece, since positions are centres.
        return (new Vector3((w % 7) * (30f / 7f) - 15f + 15f / 7f, 1f, z), new Vector3(30f / 7f, 2f, 1f));
    }

    /// <summary>
    /// Ten columns by six rows; with the 3 m height given to the zones, they reach from the floor
    /// up to y = 3, where hopping bodies pass through.
    /// </summary>
    private static Vector3 TriggerPosition(int i) => new((i % 10) * 3f - 13.5f, 1.5f, (i / 10) * 6f - 15f);

    /// <summary>
    /// As 8 and 5 share no factor, the 40 bodies get 40 different pairs of x and z, so none starts
    /// above another. Heights run from 2 m to 8 m.
    /// </summary>
    private static Vector3 BodyPosition(int i) => new((i % 8) * 3f - 10.5f, 2f + (i / 8) * 1.5f, (i % 5) * 6f - 12f);

    /// <summary>Up, and sideways by turns one way and back, so that bodies hop about their start without drifting off.</summary>
    private static Vector3 Kick(int i, int step)
    {
        // Callers kick every 50 steps, so the sign flips with each kick: body 0 gets (-1, 3, -1)
        // at step 0 and (1, 3, 1) at step 50. Body 4 gets zero sideways and only hops.
        float sign = (step / 50) % 2 == 0 ? 1f : -1f;
        return new Vector3(sign * ((i % 3) - 1f), 3f, sign * (((i / 3) % 3) - 1f));
    }

    public void Run(TextWriter output)
    {
        // Rounds alternate raw and engine runs so that load on the machine hits both alike; the median
        // round is reported.
        var rounds = new List<(FrameStats engine, FrameStats raw)>();
        for (int round = 0; round < 5; round++)
        {
            var raw = RunRaw(out double awake);
            var engine = RunEngine(out int events, out int onFloor);
            rounds.Add((engine, raw));
            // Scene and kicks are the same in each round, so the counts are printed for the first
            // one only.
            if (round == 0)
            {
                output.WriteLine(FormattableString.Invariant(
                    $"callbacks delivered in the measured steps: {events}; raw bodies awake {awake:P0} of the time; engine bodies still on the floor at the end: {onFloor} of {Dynamic}"));
            }
        }
        var ratios = rounds.Select(r => r.engine.Mean / r.raw.Mean).Order().ToArray();
        // Picks a whole round, the third of five by ratio of means, so that the engine and raw
        // figures printed together were measured next to each other. The p99 ratio below is that
        // round's own, not a median of p99s.
        var median = rounds.OrderBy(r => r.engine.Mean / r.raw.Mean).ElementAt(rounds.Count / 2);
        output.WriteLine("engine (median round): " + median.engine.Summary("step"));
        output.WriteLine("raw Jitter2 (same round): " + median.raw.Summary("step"));
        output.WriteLine("engine loop frame without physics: " + EmptyLoop().Summary("frame"));
        output.WriteLine("queries (100 rays, 20 sphere casts, 10 overlaps): " + LastQueries!.Summary("batch"));
        output.WriteLine(FormattableString.Invariant(
            $"ratio engine / raw: mean {median.engine.Mean / median.raw.Mean:0.00}, p99 {median.engine.P99 / median.raw.P99:0.00} (rounds: {string.Join(", ", ratios.Select(x => x.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))})"));
    }

    private static FrameStats RunEngine(out int events, out int onFloor)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // Equal to the time passed to Tick, so that a frame carries one physics step and compares
        // with one raw world step.
        Time.fixedDeltaTime = Dt;
        PhysicsApi.WarmUp();
        for (int i = 0; i < 300; i++)
        {
            var (at, size) = StaticBox(i);
            var tile = new GameObject("Static");
            tile.transform.position = at;
            tile.AddComponent<BoxCollider>().size = size;
        }
        var counters = new List<Counter>();
        for (int i = 0; i < 60; i++)
        {
            var zone = new GameObject("Zone");
            zone.transform.position = TriggerPosition(i);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 3f, 2f);
            box.isTrigger = true;
            counters.Add(zone.AddComponent<Counter>());
        }
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < Dynamic; i++)
        {
            var go = new GameObject("Body");
            go.transform.position = BodyPosition(i);
            // The remainder picks the shape, giving 14 boxes, 13 spheres and 13 capsules; RunRaw
            // has to use the same order, because Kick also depends on the index.
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.8f); break;
                case 1: go.AddComponent<SphereCollider>().radius = 0.4f; break;
                default: go.AddComponent<CapsuleCollider>().height = 1.6f; break;
            }
            bodies.Add(go.AddComponent<Rigidbody>());
            counters.Add(go.AddComponent<Counter>());
        }
        var stats = new FrameStats();
        for (int step = 0; step < WarmSteps + MeasuredSteps; step++)
        {
            if (step % 50 == 0)
            {
                for (int i = 0; i < bodies.Count; i++)
                {
                    bodies[i].AddForce(Kick(i, step), ForceMode.VelocityChange);
                }
            }
            // Drops the events of the warm-up, so that the total covers the measured steps only.
            if (step == WarmSteps)
            {
                foreach (var c in counters)
                {
                    c.Events = 0;
                }
            }
            if (step >= WarmSteps)
            {
                // Timing opens after the kicks, which keeps their cost out of the sample, as in
                // RunRaw.
                stats.Begin();
            }
            rt.Loop.Tick(Dt);
            if (step >= WarmSteps)
            {
                stats.End();
            }
        }
        events = counters.Sum(c => c.Events);
        // Has to run here, while the runtime and its scene are still alive; the queries meet the
        // bodies where the last step left them.
        LastQueries = MeasureQueries();
        // The floor's top is at y = 0 and a resting body's centre is well above it, so a centre
        // below -0.1 means the body fell through or got out.
        onFloor = bodies.Count(b => b.transform.position.Y > -0.1f);
        return stats;
    }

    /// <summary>
    /// Overwritten by each engine run, so Run prints the last round's queries, not the median
    /// round's.
    /// </summary>
    private static FrameStats? LastQueries;

    /// <summary>A batch of 100 ray casts, 20 sphere casts and 10 sphere overlaps over the level.</summary>
    private static FrameStats MeasureQueries()
    {
        var results = new Collider[32];
        var stats = new FrameStats();
        for (int batch = 0; batch < 600; batch++)
        {
            // The first 100 batches go untimed, which leaves 500 samples.
            if (batch >= 100)
            {
                stats.Begin();
            }
            for (int i = 0; i < 100; i++)
            {
                PhysicsApi.Raycast(new Vector3(i % 20 - 10f, 8f, i / 5 - 10f), new Vector3(0.1f, -1f, 0.05f), out _, 20f);
            }
            for (int i = 0; i < 20; i++)
            {
                // Runs from z = -17 to 17 at 1 m height; with a 0.4 m radius it clears the floor
                // and stops short of the end walls, so only bodies and zones lie in its way.
                PhysicsApi.SphereCast(new Vector3(i - 10f, 1f, -17f), 0.4f, Vector3.forward, out _, 34f);
            }
            for (int i = 0; i < 10; i++)
            {
                PhysicsApi.OverlapSphereNonAlloc(new Vector3(i * 3f - 13.5f, 1f, 0f), 2f, results);
            }
            if (batch >= 100)
            {
                stats.End();
            }
        }
        return stats;
    }

    /// <summary>The same frames with no physics at all: the loop's own share of the engine figure.</summary>
    private static FrameStats EmptyLoop()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Time.fixedDeltaTime = Dt;
        var stats = new FrameStats();
        for (int step = 0; step < WarmSteps + MeasuredSteps; step++)
        {
            if (step >= WarmSteps)
            {
                stats.Begin();
            }
            rt.Loop.Tick(Dt);
            if (step >= WarmSteps)
            {
                stats.End();
            }
        }
        return stats;
    }

    private sealed class TriggerShape(JVector size) : BoxShape(size);

    /// <summary>
    /// Adds nothing to a box but its type, which is how the filter below recognises a trigger.
    /// </summary>
    private sealed class NoTriggerContacts : IBroadPhaseFilter
    {
        /// <summary>
        /// One trigger in the pair is enough to reject it, so bodies pass through zones as they do
        /// in the engine.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => proxyA is not TriggerShape && proxyB is not TriggerShape;
    }

    private static FrameStats RunRaw(out double awakeShare)
    {
        long awake = 0;
        using var world = new World { SolveMode = SolveMode.Deterministic, BroadPhaseFilter = new NoTriggerContacts() };
        for (int i = 0; i < 300; i++)
        {
            var (at, size) = StaticBox(i);
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(size));
            b.Position = at;
            b.Friction = 0.6f;
            b.MotionType = MotionType.Static;
        }
        for (int i = 0; i < 60; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new TriggerShape(new JVector(2f, 3f, 2f)));
            b.Position = TriggerPosition(i);
            b.MotionType = MotionType.Static;
        }
        var bodies = new List<JRigidBody>();
        for (int i = 0; i < Dynamic; i++)
        {
            var b = world.CreateRigidBody();
            switch (i % 3)
            {
                case 0: b.AddShape(new BoxShape(0.8f)); break;
                case 1: b.AddShape(new SphereShape(0.4f)); break;
                // Radius 0.5 and a 0.6 straight part: 0.6 + 2 × 0.5 gives the 1.6 height set on
                // the engine's capsule.
                default: b.AddShape(new CapsuleShape(0.5f, 0.6f)); break;
            }
            b.Position = BodyPosition(i);
            // Inertia is worked out from the attached shapes, so this has to follow AddShape.
            b.SetMassInertia(1f);
            // What the engine gives a default body: friction 0.6, no linear drag, angular drag 0.05 per second.
            b.Friction = 0.6f;
            // Damping applies per step, hence the factor Dt: 0.05 × 0.02 = 0.001 of the spin is
            // lost each step.
            b.Damping = (0f, 0.05f * Dt);
            bodies.Add(b);
        }
        var stats = new FrameStats();
        for (int step = 0; step < WarmSteps + MeasuredSteps; step++)
        {
            if (step % 50 == 0)
            {
                for (int i = 0; i < bodies.Count; i++)
                {
                    bodies[i].Velocity += Kick(i, step);
                }
            }
            if (step >= WarmSteps)
            {
                stats.Begin();
            }
            // The false keeps the step on the calling thread.
            world.Step(Dt, false);
            if (step >= WarmSteps)
            {
                stats.End();
                // Counted after End, so the count does not add to the sample.
                awake += bodies.Count(b => b.IsActive);
            }
        }
        // Divides by 3,000 × 40 = 120,000 body-steps; 1 means that no body slept during the
        // measured steps.
        awakeShare = awake / (double)(MeasuredSteps * Dynamic);
        return stats;
    }
}
