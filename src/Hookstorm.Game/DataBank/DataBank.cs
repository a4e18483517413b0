namespace Velmora.Internal.DataBank;

/// <summary>
/// A named value asset. The asset holds no runtime value itself: the value and its subscribers live in the
/// process-wide <see cref="DataProvider{T}"/> tables, keyed by this asset's identity.
/// </summary>
public abstract class DataBank : ReferenceBase
{
    /// <summary>Read by editor tooling only.</summary>
    public bool SaveRuntimeEditorChanges;

    /// <summary>Read by editor tooling only.</summary>
    public bool AllowChangesInDrawer = true;

    public abstract string DisplayName { get; }

    /// <summary>The current value, boxed.</summary>
    public abstract object? RawValue { get; }

    /// <summary>
    /// Raised with the boxed value on a change of it, through the raw table (which has no entry for the
    /// asset until its first change after enable).
    /// </summary>
    public event Action<object?> OnRawValueChange
    {
        add => DataProvider<object?>.RegisterOnValueChange(this, value);
        remove => DataProvider<object?>.UnregisterOnValueChange(this, value);
    }

    public override string ToString() => RawValue?.ToString() ?? "";
}
