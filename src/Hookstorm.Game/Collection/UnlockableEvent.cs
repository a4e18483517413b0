using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>An event carrying an <see cref="Unlockable"/>.</summary>
public sealed class UnlockableEvent : Event<Unlockable>;
