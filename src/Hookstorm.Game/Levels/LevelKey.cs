/*
 * Switches a ring between its key and its boost visuals, and records a pickup. At each build
 * LevelManager first calls SetActive(false, false) on the level's keys, then SetActive(true,
 * false) on at most one. A pickup is reported through isPickedUp.
 */
namespace Hookstorm.Levels;

/// <summary>A key held inside a speed ring; the level manager shows at most one per level.</summary>
public sealed class LevelKey : Behaviour
{
    private static LevelKey? s_lastKeyPickedUp;

    /// <summary>
    /// Static state would outlive a runtime reset, so the clearing is registered once for the type.
    /// </summary>
    static LevelKey() => Runtime.RegisterStaticReset(() => s_lastKeyPickedUp = null);

    public Collider? boostCollider;
    public Renderer? boostCircle;
    public List<GameObject> boostIcons = [];
    public List<GameObject> disableOnBossLevel = [];

    /// <summary>The last key the player collected.</summary>
    public static LevelKey? LastKeyPickedUp
    {
        get => s_lastKeyPickedUp;
        set => s_lastKeyPickedUp = value;
    }

    public void SetActive(bool active, bool isPickedUp)
    {
        if (boostCircle is not null)
        {
            // The circle and icons show exactly when the key does not.
            boostCircle.enabled = !active;
        }
        foreach (var icon in boostIcons)
        {
            icon.SetActive(!active);
        }
        gameObject.SetActive(active);
        if (active)
        {
            // A ring holding a key always exists.
            var removal = transform.parent?.gameObject.GetComponentInParent<ChanceOfDestroy>(true);
            if (removal is not null)
            {
                // Disabled as well as destroyed because the level build raises its spawned event
                // right after placing the key, and ChanceOfDestroy checks enabled before it draws.
                removal.enabled = false;
                Destroy(removal);
            }
        }
        if (isPickedUp)
        {
            LastKeyPickedUp = this;
            // On a boss level a pickup also hides the ring's circle, icons and collider,
            // overriding the visuals switched on above.
            if (LevelManager.Instance is { IsBossLevel: true })
            {
                if (boostCircle is not null)
                {
                    boostCircle.gameObject.SetActive(false);
                }
                foreach (var icon in boostIcons)
                {
                    icon.SetActive(false);
                }
                if (boostCollider is not null)
                {
                    boostCollider.gameObject.SetActive(false);
                }
                foreach (var o in disableOnBossLevel)
                {
                    o.SetActive(false);
                }
            }
        }
    }
}
