/*
 * Measures two effects in separate runtimes: cutting a sphere mesh and running a full particle
 * system. The slicing part steps the slicer's routine by hand, sums its steps into one total per
 * cut and also keeps a mean for each frame of the cut. The particle part times the engine tick and
 * the building of the draw data separately, so simulation and mesh cost can be told apart. Both
 * leave warm-up passes out of their figures.
 */
using System.Diagnostics;
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Benchmarks;

/// <summary>Mesh slicing (total ms over the frames of one cut) and 2,000 live particles (ms and bytes per frame).</summary>
internal sealed class EffectsBenchmark : IBenchmark
{
    public string Name => "effects";

    public string Description => "slicing a 2,000-triangle mesh (goal <= 4 ms in total); 2,000 live particles (goals <= 0.5 ms, 0 bytes per frame)";

    private sealed class Idle : Behaviour
    {
    }

    public void Run(TextWriter output)
    {
        Slicing(output);
        Particles(output);
    }

    private static void Slicing(TextWriter output)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var mesh = MeshBuilder.Sphere(1f, Color.white, 32, 32);
        var target = new GameObject("Target");
        target.AddComponent<MeshFilter>().sharedMesh = mesh;
        target.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white);
        target.AddComponent<Sliceable>();
        int triangles = mesh.triangles.Length / 3;
        var plane = new Plane(new Vector3(0.3f, 1f, 0.2f), new Vector3(0.05f, 0.1f, 0f));

        var totals = new List<double>();
        // Room for the first eight frames of a cut. Later frames would still count in the total
        // but not in the split.
        var perFrame = new double[8];
        // Declared outside the loop because the report uses the count left by the last run.
        int frames = 0;
        for (int run = 0; run < 60; run++)
        {
            GameObject?[]? pieces = null;
            // The same target is cut in every run, so all samples measure equal work; only the
            // resulting pieces are destroyed afterwards.
            var routine = MeshSlicer.Slice(target, plane, null, p => pieces = p);
            double ms = 0;
            frames = 0;
            while (true)
            {
                long start = Stopwatch.GetTimestamp();
                bool more = routine.MoveNext();
                double step = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                ms += step;
                // The first 10 of the 60 runs are warm-up and are left out here and in the totals,
                // which leaves 50 samples.
                if (run >= 10 && frames < perFrame.Length)
                {
                    perFrame[frames] += step;
                }
                if (!more)
                {
                    break;
                }
                // Counts only the steps that returned true. The last step also takes a frame,
                // hence the frames + 1 in the report.
                frames++;
            }
            // Relies on the callback having run by the time the routine ends; without it the list
            // is null and the loop throws.
            foreach (var piece in pieces!)
            {
                Object.DestroyImmediate(piece);
            }
            if (run >= 10)
            {
                totals.Add(ms);
            }
        }
        // The median and worst figures below are picked by position, so the totals must be sorted
        // first.
        totals.Sort();
        // Each slot holds a sum over the measured runs, so dividing by their number gives the mean
        // for that frame.
        var split = string.Join(", ", perFrame.Take(frames + 1).Select(x => FormattableString.Invariant($"{x / totals.Count:0.000}")));
        output.WriteLine(FormattableString.Invariant(
            $"slice of a {triangles}-triangle sphere over {frames + 1} frames: mean {totals.Average():0.000} ms, median {totals[totals.Count / 2]:0.000} ms, worst {totals[^1]:0.000} ms in total ({totals.Count} cuts; mean ms per frame: {split})"));
    }

    private static void Particles(TextWriter output)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 2f, -10f);
        var template = GameObject.CreateTemplate("Particles");
        var ps = template.AddComponent<ParticleSystem>();
        // This cap sets the live count: 2,000 new particles a second living 3 to 4 seconds would
        // otherwise build up to about 7,000.
        ps.main.maxParticles = 2000;
        ps.main.startLifetime = new ParticleSystem.MinMaxCurve(3f, 4f);
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(1f, 3f);
        ps.main.startRotation = new ParticleSystem.MinMaxCurve(0f, 6f);
        ps.main.startColor = new ParticleSystem.MinMaxGradient(Color.red, Color.yellow);
        ps.main.gravityModifier = 0.2f;
        ps.emission.rateOverTime = 2000f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        // The colour, size and velocity modules are switched on so that each live particle also
        // carries their per-frame cost.
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, Color.clear);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.2f));
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.y = 0.5f;
        // Alpha-blended, the dearer case: its quads are sorted far to near every frame.
        template.AddComponent<ParticleSystemRenderer>().sharedMaterial =
            new Material(ShaderKind.Particle, Color.white) { transparent = true };
        // The measured system is an instance of the template, made only after the template is
        // fully set up.
        var live = Object.Instantiate(template).GetComponent<ParticleSystem>()!;
        var renderer = live.GetComponent<ParticleSystemRenderer>()!;
        // Warm up to steady state, the mesh build included (its loops get optimised on the way).
        for (int f = 0; f < 300; f++)
        {
            rt.Loop.Tick(1f / 60f);
            renderer.TryGetDrawData(out _, out _);
        }

        var frame = new FrameStats();
        var draw = new FrameStats();
        // Keeps the lowest count seen, so the "+" in the report is a true lower bound over all
        // measured frames.
        int minAlive = int.MaxValue;
        for (int f = 0; f < 2000; f++)
        {
            frame.Begin();
            rt.Loop.Tick(1f / 60f);
            frame.End();
            draw.Begin();
            // Runs after the tick, so it builds from the particles as that frame left them, and
            // outside the first timer.
            renderer.TryGetDrawData(out _, out _);
            draw.End();
            minAlive = Math.Min(minAlive, live.particleCount);
        }
        output.WriteLine($"{minAlive}+ live particles, simulation in the frame: {frame.Summary()}");
        output.WriteLine($"{minAlive}+ live particles, billboard mesh build: {draw.Summary()}");
    }
}
