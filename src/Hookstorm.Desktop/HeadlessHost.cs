using System.Diagnostics;

namespace Hookstorm.Desktop;

/// <summary>
/// Runs the game without a window and without any raylib call: fixed 1/60 s frames until the frame limit, or
/// until the game quits (the autopilot does once it has won the levels asked for).
/// </summary>
internal static class HeadlessHost
{
    private const float Delta = 1f / 60f;

    public static int Run(HostOptions options)
    {
        int? limit = options.FrameLimit;
        using var runtime = GameSession.Start(options, input: null, measurer: null);
        var stats = options.Stats ? new FrameStats(Math.Min(120, (limit ?? 600) / 5)) : null;
        var memory = options.Stats && options.Autoplay ? new LevelMemory() : null;
        var loop = runtime.Loop;
        for (int i = 0; (limit is null || i < limit) && !Application.quitRequested; i++)
        {
            if (stats is null)
            {
                loop.Tick(Delta);
                continue;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            loop.Tick(Delta);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stats.Record(ms, ms, GC.GetAllocatedBytesForCurrentThread() - bytes, build: BuildFrames.Take());
            memory?.AfterFrame(Console.Out);
        }
        if (!Application.quitRequested)
        {
            Application.NotifyQuit();
        }
        stats?.Print(Console.Out, rendered: false);
        memory?.Print(Console.Out);
        return GameSession.Finish(runtime, 0);
    }
}
