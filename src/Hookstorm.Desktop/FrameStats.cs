using System.Diagnostics;
using System.Globalization;

namespace Hookstorm.Desktop;

/// <summary>
/// Frame figures for <c>--stats</c>: the engine tick alone and, in a window, the whole frame (tick, drawing
/// and the buffer swap), the bytes the main thread allocated, and what the renderer drew. The first frames
/// warm up the JIT and caches and are left out. Memory is fixed whatever the number of frames: times go
/// into histograms (the p99 is read from them to within a bucket), everything else into sums. Frames the game
/// marks as building (<see cref="Hookstorm.Engine.Diagnostics.BuildFrames"/>) are also summed apart, so that the
/// garbage of steady play and the cost of each level build can be read separately.
/// </summary>
internal sealed class FrameStats(int warmUpFrames)
{
    private readonly Histogram _tick = new();
    private readonly Histogram _frame = new();
    private long _allocated;
    private long _mostAllocated;
    private double _worstTick;
    private int _quietFrames;
    private long _draws, _triangles, _culled;
    private long _buildAllocated;
    private long _mostInPlay;
    private int _buildFrames;
    private int _builds;
    private int _quietPlayFrames;
    private bool _lastWasBuild;
    private int _frames;
    private int _recorded;
    private long _wallStart;
    private long _wallEnd;

    public int Frames => _frames;

    /// <summary>
    /// One frame's figures; <paramref name="build"/> says it built a level (or its hero) rather than played it,
    /// and marked frames in a row count as one build.
    /// </summary>
    public void Record(double tickMs, double frameMs, long allocatedBytes, int draws = 0, int triangles = 0, int culled = 0, bool build = false)
    {
        _frames++;
        if (_frames <= warmUpFrames || _wallStart == 0)
        {
            // The frame rate counts from the end of the last frame left out.
            _wallStart = Stopwatch.GetTimestamp();
            if (_frames <= warmUpFrames)
            {
                return;
            }
        }
        _tick.Add(tickMs);
        _frame.Add(frameMs);
        _recorded++;
        _allocated += allocatedBytes;
        _mostAllocated = Math.Max(_mostAllocated, allocatedBytes);
        _worstTick = Math.Max(_worstTick, tickMs);
        _quietFrames += allocatedBytes == 0 ? 1 : 0;
        _draws += draws;
        _triangles += triangles;
        _culled += culled;
        if (build)
        {
            _builds += _lastWasBuild ? 0 : 1;
            _buildFrames++;
            _buildAllocated += allocatedBytes;
        }
        else
        {
            _mostInPlay = Math.Max(_mostInPlay, allocatedBytes);
            _quietPlayFrames += allocatedBytes == 0 ? 1 : 0;
        }
        _lastWasBuild = build;
        _wallEnd = Stopwatch.GetTimestamp();
    }

    public void Print(TextWriter output, bool rendered)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"frames: {_frames} ({_recorded} measured after {Math.Min(_frames, warmUpFrames)} warm-up frames)"));
        if (_recorded == 0)
        {
            return;
        }
        output.WriteLine(string.Create(c, $"engine tick: mean {_tick.Mean:0.000} ms, p99 {_tick.P99:0.000} ms, worst {_worstTick:0.000} ms"));
        if (rendered)
        {
            output.WriteLine(string.Create(c, $"whole frame (tick, drawing, buffer swap): mean {_frame.Mean:0.000} ms, p99 {_frame.P99:0.000} ms"));
            double seconds = (_wallEnd - _wallStart) / (double)Stopwatch.Frequency;
            if (seconds > 0)
            {
                output.WriteLine(string.Create(c, $"frame rate: {_recorded / seconds:0.0} fps"));
            }
            output.WriteLine(string.Create(c,
                $"drawn per frame: {(double)_draws / _recorded:0.0} draws, {(double)_triangles / _recorded:0} triangles, {(double)_culled / _recorded:0.0} renderers culled"));
        }
        output.WriteLine(string.Create(c,
            $"allocated: {(double)_allocated / _recorded:0.0} bytes per frame; {100.0 * _quietFrames / _recorded:0.0}% of frames allocated nothing; most in one frame {_mostAllocated} bytes"));
        if (_builds > 0)
        {
            int play = _recorded - _buildFrames;
            output.WriteLine(string.Create(c,
                $"allocated in play: {(play > 0 ? (double)(_allocated - _buildAllocated) / play : 0):0.0} bytes per frame over {play} frames ({(play > 0 ? 100.0 * _quietPlayFrames / play : 0):0.0}% nothing, most in one frame {_mostInPlay} bytes); level builds: {_builds} in {_buildFrames} frames, {_buildAllocated / 1024.0 / _builds:0} KB each"));
        }
    }

    /// <summary>
    /// Milliseconds in buckets of 0.01 ms up to 10 ms, 0.1 ms up to 100 ms and 1 ms up to 1 s (slower
    /// frames share the last bucket), with the exact sum for the mean.
    /// </summary>
    internal sealed class Histogram
    {
        private const int Fine = 1000, Medium = 900, Coarse = 900;
        private readonly int[] _counts = new int[Fine + Medium + Coarse + 1];
        private double _sum;
        private double _max;
        private long _count;

        public double Mean => _count == 0 ? 0 : _sum / _count;

        public void Add(double ms)
        {
            if (!(ms >= 0))
            {
                ms = 0;
            }
            _sum += ms;
            _max = Math.Max(_max, ms);
            _count++;
            _counts[Bucket(ms)]++;
        }

        private static int Bucket(double ms)
        {
            if (ms < 10)
            {
                return (int)(ms * 100);
            }
            if (ms < 100)
            {
                return Fine + (int)((ms - 10) * 10);
            }
            return ms < 1000 ? Fine + Medium + (int)(ms - 100) : Fine + Medium + Coarse;
        }

        /// <summary>The upper edge of a bucket, never above the slowest frame seen.</summary>
        private double UpperEdge(int bucket) => Math.Min(_max, bucket switch
        {
            < Fine => (bucket + 1) / 100.0,
            < Fine + Medium => 10 + (bucket - Fine + 1) / 10.0,
            < Fine + Medium + Coarse => 100 + (bucket - Fine - Medium + 1),
            _ => _max,
        });

        public double P99
        {
            get
            {
                if (_count == 0)
                {
                    return 0;
                }
                long rank = (long)Math.Ceiling(_count * 0.99);
                long seen = 0;
                for (int i = 0; i < _counts.Length; i++)
                {
                    seen += _counts[i];
                    if (seen >= rank)
                    {
                        return UpperEdge(i);
                    }
                }
                return UpperEdge(_counts.Length - 1);
            }
        }
    }
}
