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
        var monkey = MonkeyRunFor(ref options, resize: static (w, h) => Screen.SetSize(w, h), headless: true);
        int? limit = options.FrameLimit;
        using var runtime = GameSession.Start(options, input: monkey?.Input, measurer: null);
        monkey?.Watch();
        var stats = options.Stats ? new FrameStats(Math.Min(120, (limit ?? 600) / 5)) : null;
        var memory = options.Stats && options.Autoplay ? new LevelMemory() : null;
        var loop = runtime.Loop;
        for (int i = 0; (limit is null || i < limit) && !Application.quitRequested; i++)
        {
            if (monkey is not null)
            {
                if (!MonkeyTick(monkey, loop, i))
                {
                    break;
                }
                continue;
            }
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
        return GameSession.Finish(runtime, monkey?.Finish(0, Console.Out, Console.Error) ?? 0);
    }

    /// <summary>
    /// The monkey of a <c>--monkey</c> run, or null; a run without <c>--seed</c> gets a fresh one, which the
    /// game's randomness shares so that the run can be replayed.
    /// </summary>
    internal static MonkeyRun? MonkeyRunFor(ref HostOptions options, Action<int, int>? resize, bool headless)
    {
        if (options.Monkey is not { } frames)
        {
            return null;
        }
        int seed = options.Seed ?? System.Random.Shared.Next();
        options = options with { Seed = seed };
        return new MonkeyRun(seed, frames, resize, headless);
    }

    /// <summary>One frame of a monkey run; false once it has failed (an exception escaped or an error was logged).</summary>
    internal static bool MonkeyTick(MonkeyRun monkey, EngineLoop loop, int frame)
    {
        try
        {
            monkey.BeforeFrame(frame);
            loop.Tick(Delta);
        }
        catch (Exception e)
        {
            monkey.Crashed(e);
        }
        return !monkey.Failed;
    }
}
