using Hookstorm.Enemies;

namespace Hookstorm.Content.Titans;

/// <summary>
/// The nodes of one built titan, found in a template or in any copy of it: its <see cref="EnemyAnimator"/> and
/// animator on its root, its cuttable rig, the glowing "Kill" spot's collider at the nape, the "PlayerHolder"
/// in its right hand, the nape focus the close view frames and its body colliders on the "Enemy" layer.
/// </summary>
public sealed record TitanParts(
    GameObject Root,
    EnemyAnimator Enemy,
    Animator Animator,
    CuttableCharacter Cuttable,
    SphereCollider KillSpot,
    Transform Holder,
    Transform Focus,
    Collider[] Colliders)
{
    /// <summary>The kill spot at the nape; a character touching it starts the kill section.</summary>
    public const string KillSpotName = EnemyController.KillName;

    /// <summary>The node in the right hand that a held civilian follows.</summary>
    public const string HolderName = EnemyAnimator.PlayerHolderName;

    /// <summary>The point at the nape the close kill view frames with the hero.</summary>
    public const string FocusName = "KillFocus";

    /// <summary>The joints a cut can sever: the neck, each arm at the shoulder and the waist.</summary>
    public const string NeckJoint = "Neck";
    public const string LeftArmJoint = "LeftUpperArm";
    public const string RightArmJoint = "RightUpperArm";
    public const string WaistJoint = "Spine";

    /// <summary>The parts of the titan rooted at <paramref name="titan"/>; throws when it is not one.</summary>
    public static TitanParts Of(GameObject titan)
    {
        ArgumentNullException.ThrowIfNull(titan);
        var cut = titan.GetComponent<CuttableCharacter>() ?? throw new ArgumentException($"{titan.name} is not a titan.", nameof(titan));
        var kill = Deep(titan.transform, KillSpotName)?.GetComponent<SphereCollider>()
            ?? throw new ArgumentException($"{titan.name} has no kill spot.", nameof(titan));
        return new TitanParts(
            titan,
            titan.GetComponent<EnemyAnimator>()!,
            titan.GetComponent<Animator>()!,
            cut,
            kill,
            Deep(titan.transform, HolderName)!,
            Deep(titan.transform, FocusName)!,
            [.. titan.GetComponentsInChildren<Collider>(true).Where(c => c != kill)]);
    }

    internal static Transform? Deep(Transform under, string name)
    {
        for (int i = 0; i < under.childCount; i++)
        {
            var child = under.GetChild(i);
            if (child.name == name)
            {
                return child;
            }
            if (Deep(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
