using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Enemies;

/// <summary>
/// One titan: its animator (an idle that varies with a random value, the kill pose), the bounce its bodies give
/// characters, and the civilian it may hold in its "PlayerHolder" hand. A civilian held by a titan joins the hero's
/// formation when the titan is killed; one held by a titan that goes without being killed goes with it.
/// </summary>
public sealed partial class EnemyAnimator : Behaviour
{
    /// <summary>The titan's deep child a civilian is held on.</summary>
    public const string PlayerHolderName = "PlayerHolder";

    /// <summary>The animator float set to a fresh uniform value in [0, 1] every frame (it picks idle variations).</summary>
    public const string RandomParameter = "Random";

    /// <summary>The titan's animator state when its kill section starts.</summary>
    public const string KillingState = "Killing";

    /// <summary>The state a held civilian waves for rescue in.</summary>
    public const string WavingState = "Waving";

    /// <summary>Where a civilian is first created from the hero (m, world axes) before it is moved to the hand.</summary>
    public static readonly Vector3 CivilianOffset = new(3f, 0f, -4f);

    /// <summary>Normalised cross-fade into <see cref="KillingState"/>.</summary>
    private const float KillingFade = 0.15f;

    /// <summary>Normalised cross-fade of a rescued civilian into the air pose.</summary>
    private const float RescueFade = 0.5f;

    /// <summary>Bounciness of the titans' bodies (the larger of a pair applies): characters bounce off them.</summary>
    private const float BodyBounciness = 0.35f;

    public Animator? animator;

    /// <summary>The civilian this titan holds, if any.</summary>
    [RuntimeOnly] public IAPlayerController? spawnedCivilian;

    /// <summary>Set when the titan's kill section starts.</summary>
    public bool killed;

    public bool canSpawnCivilian = true;

    protected override void Awake()
    {
        animator ??= gameObject.GetComponentInChildren<Animator>(true);
        var body = new PhysicMaterial("TitanBody")
        {
            frictionCombine = PhysicMaterialCombine.Maximum,
            dynamicFriction = 1f,
            staticFriction = 1f,
            bounceCombine = PhysicMaterialCombine.Maximum,
            bounciness = BodyBounciness,
        };
        foreach (var c in gameObject.GetComponentsInChildren<Collider>(true))
        {
            c.sharedMaterial = body;
        }
    }

    protected override void Update() => animator?.SetFloat(RandomParameter, Random.value);

    public void PlayKilling() => animator?.CrossFade(KillingState, KillingFade);

    /// <summary>Titans take no hit-point damage: they die only by their kill section.</summary>
    public void DoDamage(int damage)
    {
    }

    /// <summary>
    /// Puts a waving civilian in this titan's "PlayerHolder" hand, following it; false without a hero (the giant is
    /// none), when switched off, or when the hand is missing or inactive.
    /// </summary>
    public bool SpawnIAPlayer()
    {
        var holder = transform.FindDeepChild(PlayerHolderName);
        var spawner = PlayerSpawner.Instance;
        var hero = spawner.IsAlive() ? spawner!.currentPlayer as PlayerControllerMain : null;
        if (hero is null || !hero.IsAlive() || !canSpawnCivilian || holder is null || !holder.gameObject.activeInHierarchy || !spawner!.playerTemplate.IsAlive())
        {
            return false;
        }
        var civilian = IAPlayerController.CreateIAPlayer(hero, spawner.playerTemplate!, CivilianOffset);
        if (civilian is null)
        {
            return false;
        }
        spawnedCivilian = civilian;
        civilian.enabled = false;
        var t = civilian.transform;
        t.SetParent(holder, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        t.SetParent(null, true);
        var follower = civilian.gameObject.AddComponent<Follower>();
        follower.Initialize(holder, Vector3.Zero, true, Follower.UpdateMode.LateUpdate, true);
        civilian.animator?.Play(WavingState, 0);
        return true;
    }

    /// <summary>
    /// A killed titan lets its civilian go at once: it leaves the hand, takes the air pose and joins the formation
    /// of the hero it was made for. Nothing while the titan lives, without a civilian, or when that hero is no
    /// longer the current player (the level was torn down for the next build; the civilian then goes).
    /// </summary>
    public void ReleaseCivilian()
    {
        var civilian = spawnedCivilian;
        if (!killed || !civilian.IsAlive())
        {
            return;
        }
        spawnedCivilian = null;
        var spawner = PlayerSpawner.Instance;
        var player = spawner.IsAlive() ? spawner!.currentPlayer : null;
        if (!player.IsAlive() || !ReferenceEquals(civilian!.mainPlayerController, player))
        {
            Destroy(civilian!.gameObject);
            return;
        }
        Destroy(civilian.gameObject.GetComponent<Follower>());
        var t = civilian.transform;
        t.localScale = Vector3.One;
        t.rotation = Quaternion.Identity;
        civilian.animator?.CrossFade(PlayerController.AirPoseState, RescueFade);
        // It starts in the titan's hand: the group that held it must not knock it out on its way to its slot.
        gameObject.GetComponentInParent<EnemyController>()?.IgnoreCollision(civilian.capsuleCollider);
        player!.AttachPlayer(civilian);
    }

    protected override void OnDestroy()
    {
        if (!killed && spawnedCivilian.IsAlive())
        {
            // A titan that was never killed takes its civilian with it.
            Destroy(spawnedCivilian!.gameObject);
        }
        if (killed)
        {
            ReleaseCivilian();
        }
        spawnedCivilian = null;
    }
}
