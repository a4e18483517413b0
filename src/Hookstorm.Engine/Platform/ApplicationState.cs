/*
 * Holds the mutable application state of one runtime, which the static Application class reads and
 * changes through Runtime.Current.App.
 */
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Platform;

internal sealed class ApplicationState(Runtime runtime)
{
    public Runtime Runtime { get; } = runtime;

    /// <summary>
    /// A plain delegate rather than an event, because Application both forwards subscriptions to it
    /// and invokes it.
    /// </summary>
    public Action<bool>? FocusChanged;

    public Action? Quitting;

    public Action<string>? ScreenshotSaved;

    public bool QuitRequested { get; set; }

    public int HapticPulses { get; set; }

    public Action<int, int>? Vibrator { get; set; }

    public bool Paused { get; set; }

    /// <summary>
    /// Starts true, so a first NotifyFocus(true) returns early and raises nothing.
    /// </summary>
    public bool Focused { get; set; } = true;

    public bool RunInBackground { get; set; } = true;

    public int TargetFrameRate { get; set; } = 60;

    public string PersistentDataPath { get; set; } = "";

    /// <summary>Opens a web address; the host replaces it, tests record the calls.</summary>
    public Func<Uri, bool> UrlOpener { get; set; } = Application.OpenWithSystemBrowser;

    public Func<NetworkReachability> Reachability { get; set; } = Application.ProbeReachability;
}
