namespace Hookstorm.Collection;

/// <summary>The gallery's categories; the names are part of saved keys ("Skin", "Weapon", "Rope").</summary>
public enum GalleryUnlockableType
{
    Skin = 0,
    Weapon = 1,
    Rope = 2,
}
