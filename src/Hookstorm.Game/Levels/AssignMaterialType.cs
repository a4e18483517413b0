/*
 * Selects the branch AssignMaterial.Apply takes: Wall sets a renderer's material, Prefab replaces
 * an instantiated piece.
 */
namespace Hookstorm.Levels;

public enum AssignMaterialType
{
    Wall = 0,
    Prefab = 1,
}
