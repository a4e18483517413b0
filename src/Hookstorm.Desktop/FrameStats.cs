using System.Globalization;

namespace Hookstorm.Desktop;

/// <summary>
/// Frame costs for <c>--stats</c>: the engine tick alone and, in a window, tick plus drawing, with the
/// bytes the main thread allocated inside them. The first frames warm up the JIT and caches and are
/// left out. Storage is reserved up front so recording allocates nothing.
/// </summary>
internal sealed class FrameStats(int expectedFrames, int warmUpFrames)
{
    private double[] _tick = new double[Math.Max(expectedFrames, 1024)];
    private double[] _total = new double[Math.Max(expectedFrames, 1024)];
    private long _allocated;
    private int _frames;
    private int _recorded;
    private long _wallStart;
    private long _wallEnd;

    public void Record(double tickMs, double totalMs, long allocatedBytes)
    {
        _frames++;
        if (_frames <= warmUpFrames)
        {
            _wallStart = System.Diagnostics.Stopwatch.GetTimestamp();
            return;
        }
        if (_recorded == _tick.Length)
        {
            Array.Resize(ref _tick, _tick.Length * 2);
            Array.Resize(ref _total, _total.Length * 2);
        }
        _tick[_recorded] = tickMs;
        _total[_recorded] = totalMs;
        _recorded++;
        _allocated += allocatedBytes;
        _wallEnd = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    public void Print(TextWriter output, bool rendered)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"frames: {_frames} ({_recorded} measured after {Math.Min(_frames, warmUpFrames)} warm-up frames)"));
        if (_recorded == 0)
        {
            return;
        }
        output.WriteLine(string.Create(c, $"engine tick: mean {Mean(_tick):0.000} ms, p99 {P99(_tick):0.000} ms"));
        if (rendered)
        {
            output.WriteLine(string.Create(c, $"tick + render: mean {Mean(_total):0.000} ms, p99 {P99(_total):0.000} ms"));
            double seconds = (_wallEnd - _wallStart) / (double)System.Diagnostics.Stopwatch.Frequency;
            if (seconds > 0)
            {
                output.WriteLine(string.Create(c, $"frame rate: {_recorded / seconds:0.0} fps"));
            }
        }
        output.WriteLine(string.Create(c, $"allocated: {(double)_allocated / _recorded:0.0} bytes per frame"));
    }

    private double Mean(double[] values)
    {
        double sum = 0;
        for (int i = 0; i < _recorded; i++)
        {
            sum += values[i];
        }
        return sum / _recorded;
    }

    private double P99(double[] values)
    {
        var sorted = values.AsSpan(0, _recorded).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
    }
}
