/*
 * Checks that a level segment's plain pieces are merged into fewer renderers without changing what
 * is seen. Pieces are placed under an inactive segment that has a SegmentStaticBatch; activating
 * it and running a frame does the merge, which adds batch children and disables the renderers they
 * replace. One test compares the merged groups with their sources and with pieces that must stay
 * apart. The other changes the world look through MaterialManager and expects the old batch to be
 * replaced.
 */
using Hookstorm.Levels;

namespace Hookstorm.Game.Tests.Levels;

public sealed class SegmentStaticBatchTests
{
    private static readonly Mesh Cube = MeshBuilder.Box(new Vector3(2f, 2f, 2f), Color.white);

    /// <summary>
    /// The cube is 2 m high, so a height of 1 stands it on the segment's floor. The sign of x
    /// decides the side it can merge on, while material and fade separate the groups further.
    /// </summary>
    private static GameObject Piece(Transform segment, string name, float x, float z, Material material, bool fade = true)
    {
        var go = new GameObject(name, segment);
        go.transform.localPosition = new Vector3(x, 1f, z);
        go.AddComponent<MeshFilter>().sharedMesh = Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.fadeNearCamera = fade;
        return go;
    }

    private static List<MeshRenderer> Drawn(GameObject segment)
    {
        var all = segment.GetComponentsInChildren<MeshRenderer>();
        return [.. all.Where(r => r.isVisible)];
    }

    /// <summary>
    /// Starts from no box rather than an empty one, which would pull the origin into the result. At
    /// least one renderer is required, since the last line throws if none was given.
    /// </summary>
    private static Bounds Union(IEnumerable<MeshRenderer> renderers)
    {
        Bounds? box = null;
        foreach (var r in renderers)
        {
            var b = r.bounds;
            if (box is { } u)
            {
                // The pattern variable is a copy of the struct, so the grown box has to be stored
                // back.
                u.Encapsulate(b);
                box = u;
            }
            else
            {
                box = b;
            }
        }
        return box!.Value;
    }

    [Fact]
    public void Plain_pieces_merge_per_material_fade_and_side_and_everything_else_stays_as_built()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var grey = new Material(ShaderKind.Lit, Color.white) { name = "Grey" };
        var red = new Material(ShaderKind.Lit, Color.white) { name = "Red" };
        var segment = new GameObject("Segment");
        // Away from the origin, so bounds left in the segment's local space would not match the
        // world bounds expected below.
        segment.transform.position = new Vector3(5f, 0f, 100f);
        // Kept inactive until the pieces, colliders and disabled renderers are in place, because
        // the merge should see the finished segment.
        segment.SetActive(false);
        segment.AddComponent<SegmentStaticBatch>();
        var t = segment.transform;
        GameObject[] left = [Piece(t, "L1", -12f, 10f, grey), Piece(t, "L2", -12f, 50f, grey), Piece(t, "L3", -14f, 90f, grey)];
        GameObject[] right = [Piece(t, "R1", 12f, 20f, grey), Piece(t, "R2", 12f, 60f, grey)];
        // These lie across the middle just like the ledges, but they do not fade, so they have no
        // side to keep apart and may merge.
        GameObject[] floor = [Piece(t, "F1", 0f, 10f, grey, fade: false), Piece(t, "F2", 0f, 40f, grey, fade: false)];
        // Left alone: across the middle and fading, alone in its group, holding a collider, holding a child, switched off.
        var kept = new List<GameObject>
        {
            Piece(t, "Ledge1", 0f, 30f, grey),
            Piece(t, "Ledge2", 0f, 70f, grey),
            Piece(t, "Red", -12f, 30f, red),
            Piece(t, "Solid", -12f, 70f, grey),
            Piece(t, "Parent", 12f, 40f, grey),
        };
        kept[3].AddComponent<BoxCollider>();
        new GameObject("Child", kept[4].transform);
        var hidden = Piece(t, "Hidden", 12f, 80f, grey);
        hidden.GetComponent<MeshRenderer>()!.enabled = false;
        // Measured before the merge and in the order in which the batches are expected as
        // children. The left group, for example, spans x from 5 − 15 = −10 to 5 − 11 = −6 and z
        // from 109 to 191.
        var expected = new[] { left, right, floor }.Select(g => Union(g.Select(p => p.GetComponent<MeshRenderer>()!))).ToList();

