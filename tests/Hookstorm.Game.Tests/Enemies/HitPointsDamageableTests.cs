/*
 * Checks how a damageable object turns damage into whole points, carries damage over to a new
 * maximum and reports its death. Tests get an object at full points from Damageable, hit it, and
 * read the points left and the runs that the ActionProbe recorded. The runtime must be open before
 * the object is built.
 */
using Hookstorm.Enemies;
using Hookstorm.Game.Tests.Actions;

namespace Hookstorm.Game.Tests.Enemies;

public sealed class HitPointsDamageableTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    private static (HitPointsDamageable hp, ActionProbe die) Damageable(int max)
    {
        var go = new GameObject("Prop");
        // The maximum and the die action are set while the object is inactive, so both are in
        // place when it goes live.
        go.SetActive(false);
        var hp = go.AddComponent<HitPointsDamageable>();
        hp.maxHitPoints = max;
        var die = new GameObject("OnDie", go.transform).AddComponent<ActionProbe>();
        hp.OnDieAction = die;
        go.SetActive(true);
        return (hp, die);
    }

    /// <summary>
    /// The amount goes through a ceiling: 2.1 costs 3 and 0.01 costs 1, while -0.5 rounds to 0.
    /// Negative damage heals, even past the maximum: -2.5 adds 2 to 10. NaN changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2.1f, 7)]
    [InlineData(2f, 8)]
    [InlineData(0.01f, 9)]
    [InlineData(0f, 10)]
    [InlineData(-0.5f, 10)]
    [InlineData(-2.5f, 12)]
    [InlineData(float.NaN, 10)]
    public void Damage_is_rounded_up_to_whole_points(float damage, int left)
    {
        using var rt = NewRuntime();
        var (hp, die) = Damageable(10);
        hp.TakeDamage(damage);

        Assert.Equal(left, hp.currentHitPoints);
        Assert.Empty(die.Runs);
    }

    /// <summary>
    /// The new current is the new maximum less the damage taken: 2 - 6 = -4. Zero or below means
    /// death, here caused by SetHitPoints alone, since no earlier hit kills.
    /// </summary>
    [Theory]
    // maximum, damage taken before, new maximum, expected current, died
    [InlineData(8, 3, 10, 7, false)]
    [InlineData(8, 0, 4, 4, false)]
    [InlineData(8, 3, 3, 0, true)]
    [InlineData(8, 6, 2, -4, true)]
    public void A_new_maximum_keeps_the_damage_already_taken(int max, int taken, int newMax, int current, bool died)
    {
        using var rt = NewRuntime();
        var (hp, die) = Damageable(max);
        hp.TakeDamage(taken);
        hp.SetHitPoints(newMax);

        Assert.Equal(newMax, hp.maxHitPoints);
        Assert.Equal(current, hp.currentHitPoints);
        Assert.Equal(died, die.Runs.Count == 1);
    }

    /// <summary>
    /// The hits cost 2, 1 and 1, so the points go 1, 0, -1, and the last two run the action.
    /// </summary>
    [Fact]
    public void Death_runs_the_die_action_on_itself_and_again_on_every_further_hit()
    {
        using var rt = NewRuntime();
        var (hp, die) = Damageable(3);
        var changes = new List<(int, int)>();
        hp.HitPointsChanged += (c, m) => changes.Add((c, m));
        hp.TakeDamage(1.5f);
        Assert.Empty(die.Runs);
        hp.TakeDamage(0.5f);
        hp.TakeDamage(1f);

        Assert.Equal(2, die.Runs.Count);
        Assert.All(die.Runs, r =>
        {
            Assert.Same(hp.gameObject, r.root);
            Assert.Same(hp.gameObject, r.origin);
            Assert.Same(hp.gameObject, r.target);
        });
        // Skips the first change, (1, 3), which came from the hit that did not kill.
        Assert.Equal([(0, 3), (-1, 3)], changes.Skip(1));
    }
}
