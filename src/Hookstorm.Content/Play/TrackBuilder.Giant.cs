using Hookstorm.Content.Titans;
using Hookstorm.Levels;

namespace Hookstorm.Content.Play;

/// <summary>
/// The giant levels' segments: open runs along the canyon floor without climbing walls (the giant never leaves the
/// ground), with rows of titans that turn to face the oncoming giant, rows of solid props it smashes through,
/// speed rings at its chest with a key slot, and gem lines at its feet and knees.
/// </summary>
public static partial class TrackBuilder
{
    /// <summary>Props on a giant level stand this many times their size on a normal level, to suit the giant.</summary>
    private const float GiantPropScale = 1.4f;

    /// <summary>Rings on a giant level hang at this height, the giant's chest.</summary>
    private const float GiantRingHeight = 6f;

    /// <summary>Metres along the track between the titan slots of one row.</summary>
    private const float RowStep = 20f;

    public static LevelSegment[] Giants() =>
    [
        Segment("GiantEasy", 160f, LevelType.Giant, LevelSegmentDifficulty.Easy, t =>
        {
            GemLine(t, 8f, 0f, 1.2f, 6, 4f);
            Ring(t, 32f, 0f, GiantRingHeight, key: true);
            GiantTitanRow(t, 60f, -4f, 4f);
            GemLine(t, 80f, 0f, 3f, 5, 4f);
            GiantPropRow(t, 108f, PropKind.Pillar, -9f, -3f, 3f, 9f);
            GemLine(t, 118f, -6f, 1.2f, 5, 4f);
            GemLine(t, 118f, 6f, 1.2f, 5, 4f);
        }),
        Segment("GiantMedium", 170f, LevelType.Giant, LevelSegmentDifficulty.Medium, t =>
        {
            GiantTitanRow(t, 24f, -5f, 5f);
            GemLine(t, 48f, -4f, 1.2f, 5, 4f);
            Ring(t, 72f, 0f, GiantRingHeight, key: true);
            GiantPropRow(t, 96f, PropKind.Watchtower, -8f, 8f);
            GiantPropRow(t, 100f, PropKind.Cart, 0f);
            GemLine(t, 104f, 4f, 3f, 5, 4f);
            GiantTitanRow(t, 140f, 0f);
        }),
    ];

    /// <summary>
    /// Titan slots across the track at <paramref name="z"/>, one per x, each stepped <see cref="RowStep"/> further
    /// along than the one before, so that groups of two never stand in each other and a giant that has punched one
    /// has time to steer into the next; they face back down the track, at the giant.
    /// </summary>
    private static void GiantTitanRow(Transform t, float z, params float[] xs)
    {
        for (int i = 0; i < xs.Length; i++)
        {
            var slot = new GameObject("TitanSlot", t);
            slot.transform.localPosition = new Vector3(xs[i], 0f, z + i * RowStep);
            slot.transform.localRotation = QuaternionUtil.Euler(0f, 180f, 0f);
            slot.AddComponent<RandomEnemySpawner>();
        }
    }

    /// <summary>
    /// Props of one kind across the track at <paramref name="z"/>: the giant breaks what it runs into. They are
    /// trigger volumes, so the physics never pushes the giant back off one before it breaks.
    /// </summary>
    private static void GiantPropRow(Transform t, float z, PropKind kind, params float[] xs)
    {
        var intact = PropCatalog.Looks(kind).Intact;
        foreach (float x in xs)
        {
            var prop = Object.Instantiate(intact, t);
            prop.transform.localPosition = new Vector3(x, 0f, z);
            prop.transform.localScale = new Vector3(GiantPropScale, GiantPropScale, GiantPropScale);
            foreach (var c in prop.GetComponentsInChildren<Collider>(true))
            {
                c.isTrigger = true;
            }
        }
    }
}
