using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Platform;

/// <summary>
/// Preferences in one JSON document: <c>{"version":1,"values":{"key":{"type":"int","value":3}}}</c>. A float
/// that is not finite is stored as the text <c>"NaN"</c>, <c>"Infinity"</c> or <c>"-Infinity"</c>.
/// Saving writes the whole document to a new temporary file beside it (created exclusively under a fresh
/// name, so never through an existing file or link), flushes it to disk and renames it over the old one,
/// so a crash leaves either the old or the new document (and perhaps the temporary file, which the next
/// <see cref="Load"/> removes). Reading keeps every entry it can read: what
/// cannot be used is set aside under a new name with one warning (see <see cref="Load"/>).
/// </summary>
public sealed partial class FilePreferenceStore(string path) : IPreferenceStore
{
    /// <summary>The largest document read or written; a real save is a few kilobytes.</summary>
    public const int MaxDocumentBytes = 4 * 1024 * 1024;

    /// <summary>The format version this build writes and reads without a warning.</summary>
    public const int FormatVersion = 1;

    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private readonly HashSet<string> _refusedKeys = new(StringComparer.Ordinal);

    // Set when the document on disk could be neither read nor set aside: it is never replaced in this run.
    private string? _keptUntouched;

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

    /// <summary>
    /// Replaces the document with <paramref name="values"/>. A value that cannot be written (a key or text that
    /// is not valid Unicode) is left out with one warning per key; every other value is written. Fails only
    /// with <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>, leaving the old document as it was.
    /// </summary>
    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (_keptUntouched is not null)
        {
            throw new IOException(_keptUntouched);
        }
        byte[] document = Serialize(values);
        if (document.Length > MaxDocumentBytes)
        {
            throw new IOException(string.Format(CultureInfo.InvariantCulture,
                "the save would be {0} bytes, more than the {1} a save may hold; the last save is kept", document.Length, MaxDocumentBytes));
        }
        Replace(document);
    }

    private byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (!IsValidText(key) || (value.Type == PreferenceType.String && !IsValidText(value.Text ?? "")))
                {
                    Refuse(key);
                    continue;
                }
                writer.WriteStartObject(key);
                switch (value.Type)
                {
                    case PreferenceType.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", value.Int);
                        break;
                    case PreferenceType.Float:
                        writer.WriteString("type", "float");
                        WriteFloat(writer, value.Float);
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", value.Text ?? "");
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>JSON has no number for NaN or the infinities; they are written as the texts the reader knows.</summary>
    private static void WriteFloat(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumber("value", value);
        }
        else
        {
            writer.WriteString("value", double.IsNaN(value) ? NaNText : value > 0 ? PositiveInfinityText : NegativeInfinityText);
        }
    }

    private static bool TryParseNamedFloat(string text, out float value)
    {
        value = text switch
        {
            NaNText => float.NaN,
            PositiveInfinityText => float.PositiveInfinity,
            NegativeInfinityText => float.NegativeInfinity,
            _ => 0f,
        };
        return text is NaNText or PositiveInfinityText or NegativeInfinityText;
    }

    /// <summary>False for text holding a lone surrogate, which no UTF-8 document can hold.</summary>
    private static bool IsValidText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void Refuse(string key)
    {
        if (_refusedKeys.Add(key))
        {
            Debug.LogWarning($"The preference {Printable(key)} holds text that is not valid Unicode and is not saved.");
        }
    }

    /// <summary>Writes a fresh temporary file beside the document, flushes it to disk and renames it over the document.</summary>
    private void Replace(byte[] document)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var (stream, temp) = CreateTemporary();
        try
        {
            using (stream)
            {
                stream.Write(document);
                stream.Flush(true);
            }
            File.Move(temp, Path, true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A new file under a name nobody can guess, created exclusively: creation fails rather than open an
    /// existing file or follow a link planted under that name, and another name is tried.
    /// </summary>
    private (FileStream Stream, string Name) CreateTemporary()
    {
        for (int attempt = 0; attempt < 16; attempt++)
        {
            string name = $"{Path}.{RandomNumberGenerator.GetHexString(TemporaryTagLength, true)}.tmp";
            try
            {
                return (new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None), name);
            }
            catch (IOException) when (Occupied(name))
            {
            }
        }
        throw new IOException($"no temporary file could be created beside {Path}");
    }

    /// <summary>
    /// Removes the temporary files of saves that never finished: a save cut short between writing its
    /// temporary file and renaming it (the game killed, the power gone) leaves one behind, and nothing else
    /// ever reads or removes it. Only names of the shape a save writes (<c>{document}.{12 hex digits}.tmp</c>)
    /// that are not folders are touched; what cannot be removed is left, without a word.
    /// </summary>
    private void RemoveAbandonedTemporaries()
    {
        string full = System.IO.Path.GetFullPath(Path);
        string? dir = System.IO.Path.GetDirectoryName(full);
        string document = System.IO.Path.GetFileName(full);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
        {
            return;
        }
        try
        {
            foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos(document + ".*.tmp"))
            {
                if (IsTemporaryName(entry.Name, document) && !entry.Attributes.HasFlag(FileAttributes.Directory))
                {
                    TryDelete(entry.FullName);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // A folder that cannot be listed keeps its strays; they are never read.
        }
    }

    private const int TemporaryTagLength = 12;

    private static bool IsTemporaryName(string name, string document)
    {
        const string Suffix = ".tmp";
        if (name.Length != document.Length + 1 + TemporaryTagLength + Suffix.Length
            || !name.StartsWith(document + ".", StringComparison.Ordinal) || !name.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return false;
        }
        foreach (char c in name.AsSpan(document.Length + 1, TemporaryTagLength))
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        return true;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be removed is left; it is never read.
        }
    }

    /// <summary>An exception's message as a clause inside one log line.</summary>
    private static string Reason(Exception e) => e.Message.ReplaceLineEndings(" ").TrimEnd('.', ' ');

    /// <summary>Something (a file, a folder, a link, even a dangling one) already has this name.</summary>
    private static bool Occupied(string name) => File.Exists(name) || Directory.Exists(name);

    /// <summary>A key as it can appear in one log line: quoted, control characters shown as '?'.</summary>
    private static string Printable(string key)
    {
        const int Longest = 60;
        var shown = key.Length > Longest ? key[..Longest] + "…" : key;
        return "\"" + string.Create(shown.Length, shown, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++)
            {
                span[i] = char.IsControl(s[i]) ? '?' : s[i];
            }
        }) + "\"";
    }
}
