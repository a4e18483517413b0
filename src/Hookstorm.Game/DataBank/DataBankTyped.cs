namespace Velmora.Internal.DataBank;

/// <summary>
/// The value semantics of every value asset, written once: reads and writes go through
/// <see cref="DataProvider{T}"/> with key <c>this</c>, so subscribers hear only real changes; enabling the
/// asset (its load or reload) resets the runtime value to the authored <see cref="m_editorValue"/> and
/// forwards typed changes to the raw channel.
/// </summary>
public abstract class DataBankTyped<T> : DataBank
{
    /// <summary>The authored value the asset resets to when it is loaded.</summary>
    public T m_editorValue = default!;

    public T Value
    {
        get => DataProvider<T>.GetValue(this);
        set => DataProvider<T>.SetValue(this, value);
    }

    public event Action<T> OnValueChange
    {
        add => DataProvider<T>.RegisterOnValueChange(this, value);
        remove => DataProvider<T>.UnregisterOnValueChange(this, value);
    }

    public override string DisplayName => name;

    public override object? RawValue => Value;

    protected override void OnEnable()
    {
        DataProvider<T>.SetValue(this, m_editorValue);
        DataProvider<T>.RegisterOnValueChange_NoDebug(this, Internal_RawEventCallback);
    }

    /// <summary>
    /// Forwards a change to the raw channel. With nobody listening there, the raw entry is dropped instead of
    /// boxing the value on every change (a value written each frame would allocate each frame); the next
    /// change then finds no entry and notifies, as a change from the old value would have.
    /// </summary>
    private void Internal_RawEventCallback(T value)
    {
        if (EventProvider<object?>.CountOf(this) == 0)
        {
            DataProvider<object?>.Forget(this);
            return;
        }
        DataProvider<object?>.SetValue(this, value);
    }
}
