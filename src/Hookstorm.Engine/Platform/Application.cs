using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Process = System.Diagnostics.Process;
using System.Net.NetworkInformation;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Platform;

/// <summary>The running application: platform, quit, web links, pause and focus, screenshots, and log notifications.</summary>
public static class Application
{
    private static ApplicationState S => Runtime.Current.App;

    public static RuntimePlatform platform => Runtime.Current.Options.Platform;

    /// <summary>Always false: the game runs as a player, never inside an editor.</summary>
    public static bool isEditor => false;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool isPlaying => Runtime.HasCurrent;

    public static bool isFocused => S.Focused;

    public static bool runInBackground
    {
        get => S.RunInBackground;
        set => S.RunInBackground = value;
    }

    public static int targetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static string version => "1.0.0";

    public static string identifier => "com.hookstorm.game";

    /// <summary>The host's folder for saved data; per runtime, empty until the host sets it.</summary>
    public static string persistentDataPath
    {
        get => S.PersistentDataPath;
        set => S.PersistentDataPath = value;
    }

    public static NetworkReachability internetReachability => S.Reachability();

    /// <summary>Raised for every log line: message, stack trace, type.</summary>
    public static event Action<string, string, LogType>? logMessageReceived
    {
        add => Runtime.Current.Log.MessageReceived += value;
        remove => Runtime.Current.Log.MessageReceived -= value;
    }

    public static event Action<bool>? focusChanged
    {
        add => S.FocusChanged += value;
        remove => S.FocusChanged -= value;
    }

    public static event Action? quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    /// <summary>Raised with the file's full path when the host has saved a screenshot the player asked for.</summary>
    public static event Action<string>? screenshotSaved
    {
        add => S.ScreenshotSaved += value;
        remove => S.ScreenshotSaved -= value;
    }

    /// <summary>The host reports a screenshot written to <paramref name="path"/>, so the game can say so on screen.</summary>
    public static void NotifyScreenshotSaved(string path) => S.ScreenshotSaved?.Invoke(path);

    /// <summary>Asks the host to end the game after this frame; behaviours get <c>OnApplicationQuit</c>.</summary>
    public static void Quit()
    {
        var s = S;
        if (s.QuitRequested)
        {
            return;
        }
        s.QuitRequested = true;
        NotifyQuit();
    }

    public static bool quitRequested => S.QuitRequested;

    /// <summary>
    /// Opens an http, https or mailto address in the system's browser. Anything else (files, other
    /// schemes, malformed text) is refused with a warning; no shell ever sees the text.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Debug.LogWarning($"OpenURL refused an address that is not a web link: {url}");
            return;
        }
        if (!S.UrlOpener(uri))
        {
            Debug.LogWarning($"OpenURL could not open {uri}");
        }
    }

    /// <summary>Replaces how links are opened (tests record them; the host keeps the default).</summary>
    public static void SetUrlOpener(Func<Uri, bool> opener) => S.UrlOpener = opener;

    public static void SetReachabilityProbe(Func<NetworkReachability> probe) => S.Reachability = probe;

    /// <summary>The host reports the window losing or regaining focus; losing it pauses the game.</summary>
    public static void NotifyFocus(bool focused)
    {
        var s = S;
        if (s.Focused == focused)
        {
            return;
        }
        s.Focused = focused;
        s.FocusChanged?.Invoke(focused);
        Runtime.Current.Objects.BroadcastApplication(static (b, f) => b.InvokeApplicationFocus(f), focused);
        NotifyPause(!focused);
    }

    public static void NotifyPause(bool paused)
    {
        var s = S;
        if (s.Paused == paused)
        {
            return;
        }
        s.Paused = paused;
        Runtime.Current.Objects.BroadcastApplication(static (b, p) => b.InvokeApplicationPause(p), paused);
        if (paused)
        {
            Runtime.Current.Prefs.Flush();
        }
    }

    /// <summary>Runs the quit callbacks and flushes preferences (the host calls it when the window closes).</summary>
    public static void NotifyQuit()
    {
        S.Quitting?.Invoke();
        Runtime.Current.Objects.BroadcastApplication(static (b, _) => b.InvokeApplicationQuit(), true);
        Runtime.Current.Prefs.Flush();
    }

    internal static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    internal static bool OpenWithSystemBrowser(Uri uri)
    {
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "rundll32";
                start.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else
            {
                start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            }
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    internal static NetworkReachability ProbeReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
