namespace Velmora.Internal.DataBank;

public sealed class StringData : DataBankTyped<string>
{
    /// <summary>Sets <see cref="DataBankTyped{T}.Value"/> to the text form of <paramref name="o"/>.</summary>
    public void FromObject(EngineObject? o) => Value = o?.ToString() ?? "";
}
