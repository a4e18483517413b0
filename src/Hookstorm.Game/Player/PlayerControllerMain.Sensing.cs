
namespace Hookstorm.Player;

/// <summary>What the hero feels each physics step: the floor below, a wall ahead to climb, a side wall to run along.</summary>
public partial class PlayerControllerMain
{
    /// <summary>Metres above the feet the ground ray starts; the ray's length and the grounded distance include it.</summary>
    private const float GroundRayLift = 0.1f;

    /// <summary>Metres the wall rays keep inside the capsule's ends and reach past its far side.</summary>
    private const float WallRayMargin = 0.1f;

    /// <summary>Radii behind the capsule's axis where the wall rays start, so a wall already touched is still hit.</summary>
    private const float WallRayBackset = 0.9f;

    private bool _wasGrounded;

    private protected void GroundCheck()
    {
        var origin = transform.position + Vector3.UnitY * GroundRayLift;
        bool hit = Physics.Raycast(origin, -Vector3.UnitY, out var info, closeToFloorDistance + GroundRayLift, groundCheckMask, QueryTriggerInteraction.Ignore);
        isCloseToFloor = hit;
        bool grounded = hit && info.distance <= minGroundedDistance + GroundRayLift;
        if (grounded)
        {
            isFalling = false;
            if (!_wasGrounded && onGroundedParticles is not null)
            {
                onGroundedParticles.Stop();
                onGroundedParticles.Play();
            }
        }
        _wasGrounded = grounded;
        isGrounded = grounded;
    }

    private bool WallCheck()
    {
        if (isFalling || capsuleCollider is null || rigidbody is null)
        {
            isClimbing = false;
            return false;
        }
        float r = capsuleCollider.radius;
        float h = capsuleCollider.height * 0.5f - r - WallRayMargin;
        var c = rigidbody.position + capsuleCollider.center;
        var up = Vector3.UnitY;
        var forward = transform.forward;
        var right = transform.right;
        float reach = 2f * r + WallRayMargin;
        bool climbing = false;
        for (int i = 0; i < 3 && !climbing; i++)
        {
            var origin = c + up * HeightOf(i, h) - forward * (WallRayBackset * r);
            climbing = Physics.Raycast(origin, forward, reach, groundCheckMask, QueryTriggerInteraction.Ignore);
        }
        isClimbing = climbing;
        if (climbing)
        {
            return true;
        }
        for (int i = 0; i < 3; i++)
        {
            var origin = c + up * HeightOf(i, h) - right * (WallRayBackset * r);
            if (Physics.Raycast(origin, right, reach, wallRunMask, QueryTriggerInteraction.Ignore))
            {
                sideWall = 1f;
                break;
            }
            if (Physics.Raycast(origin, -right, reach, wallRunMask, QueryTriggerInteraction.Ignore))
            {
                sideWall = -1f;
                break;
            }
        }
        return false;
    }

    private static float HeightOf(int i, float h) => i switch { 0 => h, 1 => -h, _ => 0f };
}
