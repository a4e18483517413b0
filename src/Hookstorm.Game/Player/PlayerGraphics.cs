using Hookstorm.Collection;

namespace Hookstorm.Player;

/// <summary>
/// The character's looks: the skin through the mesh updater, a weapon in every slot, accessories on the rig's bones
/// and the ropes of the hooks. Skin and weapon changes are reported to the controller.
/// </summary>
public sealed class PlayerGraphics : Behaviour
{
    public readonly List<CharacterAccessory> _accessories = [];
    public WeaponSlot[] weaponSlots = [];
    public ODMHook[] hooks = [];
    public SkinnedMeshUpdater? meshUpdater;

    /// <summary>Raised with the skin after its mesh is put on.</summary>
    public event Action<GalleryUnlockableSkin>? SkinChanged;

    public event Action<List<Weapon>>? WeaponChanged;

    /// <summary>Puts on the skin's mesh (a skin without one keeps the current mesh), then reports the skin.</summary>
    public void SetSkin(GalleryUnlockableSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (skin.skinInfo is not null)
        {
            meshUpdater?.UpdateMesh(skin.skinInfo);
        }
        SkinChanged?.Invoke(skin);
    }

    public void SetWeapon(Weapon weaponTemplate)
    {
        var weapons = new List<Weapon>(weaponSlots.Length);
        foreach (var slot in weaponSlots)
        {
            weapons.Add(slot.SetWeapon(weaponTemplate));
        }
        WeaponChanged?.Invoke(weapons);
    }

    /// <summary>Replaces every accessory by the rope's <see cref="Rope.Accessories"/> and gives each hook its <see cref="Rope.Graphics"/>.</summary>
    public void SetRopes(Rope ropeTemplate)
    {
        ArgumentNullException.ThrowIfNull(ropeTemplate);
        SetRopes(ropeTemplate.Accessories, ropeTemplate.Graphics);
    }

    /// <summary>Replaces every accessory by <paramref name="accessories"/> and gives each hook the line graphics.</summary>
    public void SetRopes(IReadOnlyList<CharacterAccessory> accessories, GameObject? ropeGraphics)
    {
        ArgumentNullException.ThrowIfNull(accessories);
        foreach (var a in _accessories)
        {
            if (a.IsAlive())
            {
                Destroy(a.gameObject);
            }
        }
        _accessories.Clear();
        foreach (var a in accessories)
        {
            SetAccessory(a);
        }
        foreach (var hook in hooks)
        {
            hook.SetGraphics(ropeGraphics);
        }
    }

    public void SetAccessory(CharacterAccessory accessoryTemplate)
    {
        ArgumentNullException.ThrowIfNull(accessoryTemplate);
        for (int i = _accessories.Count - 1; i >= 0; i--)
        {
            var a = _accessories[i];
            if (!a.IsAlive() || a.BoneName == accessoryTemplate.BoneName)
            {
                if (a.IsAlive())
                {
                    Destroy(a.gameObject);
                }
                _accessories.RemoveAt(i);
            }
        }
        var copy = Instantiate(accessoryTemplate, transform, false);
        var animator = gameObject.GetComponentInChildren<Animator>(true);
        if (animator is not null)
        {
            copy.Attach(animator);
        }
        _accessories.Add(copy);
    }
}
