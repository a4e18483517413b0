namespace Hookstorm.Levels;

/// <summary>
/// Draws a segment's plain scenery in few draws. A segment is built once and never moves, so once its pieces
/// have their looks (walls, floors and environment places take the world's as they start) the direct children
/// that hold nothing but a mesh (no collider, no behaviour, no children) are merged into one mesh per material,
/// shadow and fade setting and side of the track, and their own renderers are switched off; everything else is
/// left as it is. The merge is done in the late update of the frame the segment was built in, so its cost is
/// part of the level's build.
/// <para>
/// The sides are kept apart because the near-camera fade works on a renderer's whole box: a merged box reaching
/// across the corridor the camera flies in would fade whole. Pieces that cross the track's middle are merged
/// only when they never fade. When the world's look changes (environment places are replaced), the pieces are
/// given back their renderers and merged again a frame later, once the replaced pieces are gone.
/// </para>
/// </summary>
public sealed class SegmentStaticBatch : Behaviour
{
    /// <summary>The name of each merged object, a direct child of the segment.</summary>
    public const string BatchName = "StaticBatch";

    // Merged meshes by what went into them: the same segment laid again (in this level or the next) with the
    // same pieces draws the mesh already made instead of building another.
    private static readonly Dictionary<int, List<(Mesh[] Meshes, int[] Versions, Matrix4x4[] Poses, Mesh Merged)>> Made = [];

    static SegmentStaticBatch() => Runtime.RegisterStaticReset(Made.Clear);

    private readonly List<MeshRenderer> _merged = [];
    private readonly List<GameObject> _batches = [];
    private MaterialManager? _manager;
    private Action? _rebatch;

    // Late updates to let pass before merging again after a change of look: the replaced pieces are still
    // alive until the end of the frame that replaced them.
    private int _wait;

    /// <summary>The renderers now drawn through a merged mesh.</summary>
    public IReadOnlyList<MeshRenderer> mergedRenderers => _merged;

    protected override void Start()
    {
        _manager = MaterialManager.HasInstance ? MaterialManager.Instance : null;
        if (_manager is not null)
        {
            _manager.OnMaterialConfigChanged += _rebatch ??= Rebatch;
        }
    }

    protected override void LateUpdate()
    {
        if (_wait-- > 0)
        {
            return;
        }
        Merge();
        // Nothing to do per frame once merged.
        enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_manager.IsAlive() && _rebatch is not null)
        {
            _manager!.OnMaterialConfigChanged -= _rebatch;
        }
    }

    /// <summary>Gives the pieces their own renderers back and merges again at the next late update.</summary>
    public void Rebatch()
    {
        Unmerge();
        _wait = 1;
        enabled = true;
    }

    private void Unmerge()
    {
        foreach (var r in _merged)
        {
            if (r.IsAlive())
            {
                r.enabled = true;
            }
        }
        _merged.Clear();
        foreach (var batch in _batches)
        {
            if (batch.IsAlive())
            {
                Destroy(batch);
            }
        }
        _batches.Clear();
    }

    private void Merge()
    {
        Unmerge();
        var toLocal = transform.worldToLocalMatrix;
        var groups = new Dictionary<GroupKey, List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 Pose)>>();
        var components = new List<Component>(4);
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!IsPlain(child, components, out var renderer, out var mesh))
            {
                continue;
            }
            var pose = child.localToWorldMatrix * toLocal;
            var box = mesh.bounds.Transformed(pose);
            int side = box.max.X < 0f ? -1 : box.min.X > 0f ? 1 : 0;
            if (side == 0 && renderer.fadeNearCamera)
            {
                continue;
            }
            var key = new GroupKey(renderer.sharedMaterial!, renderer.fadeNearCamera, renderer.castShadows, renderer.sortingOrder, child.gameObject.layer, side);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
            }
            list.Add((renderer, mesh, pose));
        }
        foreach (var (key, list) in groups)
        {
            if (list.Count < 2)
            {
                continue;
            }
            foreach (var piece in list)
            {
                piece.Renderer.enabled = false;
                _merged.Add(piece.Renderer);
            }
            var merged = MergedMesh(list);
            merged.name = BatchName + " " + key.Material.name;
            var batch = new GameObject(BatchName, transform) { layer = key.Layer };
            batch.AddComponent<MeshFilter>().sharedMesh = merged;
            var r = batch.AddComponent<MeshRenderer>();
            r.sharedMaterial = key.Material;
            r.fadeNearCamera = key.Fade;
            r.castShadows = key.Shadows;
            r.sortingOrder = key.SortingOrder;
            _batches.Add(batch);
        }
    }

    private static Mesh MergedMesh(List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 Pose)> list)
    {
        var hash = default(HashCode);
        foreach (var piece in list)
        {
            hash.Add(piece.Mesh.GetInstanceID());
            hash.Add(piece.Mesh.version);
            hash.Add(piece.Pose);
        }
        int code = hash.ToHashCode();
        if (!Made.TryGetValue(code, out var made))
        {
            Made[code] = made = [];
        }
        foreach (var entry in made)
        {
            if (Same(entry.Meshes, entry.Versions, entry.Poses, list) && entry.Merged.IsAlive())
            {
                return entry.Merged;
            }
        }
        var meshes = new Mesh[list.Count];
        var versions = new int[list.Count];
        var poses = new Matrix4x4[list.Count];
        var parts = new (Mesh, Matrix4x4)[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            meshes[i] = list[i].Mesh;
            versions[i] = meshes[i].version;
            poses[i] = list[i].Pose;
            parts[i] = (meshes[i], poses[i]);
        }
        var merged = MeshBuilder.Merge(parts);
        made.Add((meshes, versions, poses, merged));
        return merged;
    }

    private static bool Same(Mesh[] meshes, int[] versions, Matrix4x4[] poses, List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 Pose)> list)
    {
        if (meshes.Length != list.Count)
        {
            return false;
        }
        for (int i = 0; i < meshes.Length; i++)
        {
            if (!ReferenceEquals(meshes[i], list[i].Mesh) || versions[i] != meshes[i].version || poses[i] != list[i].Pose)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>An active child holding only a mesh it draws with one material, and nothing below it.</summary>
    private static bool IsPlain(Transform child, List<Component> components, out MeshRenderer renderer, out Mesh mesh)
    {
        renderer = null!;
        mesh = null!;
        if (!child.gameObject.activeSelf || child.childCount > 0 || child.gameObject.name == BatchName)
        {
            return false;
        }
        child.gameObject.GetComponents(components);
        MeshFilter? filter = null;
        foreach (var c in components)
        {
            switch (c)
            {
                case Transform:
                    break;
                case MeshFilter f:
                    filter = f;
                    break;
                case MeshRenderer r:
                    renderer = r;
                    break;
                default:
                    return false;
            }
        }
        if (filter?.sharedMesh is not { vertexCount: > 0 } m || renderer is null || !renderer.enabled
            || renderer.sharedMaterials.Length != 1 || renderer.sharedMaterial is null)
        {
            return false;
        }
        mesh = m;
        return true;
    }

    private readonly record struct GroupKey(Material Material, bool Fade, bool Shadows, int SortingOrder, int Layer, int Side);
}
