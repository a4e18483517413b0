using System.Collections;
using System.Numerics;
using Hookstorm.Engine.Animation;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Physics;
using Hookstorm.Engine.Rendering;
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Engine.Slicing;

/// <summary>
/// A rig of bones carrying rigid mesh parts that can lose limbs. A bone's segment runs from its position to
/// its first child bone (a bone without child bones ends where its parts end); parts are the bone's direct
/// children that carry a mesh and are not bones. <see cref="bones"/> lists the joints; left empty, every
/// transform under <see cref="rootBone"/> without a mesh or renderer counts as one.
/// <para><see cref="Sever"/> cuts the bone's parts with <see cref="MeshSlicer"/> (over a few frames), then
/// moves the tip side (the parts' positive pieces and the child bones with everything under them) into a
/// new falling object with one rigid body (the ragdoll bodies and joints it took along are removed), keeps the root side here, asks <see cref="ragdollDecision"/>
/// whether the rest goes limp (animators under this object off, every ragdoll body dynamic) and raises
/// <see cref="Sliced"/>.</para>
/// </summary>
public sealed class CuttableCharacter : Behaviour
{
    private readonly HashSet<Transform> _cutting = [];

    /// <summary>The first joint; this object's transform when unset. It cannot be severed.</summary>
    public Transform? rootBone;
    public List<Transform> bones = [];
    public RagdollDecisionHandler ragdollDecision = new();

    /// <summary>Cap the cut parts.</summary>
    public bool solidCuts = true;

    /// <summary>Mass of a severed limb's body.</summary>
    public float limbMass = 1f;

    /// <summary>Raised when a sever is done, with the falling limb and this character as pieces.</summary>
    public event EventHandler<CharacterSlicedEventArgs>? Sliced;

    private Transform Root => rootBone is not null && rootBone.IsAlive() ? rootBone : transform;

    /// <summary>The limbs severed from this character: they fall free of it, but go when it goes.</summary>
    private readonly List<GameObject> _limbs = [];

    protected override void OnDestroy()
    {
        // A severed limb is a root object of its own; without this, every limb cut in a level outlived it.
        foreach (var limb in _limbs)
        {
            if (limb.IsAlive())
            {
                Destroy(limb);
            }
        }
        _limbs.Clear();
        base.OnDestroy();
    }

    /// <summary>The joints currently attached to this character, root first (depth first).</summary>
    public List<Transform> GetBones()
    {
        var result = new List<Transform>();
        var root = Root;
        if (bones.Count > 0)
        {
            foreach (var b in bones)
            {
                if (b.IsAlive() && (b == root || b.IsChildOf(root)))
                {
                    result.Add(b);
                }
            }
            return result;
        }
        Collect(root, result);
        return result;
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        if (IsPartLike(t))
        {
            return;
        }
        into.Add(t);
        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }

    private static bool IsPartLike(Transform t) => t.GetComponent<MeshFilter>() is not null || t.GetComponent<Renderer>() is not null;

