namespace Hookstorm.Player;

/// <summary>An integer weapon stat.</summary>
public sealed class WeaponStatInt : WeaponStat<int>
{
}
