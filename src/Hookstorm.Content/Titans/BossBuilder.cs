using Hookstorm.Content.Play;
using Hookstorm.Enemies;

namespace Hookstorm.Content.Titans;

/// <summary>
/// The bosses, one per world: titans half as tall again as the tallest of the track, each with its own build and
/// colours. A boss's box parts are skinned into one mesh on its rig (one bone per part), so that the duel can
/// freeze its pose into a sliceable copy; the parts keep their colliders. A boss has no kill spot (it dies by the
/// duel), a "CameraPivot" at its chest for the duel's framing and the hit points the duel's cuts take. Bosses face
/// −z, toward the hero coming up the track.
/// </summary>
public static class BossBuilder
{
    /// <summary>The name of the boss's skinned body.</summary>
    public const string BodyName = "BossBody";

    /// <summary>Cuts a boss takes in world 1; each later world's takes <see cref="ExtraCutsPerWorld"/> more.</summary>
    public const int FirstBossCuts = 6;
    public const int ExtraCutsPerWorld = 2;

    /// <summary>How many worlds have a boss of their own (the world looks' count).</summary>
    public static int Count => WorldLooks.Palettes.Length;

    /// <summary>The boss of world <paramref name="world"/> (0 first), standing at its template's origin facing −z.</summary>
    public static GameObject Template(int world)
    {
        int w = ((world % Count) + Count) % Count;
        return Templates.GetOrBuild("Boss" + w, root => Build(root, w));
    }

    /// <summary>Every world's boss, in world order.</summary>
    public static GameObject[] All() => [.. Enumerable.Range(0, Count).Select(Template)];

    /// <summary>How tall the boss of <paramref name="world"/> stands, in metres.</summary>
    public static float HeightOf(int world) => Shape(((world % Count) + Count) % Count).shape.Height;

    private static void Build(GameObject root, int world)
    {
        var (kind, shape) = Shape(world);
        var titan = new GameObject("Boss" + kind, root.transform);
        titan.transform.localRotation = QuaternionUtil.Euler(0f, 180f, 0f);
        TitanBuilder.Build(titan, kind, shape, "Boss " + world);
        var kill = Find(titan.transform, TitanParts.KillSpotName);
        if (kill is not null)
        {
            kill.gameObject.SetActive(false);
        }
        Skin(titan);
        var pivot = new GameObject(EnemyAnimator.CameraPivotName, titan.transform);
        pivot.transform.localPosition = new Vector3(0f, shape.Height * (shape.Legs + shape.Torso * 0.5f), 0f);
        var life = titan.AddComponent<BossLife>();
        life.maxHitPoints = FirstBossCuts + ExtraCutsPerWorld * world;
        life.currentEnemyHitPoints = DataAssets.Get<Velmora.Internal.DataBank.IntData>(DataAssets.CurrentEnemyHitPoints);
        life.currentEnemyMaxHitPoints = DataAssets.Get<Velmora.Internal.DataBank.IntData>(DataAssets.CurrentEnemyMaxHitPoints);
        life.enemy = titan.GetComponent<EnemyAnimator>();
        titan.GetComponent<EnemyAnimator>()!.canSpawnCivilian = false;
        DuelTrigger(root.transform, life);
    }

    /// <summary>
    /// Metres in front of the boss where its duel starts: far enough for the camera to frame the hero and the boss's
    /// whole height, near enough that the boss fills the view.
    /// </summary>
    public const float DuelDistance = 30f;

    /// <summary>The volume across the whole canyon, up to the hero's ceiling, where the hero starts the duel.</summary>
    private static void DuelTrigger(Transform root, BossLife life)
    {
        var go = new GameObject("DuelTrigger", root) { layer = Layers.IgnoreRaycast };
        go.transform.localPosition = new Vector3(0f, 0f, -DuelDistance);
        Shapes.Box(go, new Vector3(2f * TrackBuilder.HalfWidth + 4f, 2f * Player.PlayerControllerMain.MaxHeight, 8f), trigger: true);
        var trigger = go.AddComponent<BossTrigger>();
        trigger.boss = life.enemy;
        trigger.life = life;
    }