        segment.SetActive(true);
        rt.Loop.Tick(1f / 60f);

        var batches = Enumerable.Range(0, t.childCount).Select(t.GetChild).Where(c => c.gameObject.name == SegmentStaticBatch.BatchName).ToList();
        Assert.Equal(3, batches.Count);
        var drawn = Drawn(segment);
        // Three batches and the five kept pieces make eight; the hidden piece and the seven merged
        // ones are not drawn.
        Assert.Equal(3 + kept.Count, drawn.Count);
        Assert.All(kept, k => Assert.Contains(k.GetComponent<MeshRenderer>()!, drawn));
        Assert.False(hidden.GetComponent<MeshRenderer>()!.enabled);
        Assert.All(left.Concat(right).Concat(floor), p => Assert.False(p.GetComponent<MeshRenderer>()!.enabled));
        // Each merged mesh covers exactly its pieces, in the world, with their triangles and settings.
        for (int i = 0; i < 3; i++)
        {
            var r = batches[i].GetComponent<MeshRenderer>()!;
            Assert.Same(grey, r.sharedMaterial);
            // The left and right batches come first and fade; the floor batch does not.
            Assert.Equal(i < 2, r.fadeNearCamera);
            Assert.Equal(expected[i].min, r.bounds.min);
            Assert.Equal(expected[i].max, r.bounds.max);
        }
        Assert.Equal(3 * Cube.triangles.Length, batches[0].GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length);
        // Once merged it does nothing per frame.
        Assert.False(segment.GetComponent<SegmentStaticBatch>()!.enabled);
    }

    [Fact]
    public void A_new_world_look_replaces_the_environment_pieces_and_merges_the_new_ones()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture();
        var manager = f.SceneRoot.AddComponent<MaterialManager>();
        // Both looks share this material, so the mesh size, 2 m or 4 m, is what tells the old
        // batch from the new one.
        var look = new Material(ShaderKind.Lit, Color.white) { name = "Look" };
        manager.materialConfigs = new LevelMaterialConfig[2];
        for (int i = 0; i < 2; i++)
        {
            var env = GameObject.CreateTemplate("Env" + i);
            env.AddComponent<MeshFilter>().sharedMesh = i == 0 ? Cube : MeshBuilder.Box(new Vector3(4f, 4f, 4f), Color.white);
            env.AddComponent<MeshRenderer>().sharedMaterial = look;
            manager.materialConfigs[i] = new LevelMaterialConfig
            {
                wallMaterial = new Material(ShaderKind.Lit, Color.white) { name = "Wall" + i },
                skyboxMaterial = new Material(ShaderKind.Sky, Color.white) { name = "Sky" + i },
                enviromentPrefab = env,
            };
        }
        var segment = new GameObject("Segment");
        segment.SetActive(false);
        segment.AddComponent<SegmentStaticBatch>();
        for (int i = 0; i < 3; i++)
        {
            var place = new GameObject("Environment", segment.transform);
            // The three places stand on one side with the same material, so their pieces can end
            // up in a single batch.
            place.transform.localPosition = new Vector3(-20f, 0f, i * 45f);
            place.AddComponent<AssignMaterial>().materialType = AssignMaterialType.Prefab;
        }
        // The managers run before the segment is activated, so the places can get their prefab
        // from MaterialManager when they wake.
        f.Begin(rt);
        segment.SetActive(true);
        rt.Loop.Tick(1f / 60f);
        var first = Assert.Single(Drawn(segment));
        Assert.Equal(SegmentStaticBatch.BatchName, first.gameObject.name);
        Assert.Equal(2f, first.bounds.size.X, 4);

        manager.SetForcedMaterial(1);
        manager.SetForceMaterial(true);
        // Two frames leave time both for swapping the environment pieces and for merging the new
        // ones.
        rt.Loop.Tick(1f / 60f);
        rt.Loop.Tick(1f / 60f);
        var second = Assert.Single(Drawn(segment));
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Equal(4f, second.bounds.size.X, 4);
        // Three and not six: the renderers of the first look must not linger in the list after the
        // rebuild.
        Assert.Equal(3, segment.GetComponent<SegmentStaticBatch>()!.mergedRenderers.Count);
    }
}
