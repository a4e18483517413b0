using Hookstorm.Enemies;
using Hookstorm.Levels;

namespace Hookstorm.Player;

/// <summary>
/// A teammate: a copy of the runner that flies in formation behind the hero instead of reading input. It is
/// created disabled and kinematic (held by a titan or waiting at its slot), becomes a follower when the hero
/// attaches it, and can be knocked out of the formation for good. This is the teammate's base contract: its
/// creation, its slot, the kill state and the titan contacts; the chase's speed rule, the rings, the boss
/// approach and the attack animations build on it.
/// </summary>
public class IAPlayerController : PlayerControllerMain
{
    /// <summary>The slot: offset from the hero's position (m, world axes).</summary>
    public Vector3 mainPlayerPositionOffset;

    /// <summary>The hero this teammate follows: the player spawner's current player when the teammate is created.</summary>
    public PlayerControllerMain? mainPlayerController;

    /// <summary>
    /// Copies <paramref name="template"/> (the runner) beside <paramref name="hero"/> at <paramref name="offset"/> as a
    /// disabled, kinematic teammate that carries the hero's speed caps, masks and ground distances; nothing when
    /// <paramref name="hero"/> is not a hero.
    /// </summary>
    public static IAPlayerController? CreateIAPlayer(PlayerController? hero, GameObject template, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (hero is not PlayerControllerMain main || !main.IsAlive())
        {
            return null;
        }
        var copy = Instantiate(template, main.transform.position + offset, main.transform.rotation);
        var own = copy.GetComponent<PlayerControllerMain>();
        if (own is not null)
        {
            own.enabled = false;
            own.UnsubscribeInput();
        }
        var mate = copy.AddComponent<IAPlayerController>();
        if (!mate.IsAlive())
        {
            return null;
        }
        if (own is not null)
        {
            mate.CopyPresentation(own);
        }
        mate.enabled = false;
        mate.DeactivateWeaponTrails();
        if (mate.rigidbody is not null)
        {
            mate.rigidbody.isKinematic = true;
        }
        mate.forwardAcceleration = main.forwardAcceleration;
        mate.airMaxSpeed = main.airMaxSpeed;
        mate.groundedMaxSpeed = main.groundedMaxSpeed;
        mate.enemyTriggerMask = main.enemyTriggerMask;
        mate.groundCheckMask = main.groundCheckMask;
        mate.closeToFloorDistance = main.closeToFloorDistance;
        mate.minGroundedDistance = main.minGroundedDistance;
        mate.mainPlayerController = main;
        mate.mainPlayerPositionOffset = offset;
        copy.transform.position = main.transform.position + offset;
        if (own is not null)
        {
            // At once: the runner's own hero must not subscribe to input or hooks on its first frame.
            DestroyImmediate(own);
        }
        return mate;
    }

    /// <summary>The speed-line, near-floor and landing particles of the copied runner's hero component.</summary>
    private void CopyPresentation(PlayerControllerMain own)
    {
        movingParticles = own.movingParticles;
        nearFloorParticles = own.nearFloorParticles;
        onGroundedParticles = own.onGroundedParticles;
    }

    protected override void Awake()
    {
        base.Awake();
        mainPlayerController = PlayerSpawner.Instance?.currentPlayer as PlayerControllerMain;
        if (mainPlayerController is null)
        {
            Destroy(gameObject);
        }
    }

    /// <summary>A teammate reads no input: at start it only puts its weapon trails out.</summary>
    protected override void Start() => DeactivateWeaponTrails();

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
            FixedUpdate();
        }
    }

    /// <summary>Back to following: not swinging, no hooks out, not killing, no velocity. The power-up is the hero's, so it is left alone.</summary>
    public override void Reset()
    {
        isCloseToFloor = false;
        SetSwing(false);
        SetKilling(false);
        isGrounded = false;
        if (rigidbody is not null && !rigidbody.isKinematic)
        {
            rigidbody.velocity = Vector3.Zero;
        }
    }

    /// <summary>Chases its slot: held exactly on it while kinematic, else straight at it without overshooting.</summary>
    protected override void FixedUpdate()
    {
        var rb = rigidbody;
        if (isKilling || isKnocked || rb is null || !mainPlayerController.IsAlive())
        {
            return;
        }
        var target = mainPlayerController!.transform.position + mainPlayerPositionOffset;
        if (rb.isKinematic)
        {
            rb.position = target;
            transform.position = target;
            return;
        }
        var difference = target - rb.position;
        float heroSpeed = mainPlayerController.rigidbody?.velocity.Length() ?? 0f;
        var v = difference.LengthSquared() > 1e-8f ? Vector3.Normalize(difference) * heroSpeed : Vector3.Zero;
        float dt = Time.deltaTime;
        rb.velocity = difference.Length() < v.Length() * dt ? difference : v;
    }

    /// <summary>Titans: a touch lets the teammate pass through the group; its "Kill" spot starts the kill section for the hero; a body knocks it out.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        var rb = rigidbody;
        if (isKnocked || isKilling || rb is null || rb.isKinematic)
        {
            return;
        }
        var other = collision.collider;
        var enemy = other.gameObject.GetComponentInParent<EnemyController>();
        if (enemy is null)
        {
            return;
        }
        enemy.IgnoreCollision(capsuleCollider);
        if (other.gameObject.name == EnemyController.KillName)
        {
            if (mainPlayerController.IsAlive())
            {
                enemy.PlayKillSection(mainPlayerController!);
            }
            ReleaseKillMarker(other.transform);
        }
        else if (other.gameObject.layer == Layers.Enemy)
        {
            SetKnocked(true);
        }
    }

    /// <summary>Teammates collect neither keys nor gems; a "Kill" spot authored as a trigger starts the kill section for the hero.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var rb = rigidbody;
        if (isKnocked || isKilling || rb is null || rb.isKinematic || other.gameObject.name != EnemyController.KillName)
        {
            return;
        }
        var enemy = other.gameObject.GetComponentInParent<EnemyController>();
        if (enemy is null)
        {
            return;
        }
        enemy.IgnoreCollision(capsuleCollider);
        if (mainPlayerController.IsAlive())
        {
            enemy.PlayKillSection(mainPlayerController!);
        }
        ReleaseKillMarker(other.transform);
    }
}
