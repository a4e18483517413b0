using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hookstorm.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library quiet while the sound device is opened. On a machine without a sound card the
/// audio layer's probe of the ALSA devices prints a few dozen "ALSA lib ..." lines on standard error; the
/// game says in one line that it plays without sound instead. Only the probe is silenced: ALSA's own
/// printer is put back afterwards. Without the ALSA library (not Linux, or not installed) this does nothing.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with ALSA's error printer replaced by one that prints nothing.</summary>
    public static void Silence(Action open)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(Library, out nint library))
        {
            open();
            return;
        }
        try
        {
            // int snd_lib_error_set_handler(snd_lib_error_handler_t handler); a null handler restores the default.
            var setHandler = NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint export)
                ? (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export
                : null;
            if (setHandler is not null)
            {
                setHandler(&Ignore);
            }
            try
            {
                open();
            }
            finally
            {
                if (setHandler is not null)
                {
                    setHandler(null);
                }
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>
    /// The handler is variadic in C (file, line, function, error, format, ...); a callee that takes only the
    /// fixed arguments and ignores the rest is sound in the Linux calling conventions.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
