namespace Hookstorm.Engine.Platform;

/// <summary>A stored preference: an int, a float or a string, which keeps its type.</summary>
public readonly record struct PreferenceValue(PreferenceType Type, long Int, double Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, 0, null);

    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceType.String, 0, 0, value);
}
