using Hookstorm.Player;

namespace Hookstorm.Enemies;

/// <summary>
/// The volume before a boss where its duel starts: the hero entering it freezes the boss's pose into the sliceable
/// copy (<see cref="EnemyAnimator.GenerateStaticMesh"/>), hands it to the hero and starts the duel. Teammates pass
/// through. It fires once, and its collider goes so that no swipe ray stops on it. A hero knocked back into it
/// still starts the duel (past the boss no level end would win), and one still in a kill waits inside it.
/// </summary>
public sealed class BossTrigger : Behaviour
{
    public EnemyAnimator? boss;
    public BossLife? life;

    [RuntimeOnly] public bool used;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (used || !boss.IsAlive() || other.gameObject.GetComponentInParent<PlayerControllerMain>() is not { } hero
            || hero is IAPlayerController || hero.isKilling)
        {
            return;
        }
        if (hero.isKnocked)
        {
            hero.SetKnocked(false);
        }
        StartDuel(hero);
    }

    /// <summary>Starts the duel for <paramref name="hero"/> (the volume's contact calls it; so may a test).</summary>
    public void StartDuel(PlayerControllerMain hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (used || !boss.IsAlive())
        {
            return;
        }
        used = true;
        foreach (var c in gameObject.GetComponents<Collider>())
        {
            c.enabled = false;
        }
        (life ?? boss!.GetComponent<BossLife>())?.Arm();
        hero.newMesh = boss!.GenerateStaticMesh();
        hero.KillEnemy(boss);
    }
}
