namespace Torvi;

/// <summary>
/// The Java side of an Android build as the channel layer needs it: look a class up by name, call its
/// static methods, or call methods on the current activity. Arguments are strings and ints; results are
/// null, a bool or a string.
/// </summary>
public interface IJavaBridge
{
    bool ClassExists(string className);

    object? CallStatic(string className, string method, object[] args);

    /// <summary>False when the current activity cannot be obtained.</summary>
    bool HasCurrentActivity { get; }

    object? CallOnActivity(string method, object[] args);
}
