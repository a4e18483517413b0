using System.Globalization;
using System.Text.Json;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Platform;

public sealed partial class FilePreferenceStore
{
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Reads every entry that can be read; whatever is (or is not) at the path, this does not throw. Only a regular file of at most
    /// <see cref="MaxDocumentBytes"/> is opened (something else under the document's name, such as a pipe, is
    /// never read). A leading UTF-8 byte order mark is allowed. With one warning each:
    /// a document that cannot be used at all (unreadable, empty, too large, not JSON, no values) is moved
    /// aside under a new name and play starts from defaults; a document with entries that cannot be read, or
    /// of another format version, keeps a copy under a new name, gives what it could and is rewritten
    /// without the bad entries. When the document can be neither read nor set aside, it is left as it is and
    /// this run never replaces it (<see cref="Save"/> fails): progress lives in memory only. Temporary files
    /// left by a save that was cut short are removed first.
    /// </summary>
    public IReadOnlyDictionary<string, PreferenceValue> Load()
    {
        _keptUntouched = null;
        RemoveAbandonedTemporaries();
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        byte[]? bytes = ReadDocument();
        if (bytes is null)
        {
            return values;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(WithoutByteOrderMark(bytes), ReadOptions);
        }
        catch (JsonException e)
        {
            SetAside("corrupt", $"it is not a readable document ({Reason(e)})");
            return values;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                SetAside("corrupt", "it holds no \"values\" object");
                return values;
            }
            var dropped = new List<string>();
            foreach (var entry in entries.EnumerateObject())
            {
                ReadEntry(entry, values, dropped);
            }
            int? version = root.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;
            if (version == FormatVersion && dropped.Count == 0)
            {
                return values;
            }
            KeepCopyOf(bytes, values, version, dropped);
            return values;
        }
    }

    /// <summary>The document's bytes, or null when there is none to read (or it was set aside).</summary>
    private byte[]? ReadDocument()
    {
        FileInfo? file;
        try
        {
            file = ExistingFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("unreadable", $"it could not be opened ({Reason(e)})");
            return null;
        }
        if (file is null)
        {
            return null;
        }
        // A pipe, a socket or a device reports no length, and opening a pipe would wait for a writer for ever;
        // an empty regular file holds nothing to read either.
        if (file.Length == 0)
        {
            SetAside("corrupt", "it is empty or not a regular file");
            return null;
        }
        if (file.Length > MaxDocumentBytes)
        {
            SetAside("too-large", TooLarge(file.Length));
            return null;
        }
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                SetAside("corrupt", "it is not a regular file");
                return null;
            }
            var bytes = new MemoryStream((int)file.Length);
            var chunk = new byte[64 * 1024];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (bytes.Length + read > MaxDocumentBytes)
                {
                    stream.Dispose();
                    SetAside("too-large", TooLarge(bytes.Length + read));
                    return null;
                }
                bytes.Write(chunk, 0, read);
            }
            return bytes.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("unreadable", $"it could not be read ({Reason(e)})");
            return null;
        }
    }

    /// <summary>The file named by <see cref="Path"/> (through a link, its final target), or null when there is no file.</summary>
    private FileInfo? ExistingFile()
    {
        var info = new FileInfo(Path);
        if (!info.Exists)
        {
            return null;
        }
        if (info.LinkTarget is null)
        {
            return info;
        }
        return info.ResolveLinkTarget(true) is FileInfo { Exists: true } target ? target : null;
    }

    private static string TooLarge(long length) => string.Format(CultureInfo.InvariantCulture,
        "it is {0} bytes, more than the {1} a save may hold", length, MaxDocumentBytes);

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    /// <summary>Adds the entry to <paramref name="values"/>, or its name and the reason to <paramref name="dropped"/>.</summary>
    private static void ReadEntry(JsonProperty entry, Dictionary<string, PreferenceValue> values, List<string> dropped)
    {
        string name;
        try
        {
            name = entry.Name;
        }
        catch (InvalidOperationException)
        {
            dropped.Add("an entry whose name is not valid text");
            return;
        }
        string? problem;
        PreferenceValue value = default;
        try
        {
            problem = TryRead(entry.Value, out value);
        }
        catch (InvalidOperationException)
        {
            problem = "text that is not valid UTF-8";
        }
        if (problem is null)
        {
            values[name] = value;
        }
        else
        {
            dropped.Add($"{Printable(name)} ({problem})");
        }
    }

    /// <summary>Null when <paramref name="entry"/> is a value of a known type, else what is wrong with it.</summary>
    private static string? TryRead(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return "not an entry";
        }
        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            return "no type";
        }
        if (!entry.TryGetProperty("value", out var v))
        {
            return "no value";
        }
        switch (type.GetString())
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number)
                {
                    return "not a number";
                }
                if (v.TryGetInt32(out int i))
                {
                    value = PreferenceValue.Of(i);
                    return null;
                }
                return "not a whole number in the int range";
            case "float":
                // A number beyond the float range reads as the infinity of its sign, as a float conversion gives.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d))
                {
                    value = PreferenceValue.Of((float)d);
                    return null;
                }
                if (v.ValueKind == JsonValueKind.String && TryParseNamedFloat(v.GetString()!, out float named))
                {
                    value = PreferenceValue.Of(named);
                    return null;
                }
                return "not a float";
            case "string":
                if (v.ValueKind == JsonValueKind.String)
                {
                    value = PreferenceValue.Of(v.GetString()!);
                    return null;
                }
                return "not a string";
            default:
                return "unknown type";
        }
    }

    /// <summary>
    /// Keeps the original bytes under a new name, warns once, and rewrites the document with what was read
    /// (a failure of that write is left to the next flush). Without a copy the original is never replaced.
    /// </summary>
    private void KeepCopyOf(byte[] bytes, Dictionary<string, PreferenceValue> values, int? version, List<string> dropped)
    {
        var why = new List<string>(2);
        if (version != FormatVersion)
        {
            why.Add(version is int known
                ? string.Format(CultureInfo.InvariantCulture, "it is of format version {0}, which this game does not know", known)
                : "it has no format version");
        }
        if (dropped.Count > 0)
        {
            why.Add("these entries could not be read and were dropped: " + Listed(dropped));
        }
        string tag = dropped.Count > 0 || version is null ? "corrupt" : string.Format(CultureInfo.InvariantCulture, "v{0}", version);
        string reason = string.Join("; ", why);
        if (TryKeepCopy(bytes, tag, out string copy, out string failure))
        {
            Debug.LogWarning($"The save {Path} was read as far as this game can: {reason}. The original was kept as {copy}.");
            try
            {
                Save(values);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next flush writes the document again and reports a failure.
            }
        }
        else
        {
            _keptUntouched = $"the save {Path} could not be fully read or copied aside, so it is left as it is";
            Debug.LogWarning($"The save {Path} was read as far as this game can: {reason}. A copy could not be kept ({failure}), so it is left as it is and progress of this run is kept in memory only.");
        }
    }

    private static string Listed(List<string> items)
    {
        const int Shown = 8;
        return items.Count <= Shown
            ? string.Join(", ", items)
            : string.Join(", ", items.Take(Shown)) + string.Format(CultureInfo.InvariantCulture, " and {0} more", items.Count - Shown);
    }
}
