using System.Text;
using System.Text.Json;

namespace Hookstorm.Desktop;

/// <summary>
/// The window as the player left it: its windowed size in pixels and whether it was fullscreen (borderless, the size
/// of the monitor). Kept in <see cref="FileName"/> in the data folder and read back at the next start. Each value is
/// read on its own: a size that is missing, not a whole number or out of range gives the default size, a fullscreen
/// flag that is not true or false gives a window, and a file that cannot be read or parsed gives both defaults; the
/// next save replaces it.
/// </summary>
internal sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>The sides a saved window may have, in pixels; the same range as <c>--window</c>.</summary>
    public const int MinSide = 64;

    public const int MaxSide = 16384;

    /// <summary>A longer file is not ours to read.</summary>
    private const int MaxFileBytes = 4096;

    /// <summary>
    /// The window to open: the size given on the command line, windowed; else the saved one over the default size.
    /// </summary>
    public static WindowSettings Start(HostOptions options, string? dataDir)
    {
        ArgumentNullException.ThrowIfNull(options);
        var fallback = new WindowSettings(options.WindowWidth, options.WindowHeight, false);
        if (options.WindowSizeGiven || dataDir is null)
        {
            return fallback;
        }
        return Load(Path.Combine(dataDir, FileName), fallback);
    }

    public static WindowSettings Load(string path, WindowSettings fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes)
            {
                return fallback;
            }
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return fallback;
        }
        return Parse(text, fallback);
    }

    public static WindowSettings Parse(string text, WindowSettings fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return fallback;
            }
            int? width = Side(root, "width"), height = Side(root, "height");
            bool fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return width is { } w && height is { } h ? new WindowSettings(w, h, fullscreen) : fallback with { Fullscreen = fullscreen };
        }
        catch (JsonException)
        {
            return fallback;
        }
    }

    private static int? Side(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int side)
            && side is >= MinSide and <= MaxSide ? side : null;

    /// <summary>The window after the player resized it; a fullscreen window keeps the windowed size it will go back to.</summary>
    public WindowSettings Resized(int width, int height) =>
        Fullscreen || width is < MinSide or > MaxSide || height is < MinSide or > MaxSide ? this : this with { Width = width, Height = height };

    public string ToJson() => FormattableString.Invariant($$"""{"width":{{Width}},"height":{{Height}},"fullscreen":{{(Fullscreen ? "true" : "false")}}}""");

    /// <summary>
    /// Writes the settings to <paramref name="path"/> through a new file beside it that then replaces it, so a crash
    /// leaves the old or the new file; null when written, else why not.
    /// </summary>
    public string? Save(string path)
    {
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(Encoding.UTF8.GetBytes(ToJson()));
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the stray file is harmless.
            }
            return WritablePaths.Describe(e);
        }
    }
}
