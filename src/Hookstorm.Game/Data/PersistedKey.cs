
namespace Hookstorm.Data;

/// <summary>
/// One entry of the persisted-key registry. <see cref="Key"/> is the key exactly, a format with
/// <c>{0}</c>/<c>{1}</c> placeholders, or a description in angle brackets for keys that are asset names.
/// </summary>
public sealed record PersistedKey(string Key, PersistedValueType Type, string Default, string Owner);
