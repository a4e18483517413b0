/*
 * Prints each message to standard error if the console is enabled, then raises an event for
 * listeners. A flag marks the time spent inside that event, so a message logged by a listener is
 * printed but not forwarded again. Exceptions from listeners stop here and do not reach the code
 * that logged.
 */
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Diagnostics;

/// <summary>Writes log lines to standard error with their level and forwards them to listeners.</summary>
internal sealed class LogSystem(bool toConsole)
{
    private bool _dispatching;

    public event Action<string, string, LogType>? MessageReceived;

    public void Write(LogType type, string message, string stackTrace, EngineObject? context)
    {
        if (toConsole)
        {
            var level = type switch
            {
                LogType.Error => "Error",
                LogType.Assert => "Assert",
                LogType.Warning => "Warning",
                LogType.Exception => "Exception",
                _ => "Info",
            };
            var where = context is null ? "" : $" [{context.name}]";
            Console.Error.WriteLine(type == LogType.Exception && stackTrace.Length > 0
                ? $"[{level}]{where} {message}\n{stackTrace}"
                : $"[{level}]{where} {message}");
        }
        if (_dispatching)
        {
            // A listener that logs must not recurse into itself.
            return;
        }
        _dispatching = true;
        try
        {
            MessageReceived?.Invoke(message, stackTrace, type);
        }
        catch (Exception e)
        {
            // Goes straight to standard error, even when toConsole is false, and does not pass
            // through Write again.
            Console.Error.WriteLine($"[Error] A log listener failed: {e.Message}");
        }
        finally
        {
            // Must run after a failure too, or the flag would stay set and block all later
            // forwarding.
            _dispatching = false;
        }
    }
}
