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

    /// <summary>Raised with the skin's mesh info after it is put on.</summary>
    public event Action<MeshInfo>? SkinChanged;

    public event Action<List<Weapon>>? WeaponChanged;

    public void SetSkin(MeshInfo skin)
    {
        meshUpdater?.UpdateMesh(skin);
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

    /// <summary>Replaces every accessory by the rope's and gives each hook the rope's line graphics.</summary>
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
