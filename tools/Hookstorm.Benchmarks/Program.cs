/*
 * Command-line entry that picks benchmarks by their Name and runs them one after another, each
 * writing its own figures to the console.
 */
namespace Hookstorm.Benchmarks;

/// <summary>Runs the named benchmarks (all of them without arguments). Build in Release to measure.</summary>
internal static class Program
{
    private static readonly IBenchmark[] All =
    [
        new CoreLoopBenchmark(),
        new DataBankBenchmark(),
        new PhysicsBenchmark(),
        new AnimationBenchmark(),
        new UiBenchmark(),
        new EffectsBenchmark(),
        new ScaleBenchmark(),
        new GemsBenchmark(),
        new SwingPathBenchmark(),
        new BossDuelBenchmark(),
    ];

    private static int Main(string[] args)
    {
        // Names must match exactly, case included. The list's order decides the run order, not the
        // arguments', and an unknown name is dropped silently as long as another matches; only
        // when none does is the exit code 2.
        var chosen = args.Length == 0 ? All : All.Where(b => args.Contains(b.Name)).ToArray();
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine($"Unknown benchmark. Known: {string.Join(", ", All.Select(b => b.Name))}");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run(Console.Out);
        }
        return 0;
    }
}
