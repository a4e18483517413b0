namespace Hookstorm.Enemies;

/// <summary>Something that takes damage: hit-point props, the boss.</summary>
public interface IDamageable
{
    void TakeDamage(float damage);
}
