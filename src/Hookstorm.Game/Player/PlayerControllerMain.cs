using Hookstorm.Data;
using Hookstorm.Toolkit;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>
/// The hero: runs forward along the level at a regulated speed, steers from the stick, launches and swings on
/// its hooks while the hold flag is set, runs along side walls, climbs walls ahead, is knocked back, picks up
/// speed rings, keys and gems, and hands its animator the parameters that show all of it.
/// </summary>
public class PlayerControllerMain : PlayerController
{
    public const float MaxHeight = 75f;

    public float forwardAcceleration = 30f;
    public float boostAcceleration = 15f;
    public float groundDeacceleration = 35f;
    public float airDeacceleration = 15f;
    public float sideMoveSpeed = 5f;
    public float jumpSpeed = 15f;
    public float climbVelocity = 12f;
    public float knockedTime = 1f;
    public float knockedElapsed;
    public AnimationCurve swingAccelerationCurve = AnimationCurve.Linear(0f, 3f, 1f, -3f);
    public float swingAcceleration = 5f;
    public float maxSwingTime = 3f;
    public float hookTravelTime = 0.25f;
    public float airMaxSpeed = 250f;
    public float groundedMaxSpeed = 150f;
    public ODMController? odmController;
    public int wallRunMask;
    public int groundCheckMask;
    public int enemyTriggerMask;
    public float closeToFloorDistance = 3f;
    public Transform?[] hookAnchors = new Transform?[2];
    public BoolData? joystickButton;
    public Vector2Data? joystickAxis;
    public BoolData? powerUpActive;
    public bool isSwinging;
    public bool isCloseToFloor;
    public bool isClimbing;
    public bool isKilling;
    public bool isKnocked;
    public float swingingTime = -1f;
    public float sideDrag = 2f;
    public ParticleSystem? movingParticles;
    public ParticleSystem? onGroundedParticles;
    public ParticleSystem? nearFloorParticles;
    public bool isFalling;
    public float sideWall;
    public bool sideInertia;
    public float funnelForceX = 10f;
    public float funnelForceY = 10f;
    public float funnelMaxDistX = 5f;
    public float funnelMaxDistZ = 500f;

    private PhysicMaterial? _bouncy;
    private PhysicMaterial? _still;
    private bool _subscribedInput;
    private bool _wasGrounded;

    /// <summary>Forward speed below which a launch or a speed ring sets it.</summary>
    public static float RingSpeed => (float)DVR.GREEN_CIRCLES_SPEED_INCREASE;

    static PlayerControllerMain() => Runtime.RegisterStaticReset(() => GameOverRequested = null);

    private float S => transform.forward.Z >= 0f ? 1f : -1f;

    private Vector2 Stick => joystickAxis?.Value ?? Vector2.Zero;

    private bool ButtonHeld => joystickButton?.Value ?? false;

    protected override void Awake()
    {
        base.Awake();
        odmController ??= gameObject.GetComponentInChildren<ODMController>(true);
        if (odmController is not null)
        {
            odmController.OnHooksAttached += OnODMAttached;
        }
        ResolveAnchors();
        _bouncy = new PhysicMaterial("Knocked")
        {
            frictionCombine = PhysicMaterialCombine.Maximum,
            dynamicFriction = 0.2f,
            bounceCombine = PhysicMaterialCombine.Maximum,
            bounciness = 0.25f,
        };
        _still = new PhysicMaterial("Running")
        {
            frictionCombine = PhysicMaterialCombine.Minimum,
            dynamicFriction = 0f,
            staticFriction = 0f,
            bounceCombine = PhysicMaterialCombine.Minimum,
            bounciness = 0f,
        };
        if (capsuleCollider is not null)
        {
            capsuleCollider.sharedMaterial = _still;
        }
    }

    protected override void Start()
    {
        SubscribeInput();
        movingParticles?.Stop();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnsubscribeInput();
        if (odmController is not null)
        {
            odmController.OnHooksAttached -= OnODMAttached;
        }
    }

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

    public void SubscribeInput()
    {
        if (_subscribedInput)
        {
            return;
        }
        _subscribedInput = true;
        if (joystickButton is not null)
        {
            joystickButton.OnValueChange += OnButtonStateChange;
        }
        if (joystickAxis is not null)
        {
            joystickAxis.OnValueChange += OnJoystickValueChange;
        }
    }

    public void UnsubscribeInput()
    {
        if (!_subscribedInput)
        {
            return;
        }
        _subscribedInput = false;
        if (joystickButton is not null)
        {
            joystickButton.OnValueChange -= OnButtonStateChange;
        }
        if (joystickAxis is not null)
        {
            joystickAxis.OnValueChange -= OnJoystickValueChange;
        }
    }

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

