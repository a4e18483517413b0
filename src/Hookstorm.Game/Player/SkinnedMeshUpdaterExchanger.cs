/*
 * Dresses a renderer in a skin while it keeps its own skeleton: the mesh and any material are
 * taken from the skin, then the bone array is rebuilt from transforms the renderer already uses.
 */
namespace Hookstorm.Player;

/// <summary>Puts a skin's mesh on a character's renderer, binding the skin's bones to the character's bones of the same names.</summary>
public static class SkinnedMeshUpdaterExchanger
{
    public static void SetMeshWithBones(SkinnedMeshRenderer renderer, MeshInfo info)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(info);
        renderer.sharedMesh = info.mesh;
        if (info.material is not null)
        {
            renderer.sharedMaterial = info.material;
        }
        var order = info.meshRenderer?.bones ?? [];
        var current = renderer.bones;
        // Vertex weights refer to bones by index, so the skin's order rules: skin [Hip, Arm] over
        // current [Arm, Hip] yields the character's [Hip, Arm]. Unmatched names leave null.
        var bones = new Transform?[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            string? name = order[i]?.name;
            if (name is null)
            {
                continue;
            }
            foreach (var bone in current)
            {
                if (bone is not null && bone.name == name)
                {
                    bones[i] = bone;
                    break;
                }
            }
        }
        renderer.bones = bones;
    }
}
