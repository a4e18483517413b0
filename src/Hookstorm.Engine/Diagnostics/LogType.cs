namespace Hookstorm.Engine.Diagnostics;

/// <summary>Kinds of log messages, with the values the game's handlers compare against.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
