namespace Hookstorm.Engine.Platform;

/// <summary>Where preferences are kept between runs.</summary>
public interface IPreferenceStore
{
    /// <summary>Reads every stored value (called once, when the runtime starts).</summary>
    IReadOnlyDictionary<string, PreferenceValue> Load();

    /// <summary>Replaces what is stored with <paramref name="values"/>.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);
}
