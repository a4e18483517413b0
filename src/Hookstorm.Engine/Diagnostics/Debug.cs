/*
 * Turns messages, format strings, exceptions and failed assertions into log lines and passes them
 * to the current runtime's log. The plain, formatted and assertion entry points meet in a private
 * Write, while exceptions take their own path because they carry a stack trace. When no runtime is
 * current, the line goes straight to standard error and no listener receives it.
 */
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Diagnostics;

/// <summary>The engine log: standard error plus <see cref="Platform.Application.logMessageReceived"/>.</summary>
public static class Debug
{
    public static void Log(object? message, EngineObject? context = null) => Write(LogType.Log, message, context);

    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogType.Warning, message, context);

    public static void LogError(object? message, EngineObject? context = null) => Write(LogType.Error, message, context);

    /// <summary>
    /// The invariant culture keeps numbers the same on every machine: 1.5 is logged as "1.5", not
    /// "1,5". Formatting comes first, so a malformed format string throws before anything is
    /// logged.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);

    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);

    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);

    public static void LogException(Exception exception, EngineObject? context = null)
    {
        var text = $"{exception.GetType().Name}: {exception.Message}";
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Write(LogType.Exception, text, exception.StackTrace ?? "", context);
        }
        else
        {
            Console.Error.WriteLine($"[Exception] {text}\n{exception.StackTrace}");
        }
    }

    public static void Assert(bool condition, object? message = null, EngineObject? context = null)
    {
        if (!condition)
        {
            Write(LogType.Assert, message ?? "Assertion failed", context);
        }
    }

    private static void Write(LogType type, object? message, EngineObject? context)
    {
        // A null message, or one whose ToString returns null, is logged as the word "Null".
        var text = message?.ToString() ?? "Null";
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Write(type, text, "", context);
        }
        else
        {
            // This path prints the enum name, so a plain message reads [Log] here but [Info]
            // through the runtime's log.
            Console.Error.WriteLine($"[{type}] {text}");
        }
    }
}
