using Hookstorm.Cameras;
using Hookstorm.Collection;
using Hookstorm.Data;
using Hookstorm.Player;
using Hookstorm.Toolkit;
using Velmora.Internal.DataBank;

namespace Hookstorm.Levels;

/// <summary>Creates the player character (runner or giant) where the previous one stood and hands it to the camera.</summary>
public sealed class PlayerSpawner : SceneSingleton<PlayerSpawner>
{
    public GameObject? playerTemplate;
    public GameObject? giantPlayerTemplate;
    public float teammatesStartingDistanceFromPlayer = 1f;
    public IntData? teammatesAtLevelStart;
    public IntData? weaponDamage;

    public GameObject? playerInstance;
    public PlayerController? currentPlayer;
    public PlayerGraphics? currentPlayerGraphics;

    /// <summary>The weapon every spawned character holds until a gallery selection replaces it.</summary>
    public GameObject? defaultWeapon;

    protected override void Awake()
    {
        base.Awake();
        if (playerTemplate is not null)
        {
            SpawnPlayer(playerTemplate);
        }
        if (teammatesAtLevelStart is not null)
        {
            SaveData.RegisterSavedDataBank(teammatesAtLevelStart, 0, 0, int.MaxValue);
        }
    }

    public void SpawnPlayer(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        Transform? parent = null;
        if (playerInstance.IsAlive())
        {
            position = playerInstance!.transform.position;
            rotation = playerInstance.transform.rotation;
            parent = playerInstance.transform.parent;
            // The old character must be gone before the new one registers with the scene's finders.
            DestroyImmediate(playerInstance);
        }
        playerInstance = Instantiate(template, position, rotation, parent);
        CameraController.Instance?.SetPlayer(playerInstance.transform);
        currentPlayer = playerInstance.GetComponent<PlayerController>();
        currentPlayerGraphics = playerInstance.GetComponent<PlayerGraphics>();
        if (defaultWeapon is not null)
        {
            SetWeapon(defaultWeapon);
        }
        Dress();
    }

    /// <summary>
    /// Puts the gallery selection on the current character: the rope first (it replaces every accessory), then
    /// the skin's mesh and its pieces, then the weapon. A category without a selection keeps the template's look.
    /// </summary>
    public void Dress()
    {
        var loadout = GalleryLoadout.HasInstance ? GalleryLoadout.Instance : null;
        if (loadout is null || currentPlayerGraphics is null)
        {
            return;
        }
        if (loadout.GetSelected(GalleryUnlockableType.Rope)?.PrefabToUnlock is { } rope)
        {
            SetRopes(rope);
        }
        if (loadout.GetSelected(GalleryUnlockableType.Skin) is GalleryUnlockableSkin skin)
        {
            SetSkin(skin);
        }
        if (loadout.GetSelected(GalleryUnlockableType.Weapon)?.PrefabToUnlock is { } weapon)
        {
            SetWeapon(weapon);
        }
    }

    /// <summary>Puts <paramref name="skin"/>'s mesh and its pieces on the current character.</summary>
    public void SetSkin(GalleryUnlockableSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (currentPlayerGraphics is null)
        {
            return;
        }
        currentPlayerGraphics.SetSkin(skin);
        foreach (var piece in skin.accessories)
        {
            currentPlayerGraphics.SetAccessory(piece);
        }
    }

    /// <summary>
    /// Puts <paramref name="template"/>'s rope on the current character: a rope look brings its own dressing and
    /// hook graphics; a template without one is itself the graphics the hooks wear. It replaces every accessory.
    /// </summary>
    public void SetRopes(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (currentPlayerGraphics is null)
        {
            return;
        }
        if (template.GetComponent<Rope>() is { } rope)
        {
            currentPlayerGraphics.SetRopes(rope);
        }
        else
        {
            currentPlayerGraphics.SetRopes([], template);
        }
    }

    /// <summary>A gallery selection: a rope item's template as ropes, a weapon item's as weapon, a skin item as skin.</summary>
    public void OnGallerySelectionChanged(GalleryUnlockable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        switch (item.type)
        {
            case GalleryUnlockableType.Rope when item.PrefabToUnlock is { } rope:
                SetRopes(rope);
                break;
            case GalleryUnlockableType.Weapon when item.PrefabToUnlock is { } weapon:
                SetWeapon(weapon);
                break;
            case GalleryUnlockableType.Skin when item is GalleryUnlockableSkin skin:
                SetSkin(skin);
                break;
        }
    }

    /// <summary>Arms the current character with <paramref name="template"/>'s weapon and records its damage.</summary>
    public void SetWeapon(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var weapon = template.GetComponent<Weapon>();
        if (weapon is null || currentPlayerGraphics is null)
        {
            return;
        }
        currentPlayerGraphics.SetWeapon(weapon);
        if (weaponDamage is not null && weapon.data.damage is { } damage)
        {
            weaponDamage.Value = damage.Value;
        }
    }

    /// <summary>
    /// Adds <paramref name="count"/> teammates to the current hero in a random gallery look each: the i-th is created
    /// on the wedge behind the hero (<see cref="FormationOffset"/>, hero's right and forward) and attached, which
    /// gives it its slot in the formation. None for a count below 1, without a runner template, or while the
    /// current player is not the hero (the giant). Callers that buy teammates before the run hold them kinematic.
    /// </summary>
    public IAPlayerController[] SpawnTeamMates(int count)
    {
        if (count <= 0 || !playerTemplate.IsAlive() || currentPlayer is not PlayerControllerMain hero || !hero.IsAlive() || hero is IAPlayerController)
        {
            return [];
        }
        // Making characters is build work, like the level's own spawn: the frame figures keep it apart from play.
        Hookstorm.Engine.Diagnostics.BuildFrames.Mark();
        var made = new List<IAPlayerController>(count);
        var t = hero.transform;
        for (int i = 0; i < count; i++)
        {
            var o = FormationOffset(i, teammatesStartingDistanceFromPlayer);
            var mate = IAPlayerController.CreateIAPlayer(hero, playerTemplate!, t.right * o.X + t.forward * o.Y);
            if (mate is null)
            {
                continue;
            }
            hero.AttachPlayer(mate);
            made.Add(mate);
        }
        return [.. made];
    }

    /// <summary>
    /// The teammates bought for this level's start (<see cref="teammatesAtLevelStart"/>, kept across a restart of
    /// the game) take their slots again after a build, held kinematic until the run begins.
    /// </summary>
    public void SpawnBoughtTeammates()
    {
        int count = teammatesAtLevelStart?.Value ?? 0;
        foreach (var mate in SpawnTeamMates(count))
        {
            if (mate.rigidbody is not null)
            {
                mate.rigidbody.isKinematic = true;
            }
        }
    }

    /// <summary>Offset (right, forward) of the <paramref name="i"/>-th teammate of the wedge, in spacing units of <paramref name="d"/>.</summary>
    public static Vector2 FormationOffset(int i, float d)
    {
        int right = 0, left = 0, row = 1;
        Vector2 offset = default;
        for (int k = 0; k <= i; k++)
        {
            float lateral;
            if (k % 2 == 0)
            {
                right++;
                lateral = d * right;
            }
            else
            {
                left++;
                lateral = -d * left;
            }
            offset = new Vector2(lateral, -d * row);
            if (right == left)
            {
                row++;
            }
        }
        return offset;
    }
}
