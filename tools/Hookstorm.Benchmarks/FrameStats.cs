/*
 * Gathers time and allocation samples for the benchmarks. Each Begin must be followed by its End
 * on the same thread, since the allocation counter belongs to the thread and one pair of start
 * fields is reused for every sample.
 */
using System.Diagnostics;

namespace Hookstorm.Benchmarks;

/// <summary>Collects per-sample milliseconds and allocated bytes; reports mean, p99 and bytes per sample.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _ms = new(4096);
    private long _bytes;
    private long _startBytes;
    private long _startTicks;

    public void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        // The clock is read first, and the bytes before the list grows, so neither figure includes
        // the bookkeeping.
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        _ms.Add(ticks * 1000.0 / Stopwatch.Frequency);
    }

    public int Count => _ms.Count;

    public double Mean => _ms.Count == 0 ? 0 : _ms.Average();

    public double P99
    {
        get
        {
            if (_ms.Count == 0)
            {
                return 0;
            }
            var sorted = _ms.OrderBy(x => x).ToArray();
            // Takes the nearest rank: 50 samples give ceil(49.5) - 1 = 49, the largest value.
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        }
    }

    public double BytesPerSample => _ms.Count == 0 ? 0 : (double)_bytes / _ms.Count;

    public string Summary(string unit = "frame") =>
        FormattableString.Invariant($"mean {Mean:0.000} ms, p99 {P99:0.000} ms, {BytesPerSample:0.#} bytes allocated per {unit} ({Count} samples)");
}
