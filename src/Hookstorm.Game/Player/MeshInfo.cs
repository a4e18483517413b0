namespace Hookstorm.Player;

/// <summary>A skin to put on a character: the mesh, whose bone order is <see cref="meshRenderer"/>'s, and optionally a material and an animation override set.</summary>
public sealed class MeshInfo
{
    public SkinnedMeshRenderer? meshRenderer;
    public Mesh? mesh;
    public Material? material;
    public RuntimeAnimatorController? overrideController;
}
