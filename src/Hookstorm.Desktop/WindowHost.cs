using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Hookstorm.Desktop;

/// <summary>
/// The windowed game: a resizable raylib window, the engine ticked with real frame time, the world and
/// overlay drawn between the two halves of the frame. Escape reaches the game as the back key; the
/// window's close button quits. F11 or Alt+Enter toggles borderless fullscreen; the window's size and
/// fullscreen state are kept in the data folder (<see cref="WindowSettings"/>), except for screenshot runs,
/// which always start from the window asked for.
/// </summary>
internal static class WindowHost
{
    /// <summary>The first frame's time step, before raylib has measured one.</summary>
    private const float FirstFrameSeconds = 1f / 60f;

    /// <summary>The raylib messages the host lets through.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    public static int Run(HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLevel);
        // Capped, vsync may hold the frame to the display too; uncapped, nothing holds it back.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.Fps > 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        string? settingsPath = options.ScreenshotPath is null ? Path.Combine(GameSession.DataDirectory(options), WindowSettings.FileName) : null;
        var window = WindowSettings.Start(options, settingsPath is null ? null : Path.GetDirectoryName(settingsPath));
        Raylib.InitWindow(window.Width, window.Height, "Hookstorm");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("hookstorm: the window could not be opened; run it under a display (for example 'xvfb-run -a') or with --headless.");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            Raylib.SetTargetFPS(options.Fps);
            if (window.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            return Play(options, window, settingsPath);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Play(HostOptions options, WindowSettings window, string? settingsPath)
    {
        var saved = window;
        bool saveWarned = false;
        using var font = GameFont.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        using var input = new RaylibInput();
        var monkey = HeadlessHost.MonkeyRunFor(ref options, resize: static (w, h) => Raylib.SetWindowSize(w, h), headless: false);
        using var runtime = GameSession.Start(options, monkey is null ? input : monkey.Input, font);
        monkey?.Watch();
        using var textures = new TextureCache();
        using var world = new WorldRenderer(runtime, textures);
        using var audio = new Audio.RaylibAudioBackend();
        var overlay = new OverlayRenderer(font, textures);
        var registry = runtime.GetModule<RenderRegistry>();
        var loop = runtime.Loop;
        int? limit = options.FrameLimit;
        var stats = options.Stats ? new FrameStats(Math.Min(120, (limit ?? 600) / 5)) : null;
        world.Culling = !options.NoCulling;
        bool focused = true, everFocused = false;
        int code = 0;

        for (int frame = 0; ; frame++)
        {
            if (Raylib.WindowShouldClose())
            {
                if (!Application.quitRequested)
                {
                    Application.NotifyQuit();
                }
                break;
            }
            if (Application.quitRequested)
            {
                break;
            }
            if (FullscreenKeyPressed())
            {
                Raylib.ToggleBorderlessWindowed();
                window = window with { Fullscreen = !window.Fullscreen };
                // Saved when toggled and at the end, not on every frame of a resize drag.
                if (settingsPath is not null)
                {
                    SaveWindow(window, settingsPath, ref saved, ref saveWarned);
                }
            }
            else
            {
                window = window.Resized(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Screen.SetDpi(96f * Raylib.GetWindowScaleDPI().X);
            // Changes are reported once the window has had focus at least once: without a window
            // manager (Xvfb) it never gets focus, and the game should not start out paused.
            bool nowFocused = Raylib.IsWindowFocused();
            everFocused |= nowFocused;
            if (everFocused && nowFocused != focused)
            {
                focused = nowFocused;
                Application.NotifyFocus(focused);
            }

            monkey?.BeforeFrame(frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            loop.BeginFrame(frame == 0 ? FirstFrameSeconds : Raylib.GetFrameTime());
            audio.Tick(runtime);
            long ticked = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            world.Draw(frame);
            overlay.Draw(registry.Overlay);
            Rlgl.DrawRenderBatchActive();

            // The frame the game asks to quit in (the autopilot, done with its levels) is the last one too,
            // so a screenshot asked for is still saved.
            bool last = (limit is { } n && frame + 1 >= n) || Application.quitRequested;
            if (Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.F9))
            {
                string name = string.Create(CultureInfo.InvariantCulture, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                string path = Path.Combine(Application.persistentDataPath, name);
                if (SaveScreenshot(path) is { } problem)
                {
                    Debug.LogError($"The screenshot could not be written to {path}: {problem}");
                }
                else
                {
                    Debug.Log($"Screenshot saved to {path}");
                    Application.NotifyScreenshotSaved(path);
                }
            }
            if (last && options.ScreenshotPath is { } shot)
            {
                string path = Path.GetFullPath(shot);
                if (SaveScreenshot(path) is { } problem)
                {
                    Console.Error.WriteLine($"hookstorm: the screenshot could not be written to '{shot}': {problem}.");
                    code = 1;
                }
                else
                {
                    Debug.Log($"Screenshot saved to {path}");
                }
            }
            Raylib.EndDrawing();

            long endStart = Stopwatch.GetTimestamp();
            loop.EndFrame();
            long ended = Stopwatch.GetTimestamp();
            if (stats is not null)
            {
                // The whole frame: tick, drawing and EndDrawing, where the buffer swap (and a cap's wait) happens.
                stats.Record(Ms(ticked - start + ended - endStart), Ms(ended - start), GC.GetAllocatedBytesForCurrentThread() - bytes,
                    world.Draws, world.Triangles, world.Culled, BuildFrames.Take());
            }
            if (last || monkey is { Failed: true })
            {
                if (!Application.quitRequested)
                {
                    Application.NotifyQuit();
                }
                break;
            }
        }
        stats?.Print(Console.Out, rendered: true);
        if (settingsPath is not null && window != saved)
        {
            SaveWindow(window, settingsPath, ref saved, ref saveWarned);
        }
        return GameSession.Finish(runtime, monkey?.Finish(code, Console.Out, Console.Error) ?? code);
    }

    private static bool FullscreenKeyPressed() => Raylib.IsKeyPressed(KeyboardKey.F11)
        || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    /// <summary>Writes the window settings; a failure is logged once a run and then retried quietly at the next change.</summary>
    private static void SaveWindow(WindowSettings window, string path, ref WindowSettings saved, ref bool warned)
    {
        if (window.Save(path) is { } problem)
        {
            if (!warned)
            {
                warned = true;
                Debug.LogWarning($"The window's size and fullscreen state could not be saved to {path}: {problem}");
            }
            return;
        }
        saved = window;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Saves what has been drawn so far this frame as an opaque PNG (call before EndDrawing); null when it
    /// was written, else why not. The PNG is encoded in memory and written here, so a failed write gives
    /// the system's reason instead of a raylib log line.
    /// </summary>
    private static unsafe string? SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png = null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* data = Raylib.ExportImageToMemory(image, type, &size);
            if (data is not null)
            {
                png = new ReadOnlySpan<byte>(data, size).ToArray();
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png is not { Length: > 0 })
        {
            return "the image could not be encoded";
        }
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
            }
            File.WriteAllBytes(path, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The path was usable at start; the check says best what has changed since.
            return WritablePaths.ScreenshotProblem(path) ?? WritablePaths.Describe(e);
        }
    }
}
