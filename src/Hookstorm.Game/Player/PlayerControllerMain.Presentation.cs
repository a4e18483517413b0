
namespace Hookstorm.Player;

/// <summary>What shows the hero's state: the body's turn, the dust, the speed lines, the weapon trails and the animator parameters.</summary>
public partial class PlayerControllerMain
{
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
            ? QuaternionUtil.LookRotation(new Vector3(value.X, 0f, 0.25f), Vector3.UnitY) * QuaternionUtil.LookRotation(forward, Vector3.UnitY)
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
            if (rb.isKinematic || isKnocked || velocity.LengthSquared() < 0.01f)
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
            rotator.SetRotation(target, 180f);
        }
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
            return;
        }
        a.SetBool("isCloseToFloor", isCloseToFloor);
        a.SetBool("isGrounded", isGrounded);
        a.SetBool("isSwinging", isSwinging);
        a.SetBool("isClimbing", isClimbing);
        a.SetBool("isKnocked", isKnocked && knockedTime - knockedElapsed > 0.25f);
        a.SetFloat("velocityY", l.Y);
        a.SetFloat("velocityX", l.X);
        a.SetFloat("velocityZ", l.Z);
        a.SetBool("WallRun", sideWall != 0f);
        a.SetFloat("SideWall", sideWall);
    }
}
