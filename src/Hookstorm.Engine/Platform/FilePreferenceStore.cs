using System.Globalization;
using System.Text.Json;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Platform;

/// <summary>
/// Preferences in one JSON document: <c>{"version":1,"values":{"key":{"type":"int","value":3}}}</c>.
/// Saving writes a temporary file beside the document, flushes it to disk and renames it over the old
/// one, so a crash leaves either the old or the new document. A document that cannot be read is moved
/// aside under a new name, a warning is logged and play starts from defaults.
/// </summary>
public sealed class FilePreferenceStore(string path) : IPreferenceStore
{
    public string Path { get; } = path;

    /// <summary>The default data folder: <c>$HOOKSTORM_DATA_DIR</c> when set, else <c>$XDG_DATA_HOME/hookstorm</c>, else <c>~/.local/share/hookstorm</c>.</summary>
    public static string DefaultDirectory()
    {
        var env = Environment.GetEnvironmentVariable("HOOKSTORM_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env))
        {
            return env;
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "hookstorm");
    }

    public IReadOnlyDictionary<string, PreferenceValue> Load()
    {
        var result = new Dictionary<string, PreferenceValue>();
        if (!File.Exists(Path))
        {
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            var values = doc.RootElement.GetProperty("values");
            foreach (var entry in values.EnumerateObject())
            {
                var type = entry.Value.GetProperty("type").GetString();
                var v = entry.Value.GetProperty("value");
                result[entry.Name] = type switch
                {
                    "int" => PreferenceValue.Of(v.GetInt32()),
                    "float" => PreferenceValue.Of((float)v.GetDouble()),
                    "string" => PreferenceValue.Of(v.GetString() ?? ""),
                    _ => throw new FormatException($"unknown value type '{type}'"),
                };
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            var aside = $"{Path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
            try
            {
                File.Move(Path, aside, true);
            }
            catch (IOException)
            {
                aside = "(could not be moved)";
            }
            Debug.LogWarning($"Saved preferences could not be read ({e.Message}); the file was kept as {aside} and play starts from defaults.");
            return new Dictionary<string, PreferenceValue>();
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var temp = Path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("version", 1);
                writer.WriteStartObject("values");
                foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    writer.WriteStartObject(key);
                    switch (value.Type)
                    {
                        case PreferenceType.Int:
                            writer.WriteString("type", "int");
                            writer.WriteNumber("value", value.Int);
                            break;
                        case PreferenceType.Float:
                            writer.WriteString("type", "float");
                            writer.WriteNumber("value", value.Float);
                            break;
                        default:
                            writer.WriteString("type", "string");
                            writer.WriteString("value", value.Text);
                            break;
                    }
                    writer.WriteEndObject();
                }
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            stream.Flush(true);
        }
        File.Move(temp, Path, true);
    }
}
