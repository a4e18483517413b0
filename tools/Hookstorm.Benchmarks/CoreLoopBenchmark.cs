/*
 * Times single ticks of the engine loop under different loads. Each load gets a fresh runtime,
 * runs 300 frames unmeasured to settle, and then has 2,000 ticks sampled through FrameStats. Three
 * loads vary the number of objects and empty Updates; the last gives every object a transform
 * change.
 */
namespace Hookstorm.Benchmarks;

/// <summary>The engine loop with many live behaviours: frame cost and allocations in steady state.</summary>
internal sealed class CoreLoopBenchmark : IBenchmark
{
    public string Name => "core";

    public string Description => "engine loop, 1,000 empty-Update behaviours and 2,000 objects";

    /// <summary>
    /// The body is empty, so the measured cost is that of the engine calling it.
    /// </summary>
    private sealed class EmptyUpdate : Behaviour
    {
        protected override void Update()
        {
        }
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// At 60 ticks a second this turns the object about 1.5 degrees a frame.
        /// </summary>
        protected override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f);
    }

    public void Run(TextWriter output)
    {
        foreach (var (objects, withUpdate) in new[] { (1000, 1000), (2000, 1000), (2000, 2000) })
        {
            using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
            for (int i = 0; i < objects; i++)
            {
                var go = new GameObject("o" + i);
                // Only the first objects get the behaviour. Comparing (1000, 1000) with (2000,
                // 1000) thus shows what 1,000 objects without an Update add.
                if (i < withUpdate)
                {
                    go.AddComponent<EmptyUpdate>();
                }
            }
            var stats = new FrameStats();
            rt.Loop.Run(300);
            for (int f = 0; f < 2000; f++)
            {
                stats.Begin();
                rt.Loop.Tick(1f / 60f);
                stats.End();
            }
            output.WriteLine($"{objects} objects, {withUpdate} with Update: {stats.Summary()}");
        }
        using (var rt = new Runtime(new RuntimeOptions { LogToConsole = false }))
        {
            for (int i = 0; i < 1000; i++)
            {
                new GameObject("s" + i).AddComponent<Spinner>();
            }
            var stats = new FrameStats();
            rt.Loop.Run(300);
            for (int f = 0; f < 2000; f++)
            {
                stats.Begin();
                rt.Loop.Tick(1f / 60f);
                stats.End();
            }
            output.WriteLine($"1000 objects rotating their transform each Update: {stats.Summary()}");
        }
    }
}
