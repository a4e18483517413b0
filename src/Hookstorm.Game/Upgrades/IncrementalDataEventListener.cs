/*
 * Hands the incremental that OnRaiseEvents receives to the handlers of onInvoked, without touching
 * its step or price.
 */
using Velmora.Internal.DataBank.BasicTypes;

namespace Hookstorm.Upgrades;

/// <summary>Forwards an <see cref="IncrementalDataEvent"/> to an authored event.</summary>
public sealed class IncrementalDataEventListener : BasicEventListenerBase<IncrementalDataBase, IncrementalDataEvent>
{
    /// <summary>
    /// Created with the listener, because OnRaiseEvents invokes it without a null check.
    /// </summary>
    public AuthoredEvent<IncrementalDataBase> onInvoked = new();

    protected override void OnRaiseEvents(IncrementalDataBase value) => onInvoked.Invoke(value);
}
