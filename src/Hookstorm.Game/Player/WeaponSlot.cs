namespace Hookstorm.Player;

/// <summary>A hand that holds one weapon.</summary>
public sealed class WeaponSlot : Behaviour
{
    public enum Handedness
    {
        Left = 0,
        Right = 1,
    }

    public Handedness hand = Handedness.Right;

    /// <summary>Replaces whatever the slot holds by a copy of <paramref name="template"/>, shown for this hand.</summary>
    public Weapon SetWeapon(Weapon template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var t = transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            // Gone at once, so the copy below is the slot's only child from now on.
            DestroyImmediate(t.GetChild(i).gameObject);
        }
        var weapon = Instantiate(template, t, false);
        weapon.SetHandedness(hand);
        if (hand == Handedness.Left)
        {
            weapon.transform.localRotation *= QuaternionUtil.AngleAxis(180f, Vector3.UnitY);
        }
        return weapon;
    }
}
