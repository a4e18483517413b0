using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Platform;

/// <summary>The preferences of one runtime: writes change memory at once; the store is written on flush.</summary>
internal sealed class PreferenceSystem
{
    /// <summary>While anything is unsaved, the loop flushes at most this often (seconds of real time).</summary>
    public const double AutoFlushInterval = 1.0;

    private readonly IPreferenceStore _store;
    private readonly Dictionary<string, PreferenceValue> _values;
    private double _lastFlush;

    public PreferenceSystem(IPreferenceStore store)
    {
        _store = store;
        _values = new Dictionary<string, PreferenceValue>(store.Load());
    }

    public bool Dirty { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Values => _values;

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PreferenceValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        Dirty = true;
    }

    public void Delete(string key)
    {
        if (_values.Remove(key))
        {
            Dirty = true;
        }
    }

    public void Clear()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            Dirty = true;
        }
    }

    /// <summary>Why the latest flush failed, or null once a flush has succeeded (and before any has failed).</summary>
    public string? SaveError { get; private set; }

    /// <summary>Whether any flush of this runtime has failed, even if a later one succeeded.</summary>
    public bool AnySaveFailed { get; private set; }

    /// <summary>
    /// Writes the values to the store when anything is unsaved. Whatever the store throws stays here: the
    /// values stay in memory and unsaved, so the next due flush retries. The first failure of a streak is
    /// logged once and shown on screen; the retries are quiet; a success ends the streak and clears the notice.
    /// </summary>
    public void Flush()
    {
        if (!Dirty)
        {
            return;
        }
        try
        {
            _store.Save(_values);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        Dirty = false;
        if (SaveError is not null)
        {
            SaveError = null;
            Debug.Log("Preferences are saved again.");
        }
    }

    private void Fail(Exception e)
    {
        bool first = SaveError is null;
        SaveError = e.Message.Length > 0 ? e.Message : e.GetType().Name;
        AnySaveFailed = true;
        if (first)
        {
            Debug.LogWarning($"Preferences could not be saved ({SaveError.TrimEnd('.')}); progress is kept in memory and saving is retried.");
            if (Runtime.HasCurrent)
            {
                Runtime.Current.GetModule<SaveNotice>();
            }
        }
    }

    public void FlushIfDue(double now)
    {
        if (Dirty && now - _lastFlush >= AutoFlushInterval)
        {
            _lastFlush = now;
            Flush();
        }
    }
}
