/*
 * Measures how long it takes to freeze each boss into a static mesh and then to cut that mesh up.
 * Run plays the whole round twice and prints the second. Within a round every world gets its own
 * runtime, and its piece list starts with the frozen copy; each cut replaces the largest piece
 * with the parts made from it. The slicer is a routine stepped by hand, so each step can be timed
 * as one frame.
 */
using System.Diagnostics;
using Hookstorm.Content.Titans;
using Hookstorm.Enemies;
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Benchmarks;

/// <summary>
/// The boss duel's cuts: each world's boss frozen into its sliceable copy, then 20 cuts in a row, each through the
/// largest piece left (as strokes across the body meet it), timing each cut over its frames and the worst frame.
/// </summary>
internal sealed class BossDuelBenchmark : IBenchmark
{
    private const int Cuts = 20;

    public string Name => "boss";

    public string Description => "freezing each boss into its copy; 20 cuts in a row through the largest piece (goal: worst frame <= 8 ms)";

    public void Run(TextWriter output)
    {
        // A first, unprinted round warms the code up.
        Round(TextWriter.Null);
        Round(output);
    }

    private static void Round(TextWriter output)
    {
        for (int world = 0; world < BossBuilder.Count; world++)
        {
            using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 7 });
            var boss = Object.Instantiate(BossBuilder.Template(world));
            rt.Loop.Run(2, 1f / 60f);
            var enemy = boss.GetComponentInChildren<EnemyAnimator>()!;
            long t0 = Stopwatch.GetTimestamp();
            var copy = enemy.GenerateStaticMesh()!;
            double freeze = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            int triangles = copy.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length / 3;

            var pieces = new List<GameObject> { copy };
            var totals = new List<double>();
            double worstFrame = 0;
            // A fixed seed per world repeats the same cut angles in both rounds, so the warm-up
            // follows the measured path.
            var random = new System.Random(world + 1);
            for (int cut = 0; cut < Cuts; cut++)
            {
                // Largest means the most vertices, not the greatest volume, so each cut takes the
                // piece with the most mesh data.
                var target = pieces.OrderByDescending(p => p.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount).First();
                var mesh = target.GetComponent<MeshFilter>()!.sharedMesh!;
                // Half a turn is enough, since opposite normals describe the same plane. The
                // normal stays in the XY plane and the cut passes through the centre of the mesh
                // bounds.
                float a = (float)(random.NextDouble() * Math.PI);
                var plane = new Plane(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f), mesh.bounds.center);
                GameObject?[]? made = null;
                var routine = MeshSlicer.Slice(target, plane, null, p => made = p);
                double ms = 0;
                while (true)
                {
                    long start = Stopwatch.GetTimestamp();
                    bool more = routine.MoveNext();
                    double step = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    ms += step;
                    worstFrame = Math.Max(worstFrame, step);
                    // The step is added before this test because the final MoveNext, which returns
                    // false, can do work as well.
                    if (!more)
                    {
                        break;
                    }
                }
                totals.Add(ms);
                // The callback delivered no pieces, so the target stays in the list for the next
                // cut. The time spent still counts.
                if (made is null)
                {
                    continue;
                }
                // The target leaves the list before it is destroyed, so the next search never
                // reads a destroyed object; null entries are dropped below.
                pieces.Remove(target);
                Object.DestroyImmediate(target);
                pieces.AddRange(made.Where(p => p is not null)!);
            }
            // Median and worst are read by position and need ascending order. With 20 cuts the
            // median is element 10, the upper of the two middle ones.
            totals.Sort();
            output.WriteLine(FormattableString.Invariant(
                $"boss {world} ({triangles} triangles): freeze {freeze:0.00} ms; {Cuts} cuts: mean {totals.Average():0.000} ms, median {totals[totals.Count / 2]:0.000} ms, worst {totals[^1]:0.000} ms a cut, worst frame {worstFrame:0.000} ms; {pieces.Count} pieces"));
        }
    }
}
