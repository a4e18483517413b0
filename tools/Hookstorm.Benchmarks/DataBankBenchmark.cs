/*
 * Compares the cost of writing, reading and invoking data-bank assets. Run attaches three handlers
 * to a value and to an event, then passes each operation to Measure, which repeats it and prints
 * the mean time and allocation per call.
 */
using System.Diagnostics;
using Velmora.Internal.DataBank;

namespace Hookstorm.Benchmarks;

/// <summary>Data-bank costs: value writes with and without a change, and channel invocations.</summary>
internal sealed class DataBankBenchmark : IBenchmark
{
    public string Name => "databank";

    public string Description => "value writes (changed / unchanged) and event invocations with 3 handlers";

    public void Run(TextWriter output)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var data = Assets.Create<IntData>("Gems");
        var e = Assets.Create<IntEvent>("Combo");
        // Handlers and reads add to this sum so that their work has a visible result; the number
        // itself means nothing.
        int sink = 0;
        for (int i = 0; i < 3; i++)
        {
            data.OnValueChange += v => sink += v;
            e.OnInvoked += v => sink += v;
        }
        const int N = 200_000;
        Measure(output, "write, value changes", N, i => data.Value = i);
        // The first warm-up call moves the value to 7, so every measured write finds it unchanged.
        Measure(output, "write, same value", N, _ => data.Value = 7);
        Measure(output, "read", N, _ => sink += data.Value);
        Measure(output, "IntEvent.Invoke", N, i => e.Invoke(i));
        GC.KeepAlive(sink);
    }

    private static void Measure(TextWriter output, string what, int n, Action<int> op)
    {
        // Warm-up calls run before the counters are read, keeping first-call costs out of the
        // result.
        for (int i = 0; i < 1000; i++)
        {
            op(i);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
        {
            op(i);
        }
        sw.Stop();
        // Milliseconds times 1e6 are nanoseconds: 2 ms over 200,000 calls is 10 ns each.
        double ns = sw.Elapsed.TotalMilliseconds * 1e6 / n;
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)n;
        output.WriteLine(FormattableString.Invariant($"{what}: {ns:F0} ns, {alloc:F0} B allocated per operation"));
    }
}
