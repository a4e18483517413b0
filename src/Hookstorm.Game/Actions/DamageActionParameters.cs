using Velmora.Internal.DataBank;

namespace Hookstorm.Actions;

public sealed record DamageActionParameters : IActionParameters
{
    public float Damage;
    public float DamageMultiplier = 1f;

    /// <summary>When set, the damage dealt is this value (the hero's damage upgrade) in place of <see cref="Damage"/>.</summary>
    public IntData? DamageValue;

    /// <summary>The damage one hit deals: the upgrade's value when there is one, else <see cref="Damage"/>, times the multiplier.</summary>
    public float Dealt => (DamageValue is not null ? DamageValue.Value : Damage) * DamageMultiplier;
}
