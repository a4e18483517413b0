using System.Globalization;
using Hookstorm.Controls;

namespace Hookstorm.Desktop;

/// <summary>
/// The managed heap at the end of each level the autopilot wins, for <c>--stats</c>: a level's objects that
/// outlive it, handlers left on shared assets or pools that keep growing show as a heap that climbs from level
/// to level. The figure is the bytes still reachable after a full blocking collection, so it does not depend
/// on when the last collection happened, on the allocation budget of the young generation or on the memory the
/// runtime keeps reserved, as the process size does. The host measures between two frames, outside the frame
/// timings, so the collection never shows in the frame figures.
/// </summary>
internal sealed class LevelMemory
{
    /// <summary>The level the growth is counted from: the first one is left out, as it still warms caches.</summary>
    public const int BaseLevel = 2;

    private readonly List<long> _heap = [];
    private Autopilot? _pilot;

    /// <summary>Called after every frame; measures once when the autopilot has just won a level.</summary>
    public void AfterFrame(TextWriter output)
    {
        if (!_pilot.IsAlive())
        {
            _pilot = Object.FindFirstObjectByType<Autopilot>();
            if (_pilot is null)
            {
                return;
            }
        }
        if (_pilot!.LevelsWon <= _heap.Count)
        {
            return;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        _heap.Add(bytes);
        int objects = Object.FindObjectsByType<Transform>(includeInactive: true).Length;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory: level {_heap.Count} won, managed heap {bytes / 1048576.0:0.00} MB after a full collection, {objects} game objects"));
    }

    /// <summary>The heap growth from the end of <see cref="BaseLevel"/> to the end of the last level, in percent; null with fewer levels.</summary>
    public double? GrowthPercent => _heap.Count > BaseLevel
        ? 100.0 * (_heap[^1] - _heap[BaseLevel - 1]) / _heap[BaseLevel - 1]
        : null;

    public void Print(TextWriter output)
    {
        if (GrowthPercent is not { } growth)
        {
            return;
        }
        long first = _heap[BaseLevel - 1];
        long peak = _heap.Skip(BaseLevel - 1).Max();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory growth: level {BaseLevel} to level {_heap.Count}: {first / 1048576.0:0.00} MB -> {_heap[^1] / 1048576.0:0.00} MB ({growth:+0.0;-0.0;0.0} %), peak {peak / 1048576.0:0.00} MB ({100.0 * (peak - first) / first:+0.0;-0.0;0.0} %)"));
    }
}
