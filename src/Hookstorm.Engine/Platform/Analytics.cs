using System.Globalization;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Platform;

/// <summary>
/// The analytics sink: initialise once, then send design events (a name and an optional value). The
/// desktop has no analytics service, so every event is written to the log; the events of the current
/// runtime are also kept in <see cref="RecordedEvents"/> for tests and diagnostics.
/// </summary>
public static class Analytics
{
    /// <summary>One design event as it was sent.</summary>
    public readonly record struct DesignEventRecord(string Name, float? Value);

    private static readonly List<DesignEventRecord> s_events = [];

    static Analytics() => Runtime.RegisterStaticReset(() =>
    {
        s_events.Clear();
        IsInitialized = false;
    });

    public static bool IsInitialized { get; private set; }

    public static IReadOnlyList<DesignEventRecord> RecordedEvents => s_events;

    public static void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        Debug.Log("Analytics initialised (events go to the log).");
    }

    public static void NewDesignEvent(string eventName) => Record(new DesignEventRecord(eventName, null));

    public static void NewDesignEvent(string eventName, float value) => Record(new DesignEventRecord(eventName, value));

    private static void Record(DesignEventRecord e)
    {
        s_events.Add(e);
        Debug.Log(e.Value is { } v
            ? string.Create(CultureInfo.InvariantCulture, $"Analytics design event: {e.Name} = {v}")
            : $"Analytics design event: {e.Name}");
    }
}
