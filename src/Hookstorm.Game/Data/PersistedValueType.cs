
namespace Hookstorm.Data;

/// <summary>How a persisted key is encoded in the preferences store.</summary>
public enum PersistedValueType
{
    Int,
    Float,
    /// <summary>int 1 for true, 0 for false; any other int reads false.</summary>
    Bool,
    String,
    /// <summary>decimal text in the invariant culture.</summary>
    Long,
}
