using Hookstorm.Collection;
using Hookstorm.Levels;
using Hookstorm.Sounds;

namespace Hookstorm.Player;

/// <summary>
/// A teammate: a copy of the runner that flies in formation behind the hero instead of reading input. It is
/// created disabled and kinematic (held by a titan or waiting at its slot), becomes a follower when the hero
/// attaches it, chases its slot at a speed taken from the hero's, mirrors the hero's swing with its own ropes,
/// starts titans' kill sections on the hero's behalf, and can be knocked out of the formation for good (the
/// hero's knock, without a timer: nothing ever counts it down). It joins the boss approach and its attacks.
/// This file holds the creation and the life cycle; Motion, Contacts and Presentation hold the rest.
/// </summary>
public sealed partial class IAPlayerController : PlayerControllerMain
{
    /// <summary>The slot: offset from the hero's position (m, world axes).</summary>
    public Vector3 mainPlayerPositionOffset;

    /// <summary>The hero this teammate follows: the player spawner's current player when the teammate is created.</summary>
    public PlayerControllerMain? mainPlayerController;

    /// <summary>
    /// Copies <paramref name="template"/> (the runner) beside <paramref name="hero"/> at <paramref name="offset"/>
    /// in a random gallery look (a skin, a weapon and a rope each drawn from the whole gallery), so teammates stand
    /// apart from the hero and from each other; nothing when <paramref name="hero"/> is not a hero.
    /// </summary>
    public static IAPlayerController? CreateIAPlayer(PlayerController? hero, GameObject template, Vector3 offset)
    {
        var gallery = GalleryLoadout.HasInstance && GalleryLoadout.Instance?.gallery is { } owned ? owned : GalleryParams.Instance;
        var skin = gallery?.GetRandom(GalleryUnlockableType.Skin) as GalleryUnlockableSkin;
        var weapon = gallery?.GetRandom(GalleryUnlockableType.Weapon)?.PrefabToUnlock?.GetComponent<Weapon>();
        var rope = gallery?.GetRandom(GalleryUnlockableType.Rope)?.PrefabToUnlock;
        if (weapon is null && PlayerSpawner.HasInstance)
        {
            weapon = PlayerSpawner.Instance?.defaultWeapon?.GetComponent<Weapon>();
        }
        // A gallery rope is either a rope look with its own dressing or the bare rope graphics the hooks wear.
        var look = rope?.GetComponent<Rope>();
        return look is not null
            ? CreateIAPlayer(hero, template, skin, weapon, look, offset)
            : Create(hero, template, skin, weapon, [], rope, rope is not null, offset);
    }

    /// <summary>
    /// Copies <paramref name="template"/> (the runner) beside <paramref name="hero"/> at <paramref name="offset"/>
    /// as a disabled, kinematic teammate dressed in <paramref name="skin"/>, <paramref name="weapon"/> and
    /// <paramref name="ropes"/> (its dressing and the graphics its hooks wear; a missing piece keeps the
    /// template's), carrying the hero's speed caps, masks and ground distances. Teammates sit on their own layer,
    /// passing through the hero and each other, and make no sounds of their own. Nothing when
    /// <paramref name="hero"/> is not a hero, or when the spawner's current player is not one (the giant).
    /// </summary>
    public static IAPlayerController? CreateIAPlayer(PlayerController? hero, GameObject template, GalleryUnlockableSkin? skin, Weapon? weapon,
        Rope? ropes, Vector3 offset) => Create(hero, template, skin, weapon, ropes?.Accessories ?? [], ropes?.Graphics, ropes is not null, offset);

    private static IAPlayerController? Create(PlayerController? hero, GameObject template, GalleryUnlockableSkin? skin, Weapon? weapon,
        IReadOnlyList<CharacterAccessory> ropeDressing, GameObject? ropeGraphics, bool hasRope, Vector3 offset)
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
        if (!mate.IsAlive() || mate.mainPlayerController is null)
        {
            // It found no hero to follow and is on its way out.
            return null;
        }
        if (own is not null)
        {
            mate.CopyPresentation(own);
        }
        mate.Dress(skin, weapon, hasRope ? ropeDressing : null, ropeGraphics);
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
        copy.layer = Layers.Teammate;
        Physics.IgnoreLayerCollision(Layers.Player, Layers.Teammate);
        Physics.IgnoreLayerCollision(Layers.Teammate, Layers.Teammate);
        // The hero's sounds speak for the whole formation.
        var sounds = copy.GetComponentInChildren<HeroSounds>(true);
        if (sounds is not null)
        {
            DestroyImmediate(sounds.gameObject);
        }
        if (own is not null)
        {
            // At once: the runner's own hero must not subscribe to input or hooks on its first frame.
            DestroyImmediate(own);
        }
        return mate;
    }

    /// <summary>
    /// The rope first (it replaces every accessory, so put last it would strip the skin's pieces), then the skin's
    /// mesh and its pieces, then the weapon. No rope dressing keeps the template's rope.
    /// </summary>
    private void Dress(GalleryUnlockableSkin? skin, Weapon? weapon, IReadOnlyList<CharacterAccessory>? ropeDressing, GameObject? ropeGraphics)
    {
        var g = graphics;
        if (g is null)
        {
            return;
        }
        if (ropeDressing is not null)
        {
            g.SetRopes(ropeDressing, ropeGraphics);
        }
        if (skin is not null)
        {
            g.SetSkin(skin);
            foreach (var piece in skin.accessories)
            {
                g.SetAccessory(piece);
            }
        }
        if (weapon is not null)
        {
            g.SetWeapon(weapon);
        }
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
        var current = PlayerSpawner.HasInstance ? PlayerSpawner.Instance?.currentPlayer : null;
        mainPlayerController = current as PlayerControllerMain;
        if (mainPlayerController is null)
        {
            Destroy(gameObject);
        }
    }

    /// <summary>A teammate reads no input: at start it only puts its weapon trails out.</summary>
    protected override void Start() => DeactivateWeaponTrails();

    /// <summary>A teammate never fails the level: it only drops, knocked out of the formation.</summary>
    public override void SetGameOver() => SetKnocked(true);
}
