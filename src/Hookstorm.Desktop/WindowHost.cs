using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Hookstorm.Desktop;

/// <summary>
/// The windowed game: a resizable raylib window, the engine ticked with real frame time, the world and
/// overlay drawn between the two halves of the frame. Escape reaches the game as the back key; the
/// window's close button quits.
/// </summary>
internal static class WindowHost
{
    /// <summary>The first frame's time step, before raylib has measured one.</summary>
    private const float FirstFrameSeconds = 1f / 60f;

    public static int Run(HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Capped, vsync may hold the frame to the display too; uncapped, nothing holds it back.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.Fps > 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Hookstorm");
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
            return Play(options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Play(HostOptions options)
    {
        using var font = GameFont.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        using var runtime = GameSession.Start(options, new RaylibInput(), font);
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

            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            loop.BeginFrame(frame == 0 ? FirstFrameSeconds : Raylib.GetFrameTime());
            audio.Tick(runtime);
            long ticked = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            world.Draw(frame);
            overlay.Draw(registry.Overlay);
            Rlgl.DrawRenderBatchActive();

            bool last = limit is { } n && frame + 1 >= n;
            if (Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.F9))
            {
                string name = string.Create(CultureInfo.InvariantCulture, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                SaveScreenshot(Path.Combine(Application.persistentDataPath, name));
            }
            if (last && options.ScreenshotPath is { } shot)
            {
                SaveScreenshot(Path.GetFullPath(shot));
            }
            Raylib.EndDrawing();

            long endStart = Stopwatch.GetTimestamp();
            loop.EndFrame();
            long ended = Stopwatch.GetTimestamp();
            if (stats is not null)
            {
                // The whole frame: tick, drawing and EndDrawing, where the buffer swap (and a cap's wait) happens.
                stats.Record(Ms(ticked - start + ended - endStart), Ms(ended - start), GC.GetAllocatedBytesForCurrentThread() - bytes,
                    world.Draws, world.Triangles, world.Culled);
            }
            if (last)
            {
                if (!Application.quitRequested)
                {
                    Application.NotifyQuit();
                }
                break;
            }
        }
        stats?.Print(Console.Out, rendered: true);
        return 0;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Saves what has been drawn so far this frame as an opaque PNG (call before EndDrawing).</summary>
    private static void SaveScreenshot(string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved)
        {
            Debug.Log($"Screenshot saved to {path}");
        }
        else
        {
            Debug.LogError($"The screenshot could not be written to {path}");
        }
    }
}
