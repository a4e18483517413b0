namespace Hookstorm.Player;

/// <summary>
/// The teammate's physics step: its own ground check, the forward wall check that knocks it out, and the chase of
/// its slot; and its states (swing, kill, reset), which never touch gravity or input.
/// </summary>
public sealed partial class IAPlayerController
{
    /// <summary>Metres beyond the slot's own distance from the hero (|offset|) within which the chase runs at the hero's speed.</summary>
    public const float ChaseSlack = 0.5f;

    /// <summary>Metres from the slot at and beyond which the chase runs at twice the hero's speed.</summary>
    public const float ChaseFarDistance = 15f;

    /// <summary>
    /// Chase speed at <paramref name="distance"/> from the slot: the hero's <paramref name="heroSpeed"/> within
    /// |offset| + <see cref="ChaseSlack"/>, twice it at <see cref="ChaseFarDistance"/> or more, linear between.
    /// </summary>
    public static float ChaseSpeed(float distance, float offsetLength, float heroSpeed)
    {
        float near = offsetLength + ChaseSlack;
        // A slot in the third row or further is itself 15 m or more from the hero: there the range is empty,
        // and the chase doubles only beyond the slack (a reversed range would slow a teammate left far behind).
        float t = near >= ChaseFarDistance ? (distance > near ? 1f : 0f) : Math.Clamp((distance - near) / (ChaseFarDistance - near), 0f, 1f);
        return heroSpeed + (2f * heroSpeed - heroSpeed) * t;
    }

    /// <summary>
    /// The velocity that chases <paramref name="target"/> from <paramref name="position"/>: straight at it at
    /// <see cref="ChaseSpeed"/>, or, where that would overshoot within one step of <paramref name="dt"/>, the raw
    /// remaining difference per second.
    /// </summary>
    public static Vector3 ChaseVelocity(Vector3 position, Vector3 target, float offsetLength, float heroSpeed, float dt)
    {
        var difference = target - position;
        float distance = difference.Length();
        if (distance < 1e-6f)
        {
            return Vector3.Zero;
        }
        var v = difference / distance * ChaseSpeed(distance, offsetLength, heroSpeed);
        return distance < v.Length() * dt ? difference : v;
    }

    /// <summary>Metres below the hero past which a knocked-out teammate stops falling.</summary>
    public const float DropOutDepth = 100f;

    /// <summary>Where the slot is now: the hero's position plus the offset.</summary>
    public Vector3 SlotPosition => mainPlayerController.IsAlive()
        ? mainPlayerController!.transform.position + mainPlayerPositionOffset
        : transform.position;

    protected override void FixedUpdate()
    {
        var rb = rigidbody;
        if (isKilling || rb is null)
        {
            return;
        }
        GroundCheck();
        if (isKnocked || !mainPlayerController.IsAlive())
        {
            if (isKnocked && !rb.isKinematic && mainPlayerController.IsAlive() && rb.position.Y < mainPlayerController!.transform.position.Y - DropOutDepth)
            {
                // Knocked off the track and long out of sight below: it stops falling (it goes with the hero's next reset).
                rb.velocity = Vector3.Zero;
                rb.isKinematic = true;
            }
            return;
        }
        var target = SlotPosition;
        if (rb.isKinematic)
        {
            // Held at its slot (waiting for the run): exactly there, and a held teammate meets no walls.
            rb.position = target;
            transform.position = target;
            rb.velocity = Vector3.Zero;
            return;
        }
        if (ForwardWallCheck())
        {
            SetKnocked(true);
            return;
        }
        float heroSpeed = mainPlayerController!.rigidbody?.velocity.Length() ?? 0f;
        rb.velocity = ChaseVelocity(rb.position, target, mainPlayerPositionOffset.Length(), heroSpeed, Time.deltaTime);
    }

    /// <summary>The hero's three forward rays only (no side walls); a hit means climbing and a wall ahead. Nothing while falling.</summary>
    private bool ForwardWallCheck()
    {
        if (isFalling || capsuleCollider is null || rigidbody is null)
        {
            isClimbing = false;
            return false;
        }
        float r = capsuleCollider.radius;
        float h = capsuleCollider.height * 0.5f - r - 0.1f;
        var c = rigidbody.position + capsuleCollider.center;
        var forward = transform.forward;
        float reach = 2f * r + 0.1f;
        bool hit = false;
        for (int i = 0; i < 3 && !hit; i++)
        {
            float y = i switch { 0 => h, 1 => -h, _ => 0f };
            var origin = c + Vector3.UnitY * y - forward * (0.9f * r);
            hit = Physics.Raycast(origin, forward, reach, groundCheckMask, QueryTriggerInteraction.Ignore);
        }
        isClimbing = hit;
        return hit;
    }

    /// <summary>Starts or ends the swing look; ending it calls the hooks back. Gravity is the chase's business, not the swing's.</summary>
    public override void SetSwing(bool value)
    {
        isSwinging = value;
        if (!value && odmController is { AnyHookOut: true })
        {
            odmController.DettachHooks();
        }
    }

    public override void SetKilling(bool value)
    {
        isKilling = value;
        movingParticles?.Stop();
        if (value)
        {
            isClimbing = false;
            SetSwing(false);
        }
        else
        {
            // Back along the track, whichever way the kill section's flight left the body facing.
            transform.rotation = Quaternion.Identity;
            FixedUpdate();
        }
    }

    /// <summary>Back to following: not swinging, no hooks out, not killing, no velocity. The power-up and the formation are the hero's, so both are left alone.</summary>
    public override void Reset()
    {
        isSwinging = false;
        isCloseToFloor = false;
        odmController?.DettachHooks();
        SetKilling(false);
        isGrounded = false;
        if (rigidbody is not null && !rigidbody.isKinematic)
        {
            rigidbody.velocity = Vector3.Zero;
        }
    }
}
