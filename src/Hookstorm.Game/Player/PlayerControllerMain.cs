using Hookstorm.Controls;
using Hookstorm.Data;
using Hookstorm.Toolkit;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>
/// The hero: runs forward along the level at a regulated speed, steers from the stick, launches and swings on
/// its hooks while the hold flag is set, runs along side walls, climbs walls ahead, is knocked back, picks up
/// speed rings, keys and gems, and hands its animator the parameters that show all of it. This file holds the
/// tunables, the life cycle and the knock, kill and game-over states; the other concerns have a file each
/// (Sensing, Movement, Hooks, Pickups, Presentation).
/// </summary>
public partial class PlayerControllerMain : PlayerController
{
    /// <summary>Highest the hero's body may rise (m): above it the physics step holds it at this height.</summary>
    public const float MaxHeight = 75f;

    /// <summary>The data-bank event invoked at the game over (its subscribers are event assets of this name).</summary>
    public const string LevelFailEvent = "LevelFail";

    /// <summary>Speed (m/s) the knock throws the hero back, against its forward.</summary>
    private const float KnockBackSpeed = 5f;

    /// <summary>Speed (m/s) the knock throws the hero up.</summary>
    private const float KnockUpSpeed = 10f;

    /// <summary>Dynamic friction of the knocked body (the larger of the pair applies): the running body has none.</summary>
    private const float KnockedFriction = 0.2f;

    /// <summary>Bounciness of the knocked body (the larger of the pair applies): the running body has none.</summary>
    private const float KnockedBounciness = 0.25f;

    // HeroBuilder sets most of the tunables below (not knockedTime or the funnel forces); its values win.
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
        // The strokes of a boss duel: switched on only while a boss can be sliced.
        swipeController ??= gameObject.GetComponent<SwipeController>() ?? gameObject.AddComponent<SwipeController>();
        swipeController.enabled = false;
        _bouncy = new PhysicMaterial("Knocked")
        {
            frictionCombine = PhysicMaterialCombine.Maximum,
            dynamicFriction = KnockedFriction,
            bounceCombine = PhysicMaterialCombine.Maximum,
            bounciness = KnockedBounciness,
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
        DeactivateWeaponTrails();
    }

    protected override void OnDestroy()
    {
        AbortBossDuel();
        base.OnDestroy();
        UnsubscribeInput();
        if (odmController is not null)
        {
            odmController.OnHooksAttached -= OnODMAttached;
        }
        DestroyAttachedPlayers();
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

    public virtual void SetKnocked(bool value)
    {
        isKnocked = value;
        movingParticles?.Stop();
        if (value)
        {
            KnockTeammates();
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
                rigidbody.AddForce(-transform.forward * KnockBackSpeed + Vector3.UnitY * KnockUpSpeed, ForceMode.VelocityChange);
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
            // The run resumes along the track, whichever way the kill section's flight left the hero (and its
            // model) facing.
            transform.rotation = Quaternion.Identity;
            if (rotator is not null)
            {
                rotator.transform.rotation = Quaternion.Identity;
                rotator.SetRotation(Quaternion.Identity, rotator.rotationSpeedRadians);
            }
            if (ButtonHeld)
            {
                OnButtonStateChange(true);
            }
            FixedUpdate();
        }
    }

    public override void Reset()
    {
        AbortBossDuel();
        base.Reset();
        isCloseToFloor = false;
        SetSwing(false);
        SetKilling(false);
        SetKnocked(false);
        DestroyAttachedPlayers();
        if (powerUpActive is not null)
        {
            powerUpActive.Value = false;
        }
        ClearPowerUpLooks();
    }

    /// <summary>The game over: the hero lies knocked, the game-over screen shows and the try is counted.</summary>
    public virtual void SetGameOver()
    {
        Hookstorm.UI.UIManager.Instance?.ShowUI(Hookstorm.UI.UIManager.GameOver);
        SetKnocked(true);
        EventProvider.Invoke(LevelFailEvent);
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
}
