/*
 * Subscribes to the current runtime's log on construction and collects each message with its type,
 * so tests create it after their runtime and dispose it before.
 */
namespace Hookstorm.Game.Tests;

/// <summary>Records the log lines of the current runtime while alive.</summary>
internal sealed class TestLog : IDisposable
{
    public List<(string message, LogType type)> Lines { get; } = [];

    public TestLog() => Application.logMessageReceived += OnMessage;

    private void OnMessage(string message, string stackTrace, LogType type) => Lines.Add((message, type));

    public int Count(LogType type, string message) => Lines.Count(l => l.type == type && l.message == message);

    public bool Has(LogType type, string startOfMessage) => Lines.Any(l => l.type == type && l.message.StartsWith(startOfMessage, StringComparison.Ordinal));

    public void Dispose()
    {
        // Unsubscribing goes through the current runtime, so it is skipped when none is left.
        if (Runtime.HasCurrent)
        {
            Application.logMessageReceived -= OnMessage;
        }
    }
}
