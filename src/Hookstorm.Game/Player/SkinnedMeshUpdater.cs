/*
 * Applies a MeshInfo to a character in two independent halves: mesh and bones go through
 * SkinnedMeshUpdaterExchanger, the override controller goes straight to the animator. Start
 * applies the preset newMeshInfo to both, while Refresh repeats the mesh half only.
 */
namespace Hookstorm.Player;

/// <summary>Swaps the character's skin: mesh and bones through the exchanger, and the animation override set.</summary>
public sealed class SkinnedMeshUpdater : Behaviour
{
    public SkinnedMeshRenderer? meshRenderer;
    public Animator? animator;
    public MeshInfo? newMeshInfo;

    protected override void Start()
    {
        UpdateMesh(newMeshInfo);
        UpdateAnimator(newMeshInfo);
    }

    public void UpdateMesh(MeshInfo? info)
    {
        if (info is null || meshRenderer is null || !meshRenderer.IsAlive())
        {
            return;
        }
        // Stored only past the guard, so a rejected call leaves the skin that Refresh reapplies
        // unchanged.
        newMeshInfo = info;
        SkinnedMeshUpdaterExchanger.SetMeshWithBones(meshRenderer, info);
    }

    public void UpdateAnimator(MeshInfo? info)
    {
        if (info?.overrideController is { } controller && animator is not null)
        {
            animator.runtimeAnimatorController = controller;
        }
    }

    public void Refresh() => UpdateMesh(newMeshInfo);
}
