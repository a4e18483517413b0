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

    public void Flush()
    {
        if (!Dirty)
        {
            return;
        }
        try
        {
            _store.Save(_values);
            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences could not be saved: {e.Message}");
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