    private void Climb()
    {
        SetSwing(false);
        rigidbody!.velocity = new Vector3(S * Stick.X * sideMoveSpeed * 0.5f, climbVelocity, 0f);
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
        float along = SpeedRegulation(f, isGrounded);
        if (along != 0f)
        {
            rb.AddForce(forward * along, ForceMode.Acceleration);
        }
        float joyX = Stick.X;
        float x;
        if (sideInertia && MathF.Abs(joyX) <= 0.01f && !isGrounded)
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

    /// <summary>Vertical speed of a swing <paramref name="time"/> seconds in.</summary>
    public float SwingVerticalSpeed(float time) => swingAccelerationCurve.Evaluate(time / maxSwingTime) * swingAcceleration;

    /// <summary>Acceleration along forward that keeps the forward speed <paramref name="f"/> at the cap of the current state.</summary>
    public float SpeedRegulation(float f, bool grounded)
    {
        float cap = grounded ? groundedMaxSpeed : airMaxSpeed;
        float brake = grounded ? groundDeacceleration : airDeacceleration;
        return f < cap ? forwardAcceleration : f > cap ? -brake : 0f;
    }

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
            animator?.SetTrigger("Boost");
            var rb = rigidbody;
            if (isGrounded && rb is not null)
            {
                Shoot(2f * hookTravelTime);
                rb.position += Vector3.UnitY * (1.5f * minGroundedDistance);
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

    /// <summary>The anchors are children "AnchorR" and "AnchorL" of the main camera.</summary>
    private void ResolveAnchors()
    {
        var cam = Hookstorm.Engine.Rendering.Camera.main;
        if (cam is not null)
        {
            hookAnchors = [LevelManager.FindDeep(cam.transform, "AnchorR"), LevelManager.FindDeep(cam.transform, "AnchorL")];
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

    public void OnODMAttached() => SetSwing(true);

    /// <summary>
    /// Starts or ends a swing; gravity is off while swinging. Ending one also calls back hooks still flying out,
    /// or they would attach later and start a swing the hero cannot end (knocked, killing, game over); hooks
    /// already home are left alone, so ending on every climbing step raises no detach events.
    /// </summary>
    public void SetSwing(bool value)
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

    public void SetKnocked(bool value)
    {
        isKnocked = value;
        movingParticles?.Stop();
        if (value)
        {
            knockedElapsed = 0f;
            isClimbing = false;
            SetSwing(false);
            if (capsuleCollider is not null)
            {
                capsuleCollider.sharedMaterial = _bouncy;
            }
            if (rigidbody is not null && !rigidbody.isKinematic)
            {
                rigidbody.velocity = Vector3.Zero;
                rigidbody.AddForce(-transform.forward * 5f + Vector3.UnitY * 10f, ForceMode.VelocityChange);
            }
        }
        else if (capsuleCollider is not null)
        {
            capsuleCollider.sharedMaterial = _still;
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
            if (ButtonHeld)
            {
                OnButtonStateChange(true);
            }
            FixedUpdate();
        }
    }

    public override void Reset()
    {
        base.Reset();
        isCloseToFloor = false;
        SetSwing(false);
        SetKilling(false);
        SetKnocked(false);
        if (powerUpActive is not null)
        {
            powerUpActive.Value = false;
        }
    }

    /// <summary>The game over: the hero lies knocked, the game-over screen shows and the try is counted.</summary>
    public void SetGameOver()
    {
        SetKnocked(true);
        EventProvider.Invoke("LevelFail");
        var levels = LevelManager.Instance;
        if (levels is not null)
        {
            string key = PersistedKeys.LevelTries(levels.CurrentLevel);
            SaveData.SetInt(key, MathUtilities.SaturatingAdd(SaveData.GetInt(key, 0), 1));
        }
        GameOverRequested?.Invoke();
    }

    /// <summary>Raised by <see cref="SetGameOver"/> for the screen that shows the loss.</summary>
    public static event Action? GameOverRequested;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isKnocked || isKilling || rigidbody is null)
        {
            return;
        }
        if (other.gameObject.name.Contains("Boost", StringComparison.Ordinal))
        {
            var v = rigidbody.velocity;
            if (v.Z * S < RingSpeed)
            {
                rigidbody.velocity = new Vector3(v.X, v.Y, S * RingSpeed);
            }
            other.gameObject.GetComponentInChildren<ParticleSystem>()?.Play();
            var key = other.gameObject.GetComponentInChildren<LevelKey>();
            if (key is not null)
            {
                key.SetActive(false, true);
                CurrencyManager.Instance?.GiveKey(true);
            }
            RingPassed?.Invoke();
        }
        else if (other.gameObject.CompareTag(Tags.Gem))
        {
            other.gameObject.GetComponentInParent<Gem>()?.Collect();
        }
    }

    /// <summary>Raised when the hero flies through a speed ring.</summary>
    public event Action? RingPassed;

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
