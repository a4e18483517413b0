using System.Globalization;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Platform;

public sealed partial class FilePreferenceStore
{
    /// <summary>How many names a set-aside copy tries within one second before giving up.</summary>
    private const int AsideNamesPerSecond = 1000;

    /// <summary>
    /// Moves the unusable document to a new name beside it and warns once. When it cannot be moved, it is
    /// left as it is and this run never replaces it.
    /// </summary>
    private void SetAside(string tag, string why)
    {
        string? aside = null;
        string failure = "";
        try
        {
            aside = FreeName(tag, candidate => File.Move(Path, candidate, false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = Reason(e);
        }
        if (aside is not null)
        {
            Debug.LogWarning($"The save {Path} could not be used: {why}. It was kept as {aside} and play starts from defaults.");
            return;
        }
        _keptUntouched = $"the save {Path} could not be used or set aside, so it is left as it is";
        Debug.LogWarning($"The save {Path} could not be used: {why}. It could not be set aside either ({failure}), so it is left as it is; play starts from defaults and progress of this run is kept in memory only.");
    }

    /// <summary>Writes <paramref name="bytes"/> to a new file beside the document.</summary>
    private bool TryKeepCopy(byte[] bytes, string tag, out string copy, out string failure)
    {
        failure = "";
        try
        {
            copy = FreeName(tag, candidate =>
            {
                using var stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                try
                {
                    stream.Write(bytes);
                    stream.Flush(true);
                }
                catch
                {
                    stream.Dispose();
                    TryDelete(candidate);
                    throw;
                }
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            copy = "";
            failure = Reason(e);
        }
        return copy.Length > 0;
    }

    /// <summary>
    /// Runs <paramref name="claim"/> on <c>{document}.{tag}-{UTC time}</c>, then on the same name with
    /// <c>-1</c>, <c>-2</c>, … while the name is taken, so that two documents set aside in the same second
    /// keep both copies. The claim must fail rather than replace an existing name.
    /// </summary>
    private string FreeName(string tag, Action<string> claim)
    {
        string stem = $"{Path}.{tag}-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 0; n < AsideNamesPerSecond; n++)
        {
            string candidate = n == 0 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
            if (Occupied(candidate))
            {
                continue;
            }
            try
            {
                claim(candidate);
                return candidate;
            }
            catch (IOException) when (Occupied(candidate))
            {
                // Taken between the look and the claim: try the next name.
            }
        }
        throw new IOException($"every name for a copy of {Path} in this second is taken");
    }
}
