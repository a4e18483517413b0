using Hookstorm.Content.Sandboxes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PhysicsApi = Hookstorm.Engine.Physics.Physics;

namespace Hookstorm.Benchmarks;

/// <summary>
/// How costs grow with the size of a level, side by side in one run: ray casts among 1,000 to 30,000
/// bodies (engine against raw Jitter2, one body moved before every ray as game code does), 16 and 64
/// animated characters whose bones carry colliders of one kinematic body, and the renderer's view test
/// over thousands of renderers. Drawing itself needs a window: measure it with the game under a display,
/// uncapped, with and without culling (<c>--sandbox lit --stats --fps 0</c>, then <c>--no-culling</c>).
/// </summary>
internal sealed class ScaleBenchmark : IBenchmark
{
    private const int RaysPerBatch = 200;
    private const float RayLength = 40f;

    public string Name => "scale";

    public string Description => "rays per body count (engine vs raw Jitter2), animated compound colliders, view culling";

    public void Run(TextWriter output)
    {
        // A round left out, so that the first count measured does not pay for the JIT.
        EngineRays(1_000);
        RawRays(1_000);
        foreach (int n in (int[])[1_000, 10_000, 30_000])
        {
            var engine = EngineRays(n);
            var raw = RawRays(n);
            output.WriteLine(FormattableString.Invariant(
                $"{n,6} bodies: engine {engine.Mean * 1000.0 / RaysPerBatch:0.000} µs per ray, raw Jitter2 {raw.Mean * 1000.0 / RaysPerBatch:0.000} µs per ray, ratio {engine.Mean / raw.Mean:0.00}; engine {engine.BytesPerSample / RaysPerBatch:0.#} B per ray"));
        }
        // Likewise for the characters: the first count measured would pay for compiling the sync.
        Characters(16, colliders: true);
        foreach (int count in (int[])[16, 64])
        {
            var with = Characters(count, colliders: true);
            var without = Characters(count, colliders: false);
            double perCharacterUs = (with.Mean - without.Mean) * 1000.0 / count;
            output.WriteLine(FormattableString.Invariant(
                $"{count,2} animated characters, 15 colliders each: frame {with.Mean:0.000} ms ({without.Mean:0.000} ms without colliders), colliders {perCharacterUs:0.00} µs per character, {with.BytesPerSample - without.BytesPerSample:0.#} B per frame for the colliders ({with.BytesPerSample:0.#} B per frame in all)"));
        }
        CullSweep(output);
    }

