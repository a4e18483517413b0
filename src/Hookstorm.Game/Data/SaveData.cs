using System.Globalization;
using Velmora.Internal.DataBank;

namespace Hookstorm.Data;

/// <summary>
/// The single gateway to the preferences store: typed access to plain keys (bools as int 1/0, 64-bit ints
/// as invariant decimal text) and <see cref="RegisterSavedDataBank{T}(DataBankTyped{T}, T)"/>, which persists a value asset under
/// its asset name. Every key the game stores is listed in <see cref="PersistedKeys"/>.
/// </summary>
public static class SaveData
{
    // The savers of the current runtime, one per persistent asset; they go with the runtime's value tables.
    private static readonly Dictionary<DataBank, Binding> s_bindings = new(ReferenceEqualityComparer.Instance);

    static SaveData() => Runtime.RegisterStaticReset(s_bindings.Clear);

    /// <summary>Store access per value type: exactly int, float and bool, in this order.</summary>
    public static readonly IReadOnlyDictionary<Type, GetSetDataBank> getSetDelegateDictionary = new Dictionary<Type, GetSetDataBank>
    {
        [typeof(int)] = new((key, d) => GetInt(key, (int)d), (key, v) => SetInt(key, (int)v)),
        [typeof(float)] = new((key, d) => GetFloat(key, (float)d), (key, v) => SetFloat(key, (float)v)),
        [typeof(bool)] = new((key, d) => GetBool(key, (bool)d), (key, v) => SetBool(key, (bool)v)),
    };

    public static int GetInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => Preferences.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Preferences.SetString(key, value);

    /// <summary>True exactly when the stored int is 1; any other int reads false.</summary>
    public static bool GetBool(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Parses the stored decimal text (invariant culture); an absent key gives <paramref name="defaultValue"/>
    /// through its own decimal text. Text that is not a 64-bit integer also gives the default.
    /// </summary>
    public static long GetLong(string key, long defaultValue)
    {
        var text = Preferences.GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public static void SetLong(string key, long value) => Preferences.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Asks the store to write to disk now (the game relies on the store's own flushes).</summary>
    public static void Save() => Preferences.Save();

    /// <summary>
    /// Makes <paramref name="data"/> persistent under its asset name: every raw change is written to the
    /// store at once, then the stored value (or <paramref name="defaultValue"/>) is written into the asset
    /// through an ordinary <c>Value</c> write, which notifies when it differs and is written back.
    /// Supported types: int, float, bool; any other fails with <see cref="KeyNotFoundException"/>.
    /// The binding lives as long as the runtime; registering the same asset again (a scene loaded a second
    /// time) only restores it, so each change is still written once.
    /// </summary>
    public static void RegisterSavedDataBank<T>(DataBankTyped<T> data, T defaultValue)
    {
        var access = Bind(data);
        data.Value = (T)access.Get(data.name, defaultValue!);
    }

    /// <summary>
    /// <see cref="RegisterSavedDataBank{T}(DataBankTyped{T}, T)"/> for a value the game can use only within
    /// [<paramref name="min"/>, <paramref name="max"/>]: a stored value outside (NaN counts as below) is
    /// brought to the nearest bound, with a warning, and that bound is stored.
    /// </summary>
    public static void RegisterSavedDataBank<T>(DataBankTyped<T> data, T defaultValue, T min, T max) where T : IComparable<T>
    {
        var access = Bind(data);
        string key = data.name;
        var stored = (T)access.Get(key, defaultValue);
        var value = !(stored.CompareTo(min) >= 0) ? min : stored.CompareTo(max) > 0 ? max : stored;
        if (!EqualityComparer<T>.Default.Equals(value, stored))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "The saved {0} was {1}, outside {2} to {3}; it is brought to {4}.", key, stored, min, max, value));
            access.Set(key, value);
        }
        data.Value = value;
    }

    /// <summary>
    /// Writes a value the store must never hold (such as a sentinel) into a persistent asset: its
    /// subscribers hear the change, its saver stays silent. For an asset not yet persistent this is a plain write.
    /// </summary>
    public static void SetUnsaved<T>(DataBankTyped<T> data, T value)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!s_bindings.TryGetValue(data, out var binding))
        {
            data.Value = value;
            return;
        }
        binding.Muted = true;
        try
        {
            data.Value = value;
        }
        finally
        {
            binding.Muted = false;
        }
    }

    /// <summary>The store access for <typeparamref name="T"/>, with the asset's saver installed once per runtime.</summary>
    private static GetSetDataBank Bind<T>(DataBankTyped<T> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!getSetDelegateDictionary.TryGetValue(typeof(T), out var access))
        {
            throw new KeyNotFoundException($"SaveData cannot persist values of type {typeof(T).Name}.");
        }
        if (!s_bindings.ContainsKey(data))
        {
            var binding = new Binding();
            s_bindings.Add(data, binding);
            string key = data.name;
            data.OnRawValueChange += value =>
            {
                if (!binding.Muted)
                {
                    access.Set(key, value!);
                }
            };
        }
        return access;
    }

    /// <summary>A saver installed on an asset; muted while <see cref="SetUnsaved{T}"/> writes.</summary>
    private sealed class Binding
    {
        public bool Muted;
    }
}
