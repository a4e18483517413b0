using Hookstorm.Player;

namespace Hookstorm.Collection;

/// <summary>
/// A skin: the mesh that replaces the character's skinned piece (<see cref="skinInfo"/>) and the pieces of dressing
/// worn on the rig's bones with it (hoods, helmets, armour, shoulder plates).
/// </summary>
public sealed class GalleryUnlockableSkin : GalleryUnlockable
{
    public MeshInfo? skinInfo;
    public List<CharacterAccessory> accessories = [];
}
