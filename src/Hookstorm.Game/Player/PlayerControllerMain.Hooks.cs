using Hookstorm.Toolkit;

namespace Hookstorm.Player;

/// <summary>The hold flag fires both hooks at the camera's anchors; the gear's attach starts a swing, releasing ends it.</summary>
public partial class PlayerControllerMain
{
    /// <summary>The main camera's child that hook 0 flies to.</summary>
    public const string RightAnchorName = "AnchorR";

    /// <summary>The main camera's child that hook 1 flies to.</summary>
    public const string LeftAnchorName = "AnchorL";

    /// <summary>From the ground the hooks take this many times <see cref="hookTravelTime"/> to reach their anchors.</summary>
    private const float GroundLaunchTravelFactor = 2f;

    /// <summary>A launch from the ground first lifts the body by this many times <see cref="PlayerController.minGroundedDistance"/>, clear of the ground check.</summary>
    private const float GroundLaunchLift = 1.5f;

    public void OnButtonStateChange(bool pressed)
    {
        if (isClimbing || isKilling || isKnocked)
        {
            return;
        }
        movingParticles?.Stop();
        if (pressed)
        {
            movingParticles?.Play();
            animator?.SetTrigger(BoostTrigger);
            var rb = rigidbody;
            if (isGrounded && rb is not null)
            {
                Shoot(GroundLaunchTravelFactor * hookTravelTime);
                rb.position += Vector3.UnitY * (GroundLaunchLift * minGroundedDistance);
                rb.AddForce(Vector3.UnitY * jumpSpeed, ForceMode.VelocityChange);
                if (rb.velocity.Z * S < RingSpeed)
                {
                    var vel = rb.velocity;
                    rb.velocity = new Vector3(vel.X, vel.Y, S * RingSpeed);
                }
            }
            else
            {
                Shoot(hookTravelTime);
            }
        }
        else if (isSwinging)
        {
            SetSwing(false);
        }
    }

    /// <summary>The anchors are the main camera's descendants <see cref="RightAnchorName"/> and <see cref="LeftAnchorName"/>.</summary>
    private void ResolveAnchors()
    {
        var cam = Hookstorm.Engine.Rendering.Camera.main;
        if (cam is not null)
        {
            hookAnchors = [cam.transform.FindDeepChild(RightAnchorName), cam.transform.FindDeepChild(LeftAnchorName)];
        }
    }

    private void Shoot(float time)
    {
        if (hookAnchors.Length < 2 || !hookAnchors[0].IsAlive() || !hookAnchors[1].IsAlive())
        {
            // The camera may go live after the hero is created (both are built with the scene).
            ResolveAnchors();
        }
        if (odmController is not null && hookAnchors.Length >= 2 && hookAnchors[0] is { } right && hookAnchors[1] is { } left)
        {
            odmController.ShootHooks(right, left, time);
        }
    }

    public void OnODMAttached() => SetSwing(true);

    /// <summary>
    /// Starts or ends a swing; gravity is off while swinging. Ending one also calls back hooks still flying out,
    /// or they would attach later and start a swing the hero cannot end (knocked, killing, game over); hooks
    /// already home are left alone, so ending on every climbing step raises no detach events.
    /// </summary>
    public virtual void SetSwing(bool value)
    {
        bool was = isSwinging;
        isSwinging = value;
        if (rigidbody is not null)
        {
            rigidbody.useGravity = !value;
        }
        if (value)
        {
            swingingTime = 0f;
            if (rigidbody is not null)
            {
                var v = rigidbody.velocity;
                rigidbody.velocity = new Vector3(v.X, 0f, v.Z);
            }
        }
        else if (was || odmController is { AnyHookOut: true })
        {
            odmController?.DettachHooks();
        }
    }
}