    /// <summary>A static box at every 2.5 m of a square grid, and one kinematic body that moves before each ray.</summary>
    private static Vector3 GridPosition(int i, int n)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        return new Vector3((i % side) * 2.5f, 0f, (i / side) * 2.5f);
    }

    private static Vector3 RayOrigin(int i, int n)
    {
        float extent = MathF.Ceiling(MathF.Sqrt(n)) * 2.5f;
        return new Vector3((i * 37 % 1000) / 1000f * extent, 3f, (i * 91 % 1000) / 1000f * extent);
    }

    private static readonly Vector3 RayDirection = Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f));

    private static FrameStats EngineRays(int n)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        PhysicsApi.WarmUp();
        for (int i = 0; i < n; i++)
        {
            var box = new GameObject("Static");
            box.transform.position = GridPosition(i, n);
            box.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        }
        var mover = new GameObject("Mover");
        mover.AddComponent<SphereCollider>().radius = 0.5f;
        mover.AddComponent<Rigidbody>().isKinematic = true;
        rt.Loop.Tick(0.02f);
        var stats = new FrameStats();
        for (int batch = 0; batch < 300; batch++)
        {
            if (batch >= 50)
            {
                stats.Begin();
            }
            for (int r = 0; r < RaysPerBatch; r++)
            {
                int k = batch * RaysPerBatch + r;
                mover.transform.position = new Vector3(k % 100 * 0.01f, 10f, 0f);
                PhysicsApi.Raycast(RayOrigin(k, n), RayDirection, out _, RayLength);
            }
            if (batch >= 50)
            {
                stats.End();
            }
        }
        return stats;
    }

    private static FrameStats RawRays(int n)
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        for (int i = 0; i < n; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = GridPosition(i, n);
            b.MotionType = MotionType.Static;
        }
        var mover = world.CreateRigidBody();
        mover.AddShape(new SphereShape(0.5f));
        mover.MotionType = MotionType.Kinematic;
        world.Step(0.02f, false);
        DynamicTree.RayCastFilterPre pre = static p => p is RigidBodyShape;
        DynamicTree.RayCastFilterPost post = static r => r.Lambda > 0f;
        var tree = world.DynamicTree;
        var stats = new FrameStats();
        for (int batch = 0; batch < 300; batch++)
        {
            if (batch >= 50)
            {
                stats.Begin();
            }
            for (int r = 0; r < RaysPerBatch; r++)
            {
                int k = batch * RaysPerBatch + r;
                mover.Position = new JVector(k % 100 * 0.01f, 10f, 0f);
                tree.RayCast(RayOrigin(k, n), RayDirection, RayLength, pre, post, out _, out _, out _);
            }
            if (batch >= 50)
            {
                stats.End();
            }
        }
        return stats;
    }

    /// <summary>
    /// <paramref name="count"/> animated rigs, each with a kinematic body on its root and, with
    /// <paramref name="colliders"/>, a box collider on each of its 15 bones; one engine frame per fixed
    /// step with a ray cast in it, as the hero's ground check does.
    /// </summary>
    private static FrameStats Characters(int count, bool colliders)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Time.fixedDeltaTime = 0.02f;
        PhysicsApi.WarmUp();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var controller = RigSandbox.Controller();
        var animators = new Animator[count];
        var bones = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var rig = RigSandbox.BuildRig("Rig " + i, controller, Color.white);
            rig.transform.position = new Vector3(i % 8 * 3f, 0f, i / 8 * 3f);
            animators[i] = rig.GetComponent<Animator>()!;
            rig.AddComponent<Rigidbody>().isKinematic = true;
            if (!colliders)
            {
                continue;
            }
            bones.Clear();
            rig.GetComponentsInChildren(true, bones);
            foreach (var bone in bones)
            {
                // The 15 bones of arms, legs, hips, chest and head; the neck and spine stay bare.
                string bn = bone.gameObject.name;
                if (bone != rig.transform && bone.gameObject.GetComponent<MeshFilter>() is null && bn != "Neck" && bn != "Spine")
                {
                    bone.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.25f, 0.2f);
                }
            }
        }
        var probe = new GameObject("Probe");
        probe.AddComponent<RayProbe>();
        rt.Loop.Run(150);
        var stats = new FrameStats();
        for (int f = 0; f < 2000; f++)
        {
            for (int i = 0; i < count; i++)
            {
                if ((f + i * 7) % 90 == 0)
                {
                    animators[i].SetTrigger(RigSandbox.JumpTrigger);
                }
            }
            if (f >= 200)
            {
                stats.Begin();
            }
            rt.Loop.Tick(0.02f);
            if (f >= 200)
            {
                stats.End();
            }
        }
        return stats;
    }

    private sealed class RayProbe : Behaviour
    {
        protected override void Update() => PhysicsApi.Raycast(new Vector3(1f, 5f, 1f), Vector3.down, out _, 10f);
    }

    /// <summary>
    /// The renderer's view test over 10,000 boxes on a 100 × 100 grid around a camera turning on the spot:
    /// how many a frame leaves out, and what judging them costs (their bounds against the view).
    /// </summary>
    private static void CullSweep(TextWriter output)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 2f, 0f);
        cam.farClipPlane = 150f;
        var mesh = MeshBuilder.Box(Vector3.One, Color.white);
        var renderers = new List<Renderer>();
        for (int i = 0; i < 10_000; i++)
        {
            var go = new GameObject("Box");
            go.transform.position = new Vector3(i % 100 * 3f - 150f, 0.5f, i / 100 * 3f - 150f);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            renderers.Add(go.AddComponent<MeshRenderer>());
        }
        rt.Loop.Tick(1f / 60f);
        var stats = new FrameStats();
        long inView = 0, frames = 0;
        for (int f = 0; f < 600; f++)
        {
            cam.transform.rotation = QuaternionUtil.Euler(10f, f * 0.6f, 0f);
            if (f >= 100)
            {
                stats.Begin();
            }
            var frustum = ViewFrustum.FromCamera(cam, 9f / 16f);
            int seen = 0;
            for (int r = 0; r < renderers.Count; r++)
            {
                if (renderers[r].TryGetDrawData(out var m, out var model) && frustum.Intersects(m!.bounds.Transformed(model)))
                {
                    seen++;
                }
            }
            if (f >= 100)
            {
                stats.End();
                inView += seen;
                frames++;
            }
        }
        output.WriteLine(FormattableString.Invariant(
            $"view culling of 10,000 renderers (portrait view, far plane 150 m): {inView / (double)frames:0} drawn, {10_000 - inView / (double)frames:0} culled per frame; judging them {stats.Mean * 1000.0 / 10:0.00} µs per 1,000 renderers, {stats.BytesPerSample:0.#} B per frame"));
        output.WriteLine("drawing itself needs a window: run the game under a display with --stats --fps 0, and again with --no-culling");
    }
}
