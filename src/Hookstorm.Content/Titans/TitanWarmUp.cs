using Hookstorm.Enemies;

namespace Hookstorm.Content.Titans;

/// <summary>
/// Pays the one-time costs of a titan's first kill (code compiled on first use: the cut, the slicer, the ragdoll
/// and its contacts with the ground) while the first level is built behind its cover: a copy of
/// <see cref="template"/> on a slab far under the world is severed at the neck, falls for a few frames and is
/// removed, so the player's first kill runs as smoothly as every later one.
/// </summary>
public sealed class TitanWarmUp : Behaviour
{
    /// <summary>Frames the severed copy lives, so its ragdoll steps through the physics and lands.</summary>
    private const int LifeFrames = 8;

    private static readonly Vector3 FarAway = new(0f, -400f, -400f);

    public GameObject? template;

    private GameObject? _copy;
    private GameObject? _slab;
    private int _frames;

    protected override void Start()
    {
        if (!template.IsAlive())
        {
            Destroy(this);
            return;
        }
        _slab = new GameObject("WarmUpSlab") { layer = Layers.Ground };
        _slab.transform.position = FarAway + new Vector3(0f, -1f, 0f);
        _slab.AddComponent<BoxCollider>().size = new Vector3(40f, 2f, 40f);
        _copy = Instantiate(template!, FarAway, Quaternion.Identity);
        // The copy draws nothing from the game's random numbers, so a seeded run plays the same levels with it.
        foreach (var titan in _copy.GetComponentsInChildren<EnemyAnimator>())
        {
            titan.enabled = false;
        }
        foreach (var cut in _copy.GetComponentsInChildren<CuttableCharacter>())
        {
            cut.ragdollDecision.allowRagdoll = true;
            cut.Sever(TitanParts.NeckJoint, 0.45f);
        }
    }

    protected override void Update()
    {
        if (++_frames < LifeFrames)
        {
            return;
        }
        Destroy(_copy);
        Destroy(_slab);
        Destroy(this);
    }
}
