namespace Hookstorm.Player;

/// <summary>The stats of a weapon.</summary>
public struct WeaponData
{
    public WeaponStatInt damage;
}
