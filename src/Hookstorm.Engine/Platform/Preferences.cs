using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Platform;

/// <summary>
/// The player's key-value store. Values keep their type; reading a key as another type (or a missing key)
/// gives the caller's default. Writes are kept in memory and flushed when the game pauses, loses focus or
/// quits, and at most once a second while anything is unsaved.
/// </summary>
public static class Preferences
{
    private static PreferenceSystem S => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) =>
        S.TryGet(key, out var v) && v.Type == PreferenceType.Int ? (int)v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        S.TryGet(key, out var v) && v.Type == PreferenceType.Float ? (float)v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        S.TryGet(key, out var v) && v.Type == PreferenceType.String ? v.Text ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => S.Set(key, PreferenceValue.Of(value));

    public static void SetFloat(string key, float value) => S.Set(key, PreferenceValue.Of(value));

    public static void SetString(string key, string value) => S.Set(key, PreferenceValue.Of(value ?? ""));

    public static bool HasKey(string key) => S.TryGet(key, out _);

    public static void DeleteKey(string key) => S.Delete(key);

    public static void DeleteAll() => S.Clear();

    /// <summary>Writes unsaved changes to the store now; a failure is reported through <see cref="saveError"/>, never thrown.</summary>
    public static void Save() => S.Flush();

    public static bool hasUnsavedChanges => S.Dirty;

    /// <summary>Why the latest save failed, or null once a save has succeeded. While it is set the values live in memory only and saving is retried.</summary>
    public static string? saveError => S.SaveError;

    /// <summary>Whether any save of this run has failed, even if a later one succeeded.</summary>
    public static bool anySaveFailed => S.AnySaveFailed;
}
