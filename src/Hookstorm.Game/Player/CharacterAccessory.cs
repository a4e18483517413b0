/*
 * Attach looks up the bone on the given animator, puts a copy of the template under it and keeps
 * that copy in _accessory, which OnDestroy later uses to remove it.
 */
namespace Hookstorm.Player;

/// <summary>A piece of dressing worn on one humanoid bone: attaching copies its visual under that bone.</summary>
public sealed class CharacterAccessory : Behaviour
{
    public GameObject? _accessory;
    public HumanBodyBones boneName = HumanBodyBones.Chest;

    /// <summary>The visual copied onto the bone.</summary>
    public GameObject? accessoryTemplate;

    public HumanBodyBones BoneName => boneName;

    public void Attach(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var bone = animator.GetBoneTransform(boneName);
        if (bone is null)
        {
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot find bone {0} to spawn accessory", boneName));
            return;
        }
        if (accessoryTemplate is null)
        {
            return;
        }
        _accessory = Instantiate(accessoryTemplate, bone, false);
        var t = _accessory.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        // Replaces the zero set above: the template's own local position serves as the offset from
        // the bone, while its rotation and scale are dropped. A template at (0, 0.1, 0) sits 0.1
        // along the bone's y axis.
        t.localPosition = accessoryTemplate.transform.localPosition;
    }

    protected override void OnDestroy()
    {
        // The copy is parented to the bone, so it needs its own destroy; the check covers a copy
        // never made or already gone with the character.
        if (_accessory.IsAlive())
        {
            Destroy(_accessory!);
        }
    }
}
