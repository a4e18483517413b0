namespace Hookstorm.Engine.Platform;

/// <summary>What a <see cref="PreferenceValue"/> holds.</summary>
public enum PreferenceType
{
    Int,
    Float,
    String,
}
