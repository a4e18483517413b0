/*
 * Passes the gallery item handed to the OnRaiseEvents override on to onInvoked, unchanged and
 * unfiltered.
 */
using Velmora.Internal.DataBank.BasicTypes;

namespace Hookstorm.Collection;

/// <summary>Forwards a <see cref="GalleryUnlockableEvent"/> to an authored event.</summary>
public sealed class GalleryUnlockableEventListener : BasicEventListenerBase<GalleryUnlockable, GalleryUnlockableEvent>
{
    /// <summary>
    /// Created with the listener, so OnRaiseEvents invokes it without a null check.
    /// </summary>
    public AuthoredEvent<GalleryUnlockable> onInvoked = new();

    protected override void OnRaiseEvents(GalleryUnlockable value) => onInvoked.Invoke(value);
}
