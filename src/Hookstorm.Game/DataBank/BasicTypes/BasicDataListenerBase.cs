namespace Velmora.Internal.DataBank.BasicTypes;

/// <summary>
/// Forwards changes of <see cref="m_data"/> to editor-bound events while enabled. Enabling does not replay
/// the current value: the first call comes with the next change.
/// </summary>
public abstract class BasicDataListenerBase<T, TData> : Behaviour where TData : DataBankTyped<T>
{
    public TData? m_data;

    protected override void OnEnable()
    {
        if (m_data is not null)
        {
            m_data.OnValueChange += OnRaiseEvents;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (m_data is not null)
        {
            m_data.OnValueChange -= OnRaiseEvents;
        }
    }

    protected abstract void OnRaiseEvents(T value);
}
