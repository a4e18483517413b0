using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>An event carrying a gallery item.</summary>
public sealed class GalleryUnlockableEvent : Event<GalleryUnlockable>;
