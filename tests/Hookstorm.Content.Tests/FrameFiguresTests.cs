/*
 * Covers the --fps and --no-culling options and the arithmetic behind the frame statistics. The
 * histogram is tested alone for its 99th percentile and mean. FrameStats is then fed frames
 * through Record, and the text from Print is compared with totals worked out by hand.
 */
using Hookstorm.Desktop;

namespace Hookstorm.Content.Tests;

/// <summary>The frame-rate cap and culling options, and the frame figures <c>--stats</c> prints.</summary>
public sealed class FrameFiguresTests
{
    [Theory]
    [InlineData("", 60, false)]
    [InlineData("--fps 0", 0, false)]
    [InlineData("--fps=144 --no-culling", 144, true)]
    public void The_frame_cap_and_culling_are_read(string line, int fps, bool noCulling)
    {
        Assert.True(CommandLine.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var options, out string? error), error);
        Assert.Equal(fps, options.Fps);
        Assert.Equal(noCulling, options.NoCulling);
    }

    [Theory]
    [InlineData("--fps -1")]
    [InlineData("--fps 60.5")]
    [InlineData("--fps 99999")]
    [InlineData("--no-culling=1")]
    public void A_bad_frame_cap_is_refused(string line) =>
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out _));

    /// <summary>
    /// The expected values show buckets that widen with the time: 7.3 reads as 7.31, 42 as 42.1 and
    /// 640 as 641. For 5000 the answer is the slowest frame, 2 * 5000 + 1 = 10001.
    /// </summary>
    [Theory]
    [InlineData(0.004, 0.01)]
    [InlineData(7.3, 7.31)]
    [InlineData(42.0, 42.1)]
    [InlineData(640.0, 641.0)]
    [InlineData(5000.0, 10001.0)]
    public void The_p99_is_read_to_within_a_bucket_from_a_histogram(double slow, double expected)
    {
        // Of 100 frames the 99th slowest is the first slow one: reported as its bucket's upper edge
        // (past a second, as the slowest frame seen).
        var h = new FrameStats.Histogram();
        for (int i = 0; i < 98; i++)
        {
            h.Add(0.001);
        }
        h.Add(slow);
        // Larger than slow for each case, so a percentile that wrongly returned the maximum would
        // be noticed below one second.
        h.Add(2 * slow + 1);
        Assert.Equal(expected, h.P99, 6);
        // The two slow frames add slow + (2 * slow + 1) = 3 * slow + 1. Nine decimals are
        // compared, so the mean has to come from the exact times, not from bucket edges.
        Assert.Equal((98 * 0.001 + 3 * slow + 1) / 100, h.Mean, 9);
    }

    [Fact]
    public void Figures_over_any_number_of_frames_take_no_memory_per_frame()
    {
        var stats = new FrameStats(warmUpFrames: 2);
        // Taken after the constructor, whose own allocations are allowed, and counted for this
        // thread only, so work on other threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100_000; i++)
        {
            // Warm-up removes one frame of 0 bytes and one of 64, leaving 49,999 of each: exactly
            // 32.0 bytes on average and 50.0% with none.
            stats.Record(0.5, 4.0, allocatedBytes: i % 2 == 0 ? 0 : 64, draws: 10, triangles: 300, culled: 5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var text = new StringWriter();
        stats.Print(text, rendered: true);
        Assert.Contains("frames: 100000 (99998 measured after 2 warm-up frames)", text.ToString(), StringComparison.Ordinal);
        Assert.Contains("10.0 draws, 300 triangles, 5.0 renderers culled", text.ToString(), StringComparison.Ordinal);
        Assert.Contains("32.0 bytes per frame; 50.0% of frames allocated nothing", text.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Build_frames_are_reported_apart_from_play_and_a_run_of_them_is_one_build()
    {
        var stats = new FrameStats(warmUpFrames: 0);
        // 10 play frames of 50 B, a build over two frames, 10 quiet play frames, a one-frame build.
        for (int i = 0; i < 10; i++)
        {
            stats.Record(0.5, 0.5, allocatedBytes: 50);
        }
        stats.Record(5, 5, allocatedBytes: 1024 * 1024, build: true);
        stats.Record(5, 5, allocatedBytes: 1024 * 1024, build: true);
        // These quiet frames end the first build; without them the third build frame would join
        // the same run and count as one build.
        for (int i = 0; i < 10; i++)
        {
            stats.Record(0.5, 0.5, allocatedBytes: 0);
        }
        stats.Record(5, 5, allocatedBytes: 1024 * 1024, build: true);
        var text = new StringWriter();
        stats.Print(text, rendered: false);
        // Play: 10 * 50 bytes over 20 frames is 25.0. Builds: 3 frames of 1024 KB shared by 2
        // builds is 1536 KB each.
        Assert.Contains("allocated in play: 25.0 bytes per frame over 20 frames (50.0% nothing, most in one frame 50 bytes); level builds: 2 in 3 frames, 1536 KB each",
            text.ToString(), StringComparison.Ordinal);
    }
}
