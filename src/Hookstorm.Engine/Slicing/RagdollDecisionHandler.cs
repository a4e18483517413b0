namespace Hookstorm.Engine.Slicing;

/// <summary>
/// Decides, after a limb is severed, whether the rest of a <see cref="CuttableCharacter"/> goes limp (its
/// ragdoll bodies switch from kinematic to dynamic). The default answers <see cref="allowRagdoll"/>;
/// derive to decide per joint.
/// </summary>
public class RagdollDecisionHandler
{
    public bool allowRagdoll = true;

    public virtual bool ShouldRagdoll(CuttableCharacter character, string jointName) => allowRagdoll;
}
