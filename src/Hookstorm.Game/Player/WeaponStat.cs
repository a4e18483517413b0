namespace Hookstorm.Player;

/// <summary>One stat of a weapon, shown by the gallery.</summary>
public class WeaponStat<T> where T : struct
{
    public T value;

    public T Value => value;
}