    public Transform? FindBone(string jointName)
    {
        foreach (var b in GetBones())
        {
            if (b.name == jointName)
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>
    /// The joint whose segment passes nearest <paramref name="worldPoint"/>, and how far along that segment
    /// (0 at the joint, 1 at its tip) the nearest point lies. False for a rig without bones.
    /// </summary>
    public bool TryGetNearestJoint(Vector3 worldPoint, out string jointName, out float rootTipProgression)
    {
        var all = GetBones();
        jointName = "";
        rootTipProgression = 0f;
        float best = float.MaxValue;
        foreach (var b in all)
        {
            var (a, tip) = Segment(b, all);
            var ab = tip - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-10f ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(worldPoint, a + ab * t);
            if (d < best)
            {
                best = d;
                jointName = b.name;
                rootTipProgression = t;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>The nearest joint's name (empty without bones); see <see cref="TryGetNearestJoint"/>.</summary>
    public string GetNearestJoint(Vector3 worldPoint, out float rootTipProgression)
    {
        TryGetNearestJoint(worldPoint, out var name, out rootTipProgression);
        return name;
    }

    /// <summary>World start and end of a bone's segment.</summary>
    public (Vector3 joint, Vector3 tip) GetSegment(string jointName)
    {
        var all = GetBones();
        var b = all.Find(x => x.name == jointName);
        return b is null ? default : Segment(b, all);
    }

    private static (Vector3, Vector3) Segment(Transform bone, List<Transform> all)
    {
        var a = bone.position;
        for (int i = 0; i < bone.childCount; i++)
        {
            var c = bone.GetChild(i);
            if (all.Contains(c))
            {
                return (a, c.position);
            }
        }
        // A last bone ends where its parts end: the far side of their bounds along the bone's way out.
        Vector3? far = null;
        float farthest = -1f;
        for (int i = 0; i < bone.childCount; i++)
        {
            var r = bone.GetChild(i).GetComponent<MeshRenderer>();
            if (r is null)
            {
                continue;
            }
            var bounds = r.bounds;
            var centre = bounds.center;
            var outward = centre - a;
            float reach = outward.Length();
            if (reach < 1e-6f)
            {
                continue;
            }
            var dir = outward / reach;
            var ext = bounds.extents;
            float along = reach + MathF.Abs(dir.X) * ext.X + MathF.Abs(dir.Y) * ext.Y + MathF.Abs(dir.Z) * ext.Z;
            if (along > farthest)
            {
                farthest = along;
                far = a + dir * along;
            }
        }
        return (a, far ?? a);
    }

    /// <summary>
    /// Starts cutting the bone named <paramref name="jointName"/> at <paramref name="rootTipProgression"/> along
    /// its segment, by a plane with <paramref name="planeNormal"/> (the segment's direction when null; turned so
    /// that the tip lies on its positive side). False when there is no such bone, it is the root, it is being
    /// cut already, or the character is not active.
    /// </summary>
    public bool Sever(string jointName, float rootTipProgression, Vector3? planeNormal = null)
    {
        var all = GetBones();
        var bone = all.Find(x => x.name == jointName);
        if (bone is null || bone == Root || !isActiveAndEnabled || _cutting.Contains(bone))
        {
            if (bone is null)
            {
                Debug.LogWarning($"{name} has no joint named \"{jointName}\" to sever.", this);
            }
            return false;
        }
        var (a, tip) = Segment(bone, all);
        var focal = Vector3.Lerp(a, tip, Math.Clamp(rootTipProgression, 0f, 1f));
        var along = tip - a;
        var n = planeNormal is { } given && given.LengthSquared() > 1e-10f ? Vector3.Normalize(given)
            : along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : bone.up;
        if (Vector3.Dot(n, along) < 0f)
        {
            n = -n;
        }
        _cutting.Add(bone);
        StartCoroutine(SeverRoutine(bone, all, new Plane(n, focal), focal));
        return true;
    }

    private IEnumerator SeverRoutine(Transform bone, List<Transform> all, Plane plane, Vector3 focal)
    {
        var parts = new List<GameObject>();
        var childBones = new List<Transform>();
        for (int i = 0; i < bone.childCount; i++)
        {
            var c = bone.GetChild(i);
            if (all.Contains(c))
            {
                childBones.Add(c);
            }
            else if (c.GetComponent<MeshFilter>()?.sharedMesh is not null)
            {
                parts.Add(c.gameObject);
            }
        }
        var options = new SliceOptions { solid = solidCuts, shareVertices = true };
        var tipPieces = new List<GameObject>();
        foreach (var part in parts)
        {
            var local = MeshSlicer.WorldToLocalPlane(part.transform, focal, plane.normal);
            GameObject?[]? pieces = null;
            yield return MeshSlicer.Run(part, local, options, p => pieces = p);
            if (pieces is null)
            {
                continue;
            }
            if (pieces[0] is { } tipPiece)
            {
                tipPieces.Add(tipPiece);
            }
            Destroy(part);
        }
        _cutting.Remove(bone);

        var limb = new GameObject(bone.name + "_Limb") { layer = gameObject.layer, tag = gameObject.tag };
        _limbs.Add(limb);
        limb.transform.SetPositionAndRotation(focal, bone.rotation);
        foreach (var piece in tipPieces)
        {
            piece.transform.SetParent(limb.transform, true);
        }
        foreach (var child in childBones)
        {
            child.SetParent(limb.transform, true);
        }
        // One body for the whole limb: the ragdoll joints and bodies it took along would otherwise hang its
        // bones from a body that stays behind, and its colliders now make one compound shape.
        foreach (var joint in limb.GetComponentsInChildren<Joint>(true))
        {
            DestroyImmediate(joint);
        }
        foreach (var body in limb.GetComponentsInChildren<Rigidbody>(true))
        {
            DestroyImmediate(body);
        }
        var limbBody = limb.AddComponent<Rigidbody>();
        limbBody.mass = limbMass;

        if (ragdollDecision.ShouldRagdoll(this, bone.name))
        {
            // Limp: the bodies take over the pose, so nothing may animate the bones any more.
            foreach (var animator in GetComponentsInChildren<Animator>(true))
            {
                animator.enabled = false;
            }
            foreach (var body in Root.GetComponentsInChildren<Rigidbody>(true))
            {
                body.isKinematic = false;
            }
        }
        Sliced?.Invoke(this, new CharacterSlicedEventArgs(bone.name, plane, focal, [limb, gameObject]));
    }
}
