using System.Collections;
using Hookstorm.Cameras;
using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>
/// The giant of the giant levels: a big bare-handed character with no hooks, swings, climbing or knock-back. It
/// runs forward along +Z on the ground, steers sideways with the stick (world X directly) and smashes what it
/// meets: titans are punched away in a short slow-motion beat, props break, speed rings and gems are taken. This
/// file holds the tunables, the life cycle, the run and the look; the punches and pickups are in the Punch file.
/// </summary>
public sealed partial class GiantPlayerController : PlayerController
{
    /// <summary>The animator state of the run, which every punch sequence returns to.</summary>
    public const string RunState = "Run";

    /// <summary>The animator state of one punch: a wind-up that lands the blow about 0.36 s of game time in.</summary>
    public const string PunchState = "Punch";

    /// <summary>Seconds of game time after the start before the giant's view takes over.</summary>
    private const float ViewDelay = 0.5f;

    /// <summary>Seconds the camera blends into the giant's view.</summary>
    private const float ViewBlendTime = 0.1f;

    /// <summary>Metres above the root the ground ray starts; its reach and the grounded distance include it.</summary>
    private const float GroundRayLift = 0.1f;

    /// <summary>Degrees per second the body turns toward the motion.</summary>
    private const float BodyTurnSpeed = 180f;

    /// <summary>Squared speed (m²/s²) below which the body keeps the root's rotation.</summary>
    private const float MinTurnSpeedSquared = 0.01f;

    // GiantBuilder sets the speeds, the acceleration, the mask, the input values and the particles; its values win.
    /// <summary>Sideways speed at full stick deflection, m/s.</summary>
    public float sideMoveSpeed = 5f;

    /// <summary>Cap of the forward speed, m/s.</summary>
    public float maxSpeed = 75f;

    /// <summary>Forward acceleration, m/s².</summary>
    public float forwardAcceleration = 20f;

    public int groundCheckMask;

    /// <summary>The hold flag: subscribed, but a press does nothing for the giant.</summary>
    public BoolData? joystickButton;

    /// <summary>The steering stick; its x steers.</summary>
    public Vector2Data? joystickAxis;

    public ParticleSystem? onGroundedParticles;

    /// <summary>Played at each punch's impact.</summary>
    public ParticleSystem? impactParticle;

    /// <summary>A punch sequence is running: the body is kinematic and neither moves nor turns on its own.</summary>
    public bool isKilling;

    /// <summary>The velocity set in the last physics step; restored after every contact so impacts never slow the giant.</summary>
    public Vector3 lastVelocity;

    private Action<bool>? _onButton;
    private Action<Vector2>? _onAxis;
    private bool _wasGrounded;

    /// <summary>
    /// The forward speed the giant runs at, kept by the giant itself: the physics resolves a first touch in the
    /// step before it reports it, so a speed read back from the body would already have lost what the touch took.
    /// </summary>
    private float _forwardSpeed;

    private Vector2 Stick => joystickAxis?.Value ?? Vector2.Zero;

    protected override void Start()
    {
        // Bare-handed: whatever weapons the template or a loadout gave it go.
        if (Weapons is not null)
        {
            foreach (var weapon in Weapons)
            {
                if (weapon.IsAlive())
                {
                    Destroy(weapon.gameObject);
                }
            }
            Weapons.Clear();
        }
        _onButton = OnButtonStateChange;
        _onAxis = OnJoystickValueChange;
        if (joystickButton is not null)
        {
            joystickButton.OnValueChange += _onButton;
        }
        if (joystickAxis is not null)
        {
            joystickAxis.OnValueChange += _onAxis;
        }
        StartCoroutine(SelectViewLater());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (joystickButton is not null && _onButton is not null)
        {
            joystickButton.OnValueChange -= _onButton;
        }
        if (joystickAxis is not null && _onAxis is not null)
        {
            joystickAxis.OnValueChange -= _onAxis;
        }
        // A ramp stopped half-way by the giant's removal would leave the game in slow motion.
        if (_runningRamps > 0)
        {
            _runningRamps = 0;
            Time.timeScale = 1f;
        }
    }

    public override void Reset()
    {
        base.Reset();
        _forwardSpeed = 0f;
    }

    private static void OnButtonStateChange(bool pressed)
    {
    }

    private static void OnJoystickValueChange(Vector2 axis)
    {
    }

    private IEnumerator SelectViewLater()
    {
        yield return new WaitForSeconds(ViewDelay);
        CameraController.Instance?.SetCamera(CameraController.GiantView, ViewBlendTime, Ease.Linear);
    }

    protected override void FixedUpdate()
    {
        if (rigidbody is null)
        {
            return;
        }
        GroundCheck();
        if (isKilling || rigidbody.isKinematic)
        {
            return;
        }
        var v = rigidbody.velocity;
        _forwardSpeed = Math.Clamp(_forwardSpeed + forwardAcceleration * Time.fixedDeltaTime, 0f, maxSpeed);
        // Never up (no jumps), never back along the track; the stick's x is the sideways speed along world X.
        var set = new Vector3(Stick.X * sideMoveSpeed, MathF.Min(v.Y, 0f), _forwardSpeed);
        rigidbody.velocity = set;
        lastVelocity = set;
    }

    private void GroundCheck()
    {
        var origin = transform.position + Vector3.UnitY * GroundRayLift;
        bool grounded = Physics.Raycast(origin, -Vector3.UnitY, minGroundedDistance + GroundRayLift, groundCheckMask, QueryTriggerInteraction.Ignore);
        if (grounded && !_wasGrounded && onGroundedParticles is not null)
        {
            onGroundedParticles.Stop();
            onGroundedParticles.Play();
        }
        _wasGrounded = grounded;
        isGrounded = grounded;
    }

    protected override void Update()
    {
        var rb = rigidbody;
        if (isKilling || rb is null)
        {
            return;
        }
        var velocity = rb.velocity;
        var l = transform.InverseTransformDirection(velocity);
        if (rotator is not null)
        {
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            var target = rb.isKinematic || velocity.LengthSquared() < MinTurnSpeedSquared || flat.LengthSquared() < 1e-6f
                ? transform.rotation
                : QuaternionUtil.LookRotation(Vector3.Normalize(flat), transform.up);
            rotator.SetRotation(target, BodyTurnSpeed);
        }
        if (animator is null)
        {
            return;
        }
        animator.SetBool(PlayerControllerMain.IsGroundedParameter, isGrounded);
        animator.SetFloat(PlayerControllerMain.VelocityYParameter, l.Y);
        animator.SetFloat(PlayerControllerMain.VelocityXParameter, l.X);
        animator.SetFloat(PlayerControllerMain.VelocityZParameter, l.Z);
    }
}