    /// <summary>
    /// Merges every visible part under the rig's bones into one mesh skinned to those bones, shown by a skinned
    /// renderer on the titan, and switches the parts' own renderers off. Mesh space is the titan's.
    /// </summary>
    private static void Skin(GameObject titan)
    {
        var cut = titan.GetComponent<CuttableCharacter>()!;
        var bones = cut.bones;
        var holder = new GameObject(BodyName, titan.transform) { layer = Layers.Enemy };
        var toMesh = holder.transform.worldToLocalMatrix;
        var placed = new List<(Mesh, Matrix4x4)>();
        var boneOfVertex = new List<int>();
        Material? material = null;
        foreach (var renderer in titan.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (renderer.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh)
            {
                continue;
            }
            int bone = BoneOf(renderer.transform, bones);
            if (bone < 0)
            {
                continue;
            }
            placed.Add((mesh, renderer.transform.localToWorldMatrix * toMesh));
            for (int i = 0; i < mesh.vertexCount; i++)
            {
                boneOfVertex.Add(bone);
            }
            material ??= renderer.sharedMaterial;
            renderer.enabled = false;
        }
        var body = MeshBuilder.Merge(placed);
        body.name = titan.name + " Body";
        var weights = new BoneWeight[body.vertexCount];
        for (int i = 0; i < weights.Length; i++)
        {
            weights[i] = new BoneWeight { boneIndex0 = boneOfVertex[i], weight0 = 1f };
        }
        body.boneWeights = weights;
        var fromMesh = holder.transform.localToWorldMatrix;
        body.bindposes = [.. bones.Select(b => fromMesh * b.worldToLocalMatrix)];
        var skinned = holder.AddComponent<SkinnedMeshRenderer>();
        skinned.sharedMesh = body;
        skinned.bones = [.. bones];
        skinned.rootBone = bones.Count > 0 ? bones[0] : titan.transform;
        skinned.sharedMaterial = material ?? Shapes.LitMaterial("Vertex", Color.white);
    }

    /// <summary>The index in <paramref name="bones"/> of the nearest bone at or above <paramref name="t"/>; −1 for none.</summary>
    private static int BoneOf(Transform t, IReadOnlyList<Transform> bones)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            for (int i = 0; i < bones.Count; i++)
            {
                if (bones[i] == p)
                {
                    return i;
                }
            }
        }
        return -1;
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.name == name)
        {
            return t;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static (TitanKind kind, TitanShape shape) Shape(int world) => world switch
    {
        // A grey-bearded colossus in armour-dark cloth.
        0 => (TitanKind.Elder, new TitanShape
        {
            Height = 26f,
            Legs = 0.44f, Torso = 0.35f, Neck = 0.06f, Head = 0.15f,
            Shoulders = 0.36f, HipWidth = 0.21f, Depth = 0.15f, Belly = 1.1f, Arms = 0.45f, Limb = 0.075f, Fist = 0.09f,
            Skin = new Color(0.8f, 0.58f, 0.5f, 1f),
            Hair = new Color(0.9f, 0.9f, 0.88f, 1f),
            Cloth = new Color(0.22f, 0.2f, 0.3f, 1f),
            Beard = true,
            Breath = 4.5f,
            Idles = (TitanIdle.Roar, TitanIdle.Stomp),
        }),
        // A red-skinned brute, all shoulders and fists.
        1 => (TitanKind.Bruiser, new TitanShape
        {
            Height = 24f,
            Legs = 0.4f, Torso = 0.38f, Neck = 0.05f, Head = 0.17f,
            Shoulders = 0.46f, HipWidth = 0.24f, Depth = 0.18f, Arms = 0.47f, Limb = 0.09f, Fist = 0.12f,
            Skin = new Color(0.72f, 0.36f, 0.3f, 1f),
            Hair = new Color(0.1f, 0.08f, 0.07f, 1f),
            Cloth = new Color(0.3f, 0.22f, 0.16f, 1f),
            Bald = true,
            Breath = 2.6f,
            Idles = (TitanIdle.Stomp, TitanIdle.Roar),
        }),
        // A pale, hunched giant with long arms.
        _ => (TitanKind.Hunchback, new TitanShape
        {
            Height = 25f,
            Legs = 0.4f, Torso = 0.36f, Neck = 0.07f, Head = 0.17f,
            Shoulders = 0.32f, HipWidth = 0.2f, Depth = 0.16f, Belly = 1.35f, Arms = 0.56f, Limb = 0.075f, Fist = 0.1f,
            Hunch = 22f,
            Skin = new Color(0.86f, 0.84f, 0.72f, 1f),
            Hair = new Color(0.35f, 0.45f, 0.3f, 1f),
            Cloth = new Color(0.4f, 0.3f, 0.42f, 1f),
            Breath = 3.8f,
            Idles = (TitanIdle.Scratch, TitanIdle.Sway),
        }),
    };
}
