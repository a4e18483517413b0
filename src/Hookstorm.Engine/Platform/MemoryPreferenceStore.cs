namespace Hookstorm.Engine.Platform;

/// <summary>Preferences kept in memory only; what tests use. Keep one and pass it to a second runtime to simulate a restart.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private Dictionary<string, PreferenceValue> _saved = [];

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Saved => _saved;

    public IReadOnlyDictionary<string, PreferenceValue> Load() => new Dictionary<string, PreferenceValue>(_saved);

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        _saved = new Dictionary<string, PreferenceValue>(values);
        SaveCount++;
    }
}
