using Hookstorm.Engine.Assets;

namespace Hookstorm.Engine.Animation;

/// <summary>
/// The humanoid bone map of a rig: for each <see cref="HumanBodyBones"/> member, the name of the bone
/// transform that plays it. Unmapped members fall back to a bone named like the member.
/// </summary>
public sealed class Avatar : Asset
{
    public string[] boneNames = new string[(int)HumanBodyBones.LastBone];

    public bool isHuman = true;

    public Avatar Map(HumanBodyBones bone, string transformName)
    {
        boneNames[(int)bone] = transformName;
        return this;
    }

    /// <summary>The transform name for <paramref name="bone"/>.</summary>
    public string BoneName(HumanBodyBones bone)
    {
        int i = (int)bone;
        return i < boneNames.Length && !string.IsNullOrEmpty(boneNames[i]) ? boneNames[i] : HumanBoneNames.Of(bone);
    }
}
