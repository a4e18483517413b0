namespace Velmora.Internal.DataBank;

public sealed class StringData : DataBankTyped<string>
{
    /// <summary>Authored text starts empty: the bank stores no null strings.</summary>
    public StringData() => m_editorValue = "";

    /// <summary>Sets <see cref="DataBankTyped{T}.Value"/> to the text form of <paramref name="o"/>.</summary>
    public void FromObject(object? o) => Value = o?.ToString() ?? "";
}
