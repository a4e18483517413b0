namespace Hookstorm.Actions;

public sealed record DamageActionParameters : IActionParameters
{
    public float Damage;
    public float DamageMultiplier = 1f;
}
