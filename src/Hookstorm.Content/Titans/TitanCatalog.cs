using Hookstorm.Content.Play;
using Hookstorm.Enemies;

namespace Hookstorm.Content.Titans;

/// <summary>
/// The titan kinds and their templates. <see cref="StartKinds"/> are in the pool from the first level; each
/// of the others arrives with one of the titan unlocks (<see cref="UnlockOf"/>). A group template stands one
/// or two titans on its root together with the trigger volume and the kill-section chain, the group's
/// <see cref="EnemyController"/> on its root and an <see cref="EnemyAnimator"/> on each titan; its nodes are
/// read back with <see cref="TitanGroupParts.Of"/>.
/// </summary>
public static class TitanCatalog
{
    public static IReadOnlyList<TitanKind> StartKinds { get; } = [TitanKind.Grunt, TitanKind.Beanpole];

    public static IReadOnlyList<TitanKind> Kinds { get; } = Enum.GetValues<TitanKind>();

    /// <summary>The unlock that brings <paramref name="kind"/>, by the unlockable's name; null for a start titan.</summary>
    public static string? UnlockOf(TitanKind kind) => kind switch
    {
        TitanKind.Bruiser => TitanUnlocks.First,
        TitanKind.Hunchback => TitanUnlocks.Second,
        TitanKind.Elder => TitanUnlocks.Third,
        _ => null,
    };

    /// <summary>The titan of one kind standing at its template's origin, facing +z.</summary>
    public static GameObject Template(TitanKind kind) =>
        Templates.GetOrBuild("Titan" + kind, root => TitanBuilder.Build(root, kind, Shape(kind)));

    /// <summary>How tall a titan of <paramref name="kind"/> stands, in metres.</summary>
    public static float HeightOf(TitanKind kind) => Shape(kind).Height;

    /// <summary>A group of the given titans (one or two) with the kill chain chosen for them.</summary>
    public static GameObject GroupTemplate(params TitanKind[] kinds) => GroupTemplate(KillChains.For(kinds), kinds);

    /// <summary>
    /// A group of one or two titans side by side, 1.1 widths of the larger apart, with a kill section of
    /// <paramref name="variant"/>; the trigger volume covers them all.
    /// </summary>
    public static GameObject GroupTemplate(KillChainVariant variant, params TitanKind[] kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        if (kinds.Length is < 1 or > 2)
        {
            throw new ArgumentException("A titan group holds one or two titans.", nameof(kinds));
        }
        string name = "TitanGroup" + string.Concat(kinds.Select(k => k.ToString())) + variant;
        return Templates.GetOrBuild(name, root => BuildGroup(root, variant, kinds));
    }

    private static void BuildGroup(GameObject root, KillChainVariant variant, TitanKind[] kinds)
    {
        root.layer = Layers.Enemy;
        float tallest = kinds.Max(HeightOf);
        float spacing = kinds.Length > 1 ? tallest * 0.55f : 0f;
        for (int i = 0; i < kinds.Length; i++)
        {
            var titan = new GameObject("Titan" + kinds[i], root.transform);
            titan.transform.localPosition = new Vector3((i - (kinds.Length - 1) * 0.5f) * spacing, 0f, i * tallest * 0.12f);
            // The second titan turns a little toward the first, so a pair reads as a pair.
            titan.transform.localRotation = QuaternionUtil.Euler(0f, i == 0 ? 0f : -14f, 0f);
            TitanBuilder.Build(titan, kinds[i], Shape(kinds[i]));
        }
        var trigger = new GameObject(TitanGroupParts.TriggerName, root.transform) { layer = Layers.Enemy };
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(spacing + tallest * 0.6f, tallest * 1.1f, tallest * 0.6f);
        box.center = new Vector3(0f, tallest * 0.55f, 0f);
        var group = root.AddComponent<EnemyController>();
        group.killAction = KillChains.Build(variant, root);
        group.triggerCollider = box;
    }

    internal static TitanShape Shape(TitanKind kind) => kind switch
    {
        TitanKind.Grunt => new TitanShape
        {
            Height = 13f,
            Skin = new Color(0.93f, 0.7f, 0.56f, 1f),
            Hair = new Color(0.3f, 0.2f, 0.14f, 1f),
            Cloth = new Color(0.62f, 0.5f, 0.38f, 1f),
            Bald = true,
            Breath = 3f,
            Idles = (TitanIdle.LookAround, TitanIdle.Scratch),
        },
        TitanKind.Beanpole => new TitanShape
        {
            Height = 16f,
            Legs = 0.52f, Torso = 0.3f, Neck = 0.07f, Head = 0.11f,
            Shoulders = 0.22f, HipWidth = 0.14f, Depth = 0.1f, Arms = 0.5f, Limb = 0.045f, Fist = 0.05f,
            Skin = new Color(0.86f, 0.62f, 0.5f, 1f),
            Hair = new Color(0.55f, 0.3f, 0.15f, 1f),
            Cloth = new Color(0.45f, 0.42f, 0.35f, 1f),
            Breath = 2.4f,
            Idles = (TitanIdle.Sway, TitanIdle.LookAround),
        },
        TitanKind.Bruiser => new TitanShape
        {
            Height = 12f,
            Legs = 0.4f, Torso = 0.38f, Neck = 0.05f, Head = 0.17f,
            Shoulders = 0.42f, HipWidth = 0.22f, Depth = 0.17f, Arms = 0.45f, Limb = 0.085f, Fist = 0.11f,
            Skin = new Color(0.78f, 0.5f, 0.4f, 1f),
            Hair = new Color(0.15f, 0.1f, 0.08f, 1f),
            Cloth = new Color(0.35f, 0.28f, 0.24f, 1f),
            Breath = 2.2f,
            Idles = (TitanIdle.Roar, TitanIdle.Stomp),
        },
        TitanKind.Hunchback => new TitanShape
        {
            Height = 12.5f,
            Legs = 0.38f, Torso = 0.36f, Neck = 0.07f, Head = 0.19f,
            Shoulders = 0.3f, HipWidth = 0.2f, Depth = 0.15f, Belly = 1.45f, Arms = 0.55f, Limb = 0.07f, Fist = 0.09f,
            Hunch = 28f,
            Skin = new Color(0.96f, 0.76f, 0.62f, 1f),
            Hair = new Color(0.8f, 0.78f, 0.7f, 1f),
            Cloth = new Color(0.5f, 0.36f, 0.3f, 1f),
            Breath = 3.6f,
            Idles = (TitanIdle.Scratch, TitanIdle.Sway),
        },
        TitanKind.Elder => new TitanShape
        {
            Height = 17.5f,
            Legs = 0.45f, Torso = 0.34f, Neck = 0.06f, Head = 0.15f,
            Shoulders = 0.34f, HipWidth = 0.2f, Depth = 0.14f, Belly = 1.15f, Arms = 0.44f, Limb = 0.07f, Fist = 0.08f,
            Hunch = 8f,
            Skin = new Color(0.84f, 0.66f, 0.58f, 1f),
            Hair = new Color(0.82f, 0.82f, 0.8f, 1f),
            Cloth = new Color(0.4f, 0.34f, 0.46f, 1f),
            Beard = true,
            Breath = 4.2f,
            Idles = (TitanIdle.Stomp, TitanIdle.Roar),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
