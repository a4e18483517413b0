namespace Hookstorm.Levels;

/// <summary>
/// The boss's place in a boss segment: at creation it stands the current world's boss there (the template at the
/// world's index, wrapping round) and keeps it, so the level counts it among its titans.
/// </summary>
public sealed class BossSpawner : Behaviour, IEnemySlot
{
    /// <summary>One boss per world, in world order.</summary>
    public GameObject[] bossTemplates = [];

    [RuntimeOnly] public GameObject? boss;

    public GameObject? SpawnedEnemy => boss;

    protected override void Awake()
    {
        if (bossTemplates.Length == 0)
        {
            return;
        }
        int world = LevelManager.HasInstance ? LevelManager.Instance!.CurrentWorld : 0;
        var template = bossTemplates[((world % bossTemplates.Length) + bossTemplates.Length) % bossTemplates.Length];
        if (template.IsAlive())
        {
            boss = Instantiate(template, transform.position, transform.rotation, transform);
        }
    }
}
