namespace Hookstorm.Engine.Tests.Animation;

/// <summary>A rig of two bones, "Arm" and "Leg", under an animator, and clips that hold or sweep a bone about Z.</summary>
internal sealed class Rig
{
    public readonly GameObject Root;
    public readonly Animator Animator;
    public readonly Transform Arm;
    public readonly Transform Leg;

    public Rig(RuntimeAnimatorController? controller)
    {
        Root = new GameObject("Rig");
        Animator = Root.AddComponent<Animator>();
        Animator.runtimeAnimatorController = controller;
        Arm = new GameObject("Arm", Root.transform).transform;
        Leg = new GameObject("Leg", Root.transform).transform;
    }

    /// <summary>The bone's rotation about Z, in degrees (signed).</summary>
    public static float AngleZ(Transform bone)
    {
        var e = bone.localEulerAngles.Z;
        return e > 180f ? e - 360f : e;
    }

    public static AnimationClip Hold(string name, string bone, float degrees, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClipBuilder(name, length, loop)
            .Rotation(bone, 0f, new Vector3(0f, 0f, degrees))
            .Build();
        return clip;
    }

    public static AnimationClip Sweep(string name, string bone, float toDegrees, float length, bool loop) =>
        new AnimationClipBuilder(name, length, loop)
            .Rotation(bone, 0f, Vector3.Zero)
            .Rotation(bone, length * 0.5f, new Vector3(0f, 0f, toDegrees * 0.5f))
            .Rotation(bone, length, new Vector3(0f, 0f, toDegrees))
            .Build();
}
