using Hookstorm.Collection;

namespace Hookstorm.Player;

/// <summary>
/// Common base of every character: its rigid body, capsule and animator, the ground flag and the list of
/// teammates following it. The hero, the teammates and the giant derive from it.
/// </summary>
public class PlayerController : Behaviour
{
    public Rigidbody? rigidbody;
    public Animator? animator;
    public CapsuleCollider? capsuleCollider;
    // HeroBuilder sets the hero's minGroundedDistance; its value wins.
    public float minGroundedDistance = 0.25f;
    public bool isGrounded;
    public PlayerRotator? rotator;

    /// <summary>The animator state a character holds at the level's start; its animator controller must have it.</summary>
    public const string AirPoseState = "AirPose";

    /// <summary>The weapons held now; replaced whenever the graphics report a weapon change.</summary>
    public List<Weapon>? Weapons;

    public PlayerGraphics? graphics;

    /// <summary>The teammates following this character, in the order they joined (their formation slots).</summary>
    public readonly List<IAPlayerController> attachedPlayers = [];

    private Action<GalleryUnlockableSkin>? _onSkinChanged;
    private Action<List<Weapon>>? _onWeaponChanged;

    /// <summary>The root's forward; setting it turns the root.</summary>
    public Vector3 currentWorldForward
    {
        get => transform.forward;
        set => transform.rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY);
    }

    protected override void Awake()
    {
        rigidbody ??= gameObject.GetComponent<Rigidbody>();
        capsuleCollider ??= gameObject.GetComponent<CapsuleCollider>();
        animator ??= gameObject.GetComponentInChildren<Animator>(true);
        if (animator is not null && rotator is null)
        {
            rotator = animator.gameObject.GetComponent<PlayerRotator>() ?? animator.gameObject.AddComponent<PlayerRotator>();
        }
        graphics ??= gameObject.GetComponent<PlayerGraphics>();
        if (graphics is not null)
        {
            _onSkinChanged = OnSkinChanged;
            _onWeaponChanged = OnWeaponChanged;
            graphics.SkinChanged += _onSkinChanged;
            graphics.WeaponChanged += _onWeaponChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (graphics is not null && graphics.IsAlive())
        {
            graphics.SkinChanged -= _onSkinChanged;
            graphics.WeaponChanged -= _onWeaponChanged;
        }
    }

    /// <summary>The graphics put on a new skin: the model it turns is made sure of.</summary>
    public virtual void OnSkinChanged(GalleryUnlockableSkin skin)
    {
        if (rotator is null && animator is not null)
        {
            rotator = animator.gameObject.GetComponent<PlayerRotator>() ?? animator.gameObject.AddComponent<PlayerRotator>();
        }
    }

    /// <summary>The graphics put new weapons in the slots: these are the ones held now.</summary>
    public virtual void OnWeaponChanged(List<Weapon> weapons) => Weapons = weapons;

    /// <summary>Back to free running: not grounded, no velocity.</summary>
    public virtual void Reset()
    {
        isGrounded = false;
        if (rigidbody is not null && !rigidbody.isKinematic)
        {
            rigidbody.velocity = Vector3.Zero;
        }
    }

    public virtual void SetKilling(bool value)
    {
    }

    /// <summary>Takes <paramref name="teammate"/> into this character's formation; only the hero keeps a formation.</summary>
    public virtual void AttachPlayer(IAPlayerController teammate)
    {
    }

    /// <summary>Holds the character at the level's start point until play begins: kinematic, in the air pose.</summary>
    public virtual void PrepareAtStart()
    {
        if (rigidbody is not null)
        {
            rigidbody.velocity = Vector3.Zero;
            rigidbody.isKinematic = true;
        }
        if (animator is not null)
        {
            animator.enabled = true;
            animator.Play(AirPoseState, 0);
        }
    }
}
