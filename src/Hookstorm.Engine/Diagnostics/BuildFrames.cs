using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Diagnostics;

/// <summary>
/// Frames spent building rather than playing: game code marks a frame in which it lays out a level or spawns
/// its hero, and the host's frame figures report what such frames allocate apart from steady play. Marking
/// changes nothing in the game.
/// </summary>
public static class BuildFrames
{
    private static bool s_marked;

    static BuildFrames() => Runtime.RegisterStaticReset(static () => s_marked = false);

    /// <summary>Counts the current frame as a build frame.</summary>
    public static void Mark() => s_marked = true;

    /// <summary>Whether the frame just ended was marked; clears the mark for the next one.</summary>
    internal static bool Take()
    {
        bool marked = s_marked;
        s_marked = false;
        return marked;
    }
}
