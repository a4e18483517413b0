using Hookstorm.Data;

namespace Hookstorm.Player;

/// <summary>The physics step: the forward speed regulation, the steer, the swing's lift, the climb and the knock's recovery.</summary>
public partial class PlayerControllerMain
{
    /// <summary>Fraction of <see cref="sideMoveSpeed"/> the stick steers with while climbing.</summary>
    private const float ClimbSteerFactor = 0.5f;

    /// <summary>Stick x (absolute) at or below which an airborne hero with side inertia coasts sideways.</summary>
    private const float SideInertiaDeadZone = 0.01f;

    protected override void FixedUpdate()
    {
        if (isKilling || rigidbody is null || rigidbody.isKinematic)
        {
            return;
        }
        sideWall = 0f;
        GroundCheck();
        if (!isKnocked)
        {
            if (WallCheck())
            {
                Climb();
            }
            else
            {
                MoveForward();
            }
            var p = rigidbody.position;
            if (p.Y > MaxHeight)
            {
                rigidbody.position = new Vector3(p.X, MaxHeight, p.Z);
            }
        }
        else if (isGrounded && GlobalDate.gameState == GlobalDate.GameState.PLAY)
        {
            knockedElapsed += Time.deltaTime;
            if (knockedElapsed >= knockedTime)
            {
                SetKnocked(false);
            }
        }
    }

    private void Climb()
    {
        SetSwing(false);
        rigidbody!.velocity = new Vector3(S * Stick.X * sideMoveSpeed * ClimbSteerFactor, climbVelocity, 0f);
    }

    private void MoveForward()
    {
        var rb = rigidbody!;
        var velocity = rb.velocity;
        float f = transform.InverseTransformDirection(velocity).Z;
        GroundCheck();
        float v = velocity.Y;
        float dt = Time.deltaTime;
        var forward = transform.forward;
        if (isSwinging)
        {
            swingingTime += dt;
            v = SwingVerticalSpeed(swingingTime);
            if (!ButtonHeld || swingingTime >= maxSwingTime)
            {
                bool full = swingingTime >= maxSwingTime;
                SetSwing(false);
                if (full)
                {
                    rb.AddForce(forward * boostAcceleration, ForceMode.VelocityChange);
                }
            }
        }
        // Once the level is won the run is over: the hero brakes to a stand past the finish instead of running
        // on (after its turn, back into track already removed behind it).
        float along = GlobalDate.gameState == GlobalDate.GameState.SUCCESS ? Brake(f, isGrounded, dt) : SpeedRegulation(f, isGrounded);
        if (along != 0f)
        {
            rb.AddForce(forward * along, ForceMode.Acceleration);
        }
        float joyX = Stick.X;
        float x;
        if (sideInertia && MathF.Abs(joyX) <= SideInertiaDeadZone && !isGrounded)
        {
            x = MathF.Max(1f - sideDrag * dt, 0f) * transform.InverseTransformDirection(velocity).X;
        }
        else
        {
            x = joyX * sideMoveSpeed;
        }
        if (enemyTriggerMask != 0)
        {
            var origin = transform.position - forward * funnelMaxDistX;
            if (Physics.SphereCast(origin, funnelMaxDistX, forward, out var hit, funnelMaxDistZ, enemyTriggerMask, QueryTriggerInteraction.Collide))
            {
                float t = 1f - hit.distance / funnelMaxDistZ;
                var target = hit.collider.transform.position;
                float dx = transform.InverseTransformDirection(target - transform.position).X;
                float dy = target.Y - transform.position.Y;
                if (dx * joyX >= 0f)
                {
                    x += (1f - MathF.Abs(joyX)) * MathF.Min(t * Mathf.Lerp(0f, funnelForceX, MathF.Abs(dx) / funnelMaxDistX) * MathF.Sign(dx) * dt, MathF.Abs(dx));
                }
                v += MathF.Min(dt * t * funnelForceY, MathF.Abs(dy)) * MathF.Sign(dy);
            }
        }
        rb.velocity = new Vector3(S * x, v, rb.velocity.Z);
    }

    /// <summary>Acceleration along forward that takes the forward speed <paramref name="f"/> to zero within the state's braking, without overshoot.</summary>
    public float Brake(float f, bool grounded, float dt)
    {
        float brake = grounded ? groundDeacceleration : airDeacceleration;
        return dt > 0f ? -Math.Clamp(f / dt, -brake, brake) : 0f;
    }

    /// <summary>Vertical speed of a swing <paramref name="time"/> seconds in.</summary>
    public float SwingVerticalSpeed(float time) => swingAccelerationCurve.Evaluate(time / maxSwingTime) * swingAcceleration;

    /// <summary>Acceleration along forward that keeps the forward speed <paramref name="f"/> at the cap of the current state.</summary>
    public float SpeedRegulation(float f, bool grounded)
    {
        float cap = grounded ? groundedMaxSpeed : airMaxSpeed;
        float brake = grounded ? groundDeacceleration : airDeacceleration;
        return f < cap ? forwardAcceleration : f > cap ? -brake : 0f;
    }
}
