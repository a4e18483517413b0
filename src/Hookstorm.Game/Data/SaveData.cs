using System.Globalization;
using Velmora.Internal.DataBank;

namespace Hookstorm.Data;

/// <summary>
/// The single gateway to the preferences store: typed access to plain keys (bools as int 1/0, 64-bit ints
/// as invariant decimal text) and <see cref="RegisterSavedDataBank{T}"/>, which persists a value asset under
/// its asset name. Every key the game stores is listed in <see cref="PersistedKeys"/>.
/// </summary>
public static class SaveData
{
    /// <summary>Store access per value type: exactly int, float and bool, in this order.</summary>
    internal static readonly IReadOnlyDictionary<Type, GetSetDataBank> getSetDelegateDictionary = new Dictionary<Type, GetSetDataBank>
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
    /// </summary>
    public static void RegisterSavedDataBank<T>(DataBankTyped<T> data, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!getSetDelegateDictionary.TryGetValue(typeof(T), out var access))
        {
            throw new KeyNotFoundException($"SaveData cannot persist values of type {typeof(T).Name}.");
        }
        string key = data.name;
        data.OnRawValueChange += value => access.Set(key, value!);
        data.Value = (T)access.Get(key, defaultValue!);
    }
}
