
namespace Hookstorm.Player;

/// <summary>What the hero feels each physics step: the floor below, a wall ahead to climb, a side wall to run along.</summary>
public partial class PlayerControllerMain
{
    private bool _wasGrounded;

    private void GroundCheck()
    {
        var origin = transform.position + Vector3.UnitY * 0.1f;
        bool hit = Physics.Raycast(origin, -Vector3.UnitY, out var info, closeToFloorDistance + 0.1f, groundCheckMask, QueryTriggerInteraction.Ignore);
        isCloseToFloor = hit;
        bool grounded = hit && info.distance <= minGroundedDistance + 0.1f;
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
        float h = capsuleCollider.height * 0.5f - r - 0.1f;
        var c = rigidbody.position + capsuleCollider.center;
        var up = Vector3.UnitY;
        var forward = transform.forward;
        var right = transform.right;
        float reach = 2f * r + 0.1f;
        bool climbing = false;
        for (int i = 0; i < 3 && !climbing; i++)
        {
            var origin = c + up * HeightOf(i, h) - forward * (0.9f * r);
            climbing = Physics.Raycast(origin, forward, reach, groundCheckMask, QueryTriggerInteraction.Ignore);
        }
        isClimbing = climbing;
        if (climbing)
        {
            return true;
        }
        for (int i = 0; i < 3; i++)
        {
            var origin = c + up * HeightOf(i, h) - right * (0.9f * r);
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
