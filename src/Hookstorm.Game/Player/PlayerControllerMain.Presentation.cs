
namespace Hookstorm.Player;

/// <summary>What shows the hero's state: the body's turn, the dust, the speed lines, the weapon trails and the animator parameters.</summary>
public partial class PlayerControllerMain
{
    // The animator parameters the hero writes; the hero's animator controller declares each under these names.
    public const string IsCloseToFloorParameter = "isCloseToFloor";
    public const string IsGroundedParameter = "isGrounded";
    public const string IsSwingingParameter = "isSwinging";
    public const string IsClimbingParameter = "isClimbing";
    public const string IsKnockedParameter = "isKnocked";
    public const string VelocityXParameter = "velocityX";
    public const string VelocityYParameter = "velocityY";
    public const string VelocityZParameter = "velocityZ";
    public const string WallRunParameter = "WallRun";
    public const string SideWallParameter = "SideWall";

    /// <summary>The animator trigger set when the hold flag goes down (a launch).</summary>
    public const string BoostTrigger = "Boost";

    /// <summary>Seconds before the knock ends that the animator is told it is over, so the get-up starts in time.</summary>
    private const float KnockedPoseLead = 0.25f;

    /// <summary>Degrees per second the visible model turns toward the motion (handed to the rotator).</summary>
    private const float BodyTurnSpeed = 180f;

    /// <summary>Squared speed (m²/s²) below which the model keeps the root's rotation instead of facing the motion.</summary>
    private const float MinTurnSpeedSquared = 0.01f;

    /// <summary>Forward part of the direction the speed lines lean to while steering (the smaller, the steeper the lean).</summary>
    private const float SpeedLinesSteerDepth = 0.25f;

    public void ActivateWeaponTrails()
    {
        if (Weapons is null)
        {
            return;
        }
        foreach (var weapon in Weapons)
        {
            weapon.ActivateTrails();
        }
    }

    public void StopSmoothlyWeaponTrails(float time)
    {
        if (Weapons is null)
        {
            return;
        }
        foreach (var weapon in Weapons)
        {
            weapon.StopSmoothlyTrails(time);
        }
    }

    public void DeactivateWeaponTrails()
    {
        if (Weapons is null)
        {
            return;
        }
        foreach (var weapon in Weapons)
        {
            weapon.DeactivateTrails();
        }
    }

    public void OnJoystickValueChange(Vector2 value)
    {
        if (movingParticles is null)
        {
            return;
        }
        var forward = transform.forward;
        movingParticles.transform.rotation = value.X != 0f
            ? QuaternionUtil.LookRotation(new Vector3(value.X, 0f, SpeedLinesSteerDepth), Vector3.UnitY) * QuaternionUtil.LookRotation(forward, Vector3.UnitY)
            : QuaternionUtil.LookRotation(forward, Vector3.UnitY);
    }

    protected override void Update()
    {
        var rb = rigidbody;
        if (rb is null)
        {
            return;
        }
        var velocity = rb.velocity;
        var l = transform.InverseTransformDirection(velocity);
        if (rotator is not null)
        {
            Quaternion target;
            if (rb.isKinematic || isKnocked || velocity.LengthSquared() < MinTurnSpeedSquared)
            {
                target = transform.rotation;
            }
            else if (isClimbing)
            {
                var up = new Vector3(velocity.X, velocity.Y, 0f);
                target = up.LengthSquared() > 1e-6f ? QuaternionUtil.LookRotation(transform.forward, Vector3.Normalize(up)) : transform.rotation;
            }
            else
            {
                var flat = new Vector3(velocity.X, 0f, velocity.Z);
                target = flat.LengthSquared() > 1e-6f ? QuaternionUtil.LookRotation(Vector3.Normalize(flat), transform.up) : transform.rotation;
            }
            rotator.SetRotation(target, BodyTurnSpeed);
        }
        var a = PresentRunState(isSwinging, isKnocked && knockedTime - knockedElapsed > KnockedPoseLead, l);
        if (a is null)
        {
            return;
        }
        a.SetBool(WallRunParameter, sideWall != 0f);
        a.SetFloat(SideWallParameter, sideWall);
    }

    /// <summary>
    /// The dust near the floor and the animator's run state (floor, ground, swing, climb, knocked pose, the body's
    /// velocity <paramref name="local"/> in its own frame), shared by the hero and his teammates; the animator, or
    /// null without one.
    /// </summary>
    private protected Animator? PresentRunState(bool swinging, bool knockedPose, Vector3 local)
    {
        if (nearFloorParticles is not null)
        {
            bool dust = isCloseToFloor && !isGrounded;
            if (nearFloorParticles.gameObject.activeSelf != dust)
            {
                nearFloorParticles.gameObject.SetActive(dust);
            }
        }
        var a = animator;
        if (a is null)
        {
            return null;
        }
        a.SetBool(IsCloseToFloorParameter, isCloseToFloor);
        a.SetBool(IsGroundedParameter, isGrounded);
        a.SetBool(IsSwingingParameter, swinging);
        a.SetBool(IsClimbingParameter, isClimbing);
        a.SetBool(IsKnockedParameter, knockedPose);
        a.SetFloat(VelocityYParameter, local.Y);
        a.SetFloat(VelocityXParameter, local.X);
        a.SetFloat(VelocityZParameter, local.Z);
        return a;
    }
}
