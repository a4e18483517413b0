using System.Runtime.InteropServices;

namespace Hookstorm.Desktop;

/// <summary>
/// Raylib ends the process with a segmentation fault when it cannot open a window, so the host checks
/// for a display and the X and GL libraries first.
/// </summary>
internal static class DisplayCheck
{
    private const string Packages = "libx11-6 libgl1 libxcursor1 libxrandr2 libxinerama1 libxi6";

    /// <summary>One line saying why no window can be opened, or null when one can.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return Explain("no display found (DISPLAY and WAYLAND_DISPLAY are unset)");
        }
        foreach (var library in (ReadOnlySpan<string>)["libX11.so.6", "libGL.so.1"])
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                return Explain($"{library} cannot be loaded");
            }
            NativeLibrary.Free(handle);
        }
        return null;
    }

    private static string Explain(string reason) =>
        $"hookstorm: {reason}, so no window can be opened; run it under a display (for example 'xvfb-run -a') "
        + $"or with --headless; on Debian the window needs the packages {Packages}.";
}
