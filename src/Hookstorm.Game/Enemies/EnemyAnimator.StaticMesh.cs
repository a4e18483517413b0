namespace Hookstorm.Enemies;

/// <summary>The boss's sliceable copy: the posed body frozen into one mesh that swipes can cut.</summary>
public sealed partial class EnemyAnimator
{
    /// <summary>Suffix of the copy's name after the titan's.</summary>
    public const string StaticMeshSuffix = "_StaticMesh";

    /// <summary>The titan child the boss duel's camera frames: the body's centre.</summary>
    public const string CameraPivotName = "CameraPivot";

    /// <summary>Linear drag of the copy's body (1/s): its pieces settle quickly after a cut.</summary>
    private const float StaticMeshDrag = 5f;

    /// <summary>Angular drag of the copy's body (1/s).</summary>
    private const float StaticMeshAngularDrag = 0.1f;

    /// <summary>
    /// Freezes the titan's current pose into a sliceable copy that stands exactly where the body stood (the baked
    /// mesh keeps the renderer's scale, the copy takes the renderer's position and rotation), adds a
    /// "CameraPivot" at the body's centre, and hides the rigged body; its colliders are switched off first.
    /// Nothing without a skinned body.
    /// </summary>
    public GameObject? GenerateStaticMesh()
    {
        foreach (var c in gameObject.GetComponentsInChildren<Collider>(true))
        {
            c.enabled = false;
        }
        var searchRoot = animator.IsAlive() ? animator!.gameObject : gameObject;
        var skinned = searchRoot.GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (skinned is null)
        {
            Debug.LogWarning(name + " has no skinned body to freeze.");
            return null;
        }
        var baked = new Mesh { name = name + StaticMeshSuffix };
        skinned.BakeMesh(baked, true);

        var copy = new GameObject(name + StaticMeshSuffix) { layer = gameObject.layer };
        copy.transform.SetPositionAndRotation(skinned.transform.position, skinned.transform.rotation);
        copy.AddComponent<MeshFilter>().sharedMesh = baked;
        copy.AddComponent<MeshRenderer>().sharedMaterials = (Material?[])skinned.sharedMaterials.Clone();
        var hull = copy.AddComponent<MeshCollider>();
        hull.sharedMesh = baked;
        hull.convex = true;
        hull.isTrigger = true;
        copy.AddComponent<Sliceable>();
        var body = copy.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        body.drag = StaticMeshDrag;
        body.angularDrag = StaticMeshAngularDrag;

        // A boss authored with its own pivot keeps that one (the duel frames the first it finds), moved to the centre.
        var pivot = transform.Find(CameraPivotName)?.gameObject ?? new GameObject(CameraPivotName);
        pivot.transform.SetParent(transform, false);
        pivot.transform.position = skinned.bounds.center;

        skinned.gameObject.SetActive(false);
        return copy;
    }
}
