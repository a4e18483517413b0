namespace Hookstorm.Actions;

public sealed record CutByPointActionParameters : IActionParameters
{
    /// <summary>The character to cut; when unset, the first cuttable character under the trigger's root.</summary>
    public GameObject? Target;

    /// <summary>The joint to sever; when empty, the joint nearest the target's blade (or the target itself).</summary>
    public string JointName = "";

    /// <summary>Where along the named joint's bone the cut falls: 0 at the joint, 1 at its tip.</summary>
    public float RootTipProgression;

    /// <summary>Velocity change given to the severed limb's bodies, metres per second.</summary>
    public Vector3 ForceOnCut = new(-5f, 10f, -5f);

    /// <summary>Angular velocity change given to the severed limb's bodies.</summary>
    public Vector3 TorqueOnCut = new(45f, 180f, 0f);

    /// <summary>Decide, before the cut, whether the rest of the character goes limp (<see cref="AllowRagdoll"/>).</summary>
    public bool SetAllowRagdoll;
    public bool AllowRagdoll;

    /// <summary>Cut only when the trigger's target is the spawned hero.</summary>
    public bool OnlyPlayer = true;
}
