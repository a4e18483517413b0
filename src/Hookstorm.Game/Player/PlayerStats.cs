/*
 * Subscribes to each listed value on waking and, at any change, adds the whole list up afresh;
 * OnDestroy walks the same list to take the handlers off.
 */
using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>Keeps <see cref="totalDamage"/> at the sum of the listed damage values.</summary>
public sealed class PlayerStats : Behaviour
{
    public List<IntData> damageValuesToAdd = [];
    public IntData? totalDamage;

    protected override void Awake()
    {
        foreach (var value in damageValuesToAdd)
        {
            value.OnValueChange += OnChanged;
        }
        // Sets the total before any change arrives: values 3 and 4 start it at 7, an empty list at
        // 0.
        Recompute();
    }

    protected override void OnDestroy()
    {
        foreach (var value in damageValuesToAdd)
        {
            value.OnValueChange -= OnChanged;
        }
    }

    private void OnChanged(int _) => Recompute();

    private void Recompute()
    {
        if (totalDamage is null)
        {
            return;
        }
        int sum = 0;
        foreach (var value in damageValuesToAdd)
        {
            sum += value.Value;
        }
        totalDamage.Value = sum;
    }
}
