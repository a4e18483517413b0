using System.Collections;
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Physics;
using Hookstorm.Engine.Rendering;
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Engine.Slicing;

/// <summary>
/// Cuts an object's mesh by a plane. <see cref="Slice"/> returns a routine (start it on any live behaviour)
/// that sorts the triangles over as many frames as the budget asks, caps the cut on the next frame, and on
/// the one after makes the pieces and calls back with them: the positive side of the plane first, the
/// negative second. Each piece is a copy of the object (pose, scale, components, materials, children)
/// under the same parent, holding its side of the mesh and a convex mesh collider of it (built from that
/// side's outermost vertices, at most 64, so dense pieces stay cheap to add to the world); a side with no
/// triangles gives null. The original object is left as it is; callers usually destroy it.
/// </summary>
public static class MeshSlicer
{
    private const int DefaultTrianglesPerFrame = 4096;

    /// <summary>Triangles sorted per frame; back to 4,096 with every new runtime.</summary>
    public static int trianglesPerFrame = DefaultTrianglesPerFrame;

    /// <summary>
    /// Jobs of finished cuts kept for the next ones. A job keeps the room of the biggest mesh it cut (a few hundred
    /// kilobytes for a titan's part), and play runs up to three cuts at once (a kill cuts a limb's parts one after
    /// another); a rarer burst of more is served by jobs made for it, which are then left to the collector rather
    /// than kept for good.
    /// </summary>
    internal const int MaxIdleJobs = 3;

    // Jobs of finished cuts, whose work room the next cuts take over; cuts running at once each hold their own.
    private static readonly Stack<SliceJob> IdleJobs = new();

    static MeshSlicer()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            trianglesPerFrame = DefaultTrianglesPerFrame;
            IdleJobs.Clear();
        });
    }

    /// <summary>The jobs kept for later cuts.</summary>
    internal static int IdleJobCount => IdleJobs.Count;

    public static bool CanSlice(GameObject? target) =>
        target.IsAlive() && target!.GetComponent<Sliceable>() is not null && target.GetComponent<MeshFilter>()?.sharedMesh is not null;

    /// <summary>
    /// The routine that cuts <paramref name="target"/> by <paramref name="localPlane"/> (in the target's
    /// local space) with <paramref name="options"/> (the target's <see cref="Sliceable"/> options when null).
    /// Objects without the <see cref="Sliceable"/> marker or a mesh are refused: a warning is logged and the
    /// routine ends without calling back.
    /// </summary>
    public static IEnumerator Slice(GameObject target, Plane localPlane, SliceOptions? options, Action<GameObject?[]>? onDone)
    {
        var marker = target.IsAlive() ? target.GetComponent<Sliceable>() : null;
        if (marker is null || target.GetComponent<MeshFilter>()?.sharedMesh is null)
        {
            Debug.LogWarning($"{(target.IsAlive() ? target.name : "A destroyed object")} cannot be sliced: it needs a Sliceable marker and a mesh.", target);
            return Array.Empty<object>().GetEnumerator();
        }
        return Run(target, localPlane, options ?? marker.options, onDone);
    }

    /// <summary>The plane through <paramref name="worldPoint"/> with <paramref name="worldNormal"/>, in <paramref name="space"/>'s local space.</summary>
    public static Plane WorldToLocalPlane(Transform space, Vector3 worldPoint, Vector3 worldNormal)
    {
        // Normals map with the transpose of the local-to-world matrix (rows: n_local = M · n_world).
        var m = space.localToWorldMatrix;
        var local = Vector3.TransformNormal(worldNormal, Matrix4x4.Transpose(m));
        return new Plane(local, space.InverseTransformPoint(worldPoint));
    }

    /// <summary>The same plane in world space.</summary>
    public static Plane LocalToWorldPlane(Transform space, Plane localPlane)
    {
        var inv = space.worldToLocalMatrix;
        var point = space.TransformPoint(-localPlane.normal * localPlane.distance);
        var normal = Vector3.TransformNormal(localPlane.normal, Matrix4x4.Transpose(inv));
        return new Plane(normal, point);
    }

    internal static IEnumerator Run(GameObject target, Plane localPlane, SliceOptions options, Action<GameObject?[]>? onDone)
    {
        var mesh = target.GetComponent<MeshFilter>()!.sharedMesh!;
        var job = RentJob(mesh, localPlane, options);
        // The job goes back to the idle ones once this cut ends or gives up on a destroyed object; a
        // routine stopped midway is never finished, and its job is simply left to the collector.
        try
        {
            while (!job.Split(trianglesPerFrame))
            {
                yield return null;
                if (!target.IsAlive())
                {
                    yield break;
                }
            }
            yield return null;
            job.Finish();
            yield return null;
            if (!target.IsAlive())
            {
                yield break;
            }
            var pieces = new GameObject?[]
            {
                job.Positive is null ? null : MakePiece(target, job.Positive, job.PositiveHull!, "_Positive", options),
                job.Negative is null ? null : MakePiece(target, job.Negative, job.NegativeHull!, "_Negative", options),
            };
            onDone?.Invoke(pieces);
        }
        finally
        {
            job.Release();
            if (IdleJobs.Count < MaxIdleJobs)
            {
                IdleJobs.Push(job);
            }
        }
    }

    private static SliceJob RentJob(Mesh mesh, Plane localPlane, SliceOptions options)
    {
        if (IdleJobs.TryPop(out var job))
        {
            job.Reset(mesh, localPlane, options);
            return job;
        }
        return new SliceJob(mesh, localPlane, options);
    }

    /// <summary>
    /// A piece is part of what it was cut from: it passes through every collider the original was told to pass
    /// through (a copy made by instantiating takes over no such pair by itself).
    /// </summary>
    private static void PassWhereTheOriginalPassed(GameObject original, GameObject piece)
    {
        foreach (var from in original.GetComponents<Collider>())
        {
            if (from.IgnoredPartners is not { Count: > 0 } partners)
            {
                continue;
            }
            foreach (var to in piece.GetComponents<Collider>())
            {
                for (int i = 0; i < partners.Count; i++)
                {
                    Hookstorm.Engine.Physics.Physics.IgnoreCollision(to, partners[i]);
                }
            }
        }
    }

    private static GameObject MakePiece(GameObject original, Mesh mesh, Mesh hull, string suffix, SliceOptions options)
    {
        // The copy wakes with the original's collider and body; held back, its body is built once, from
        // this side's hull, instead of from the whole mesh first.
        using var builds = Hookstorm.Engine.Physics.Physics.Module.World.DeferBuilds();
        var parent = original.transform.parent;
        var piece = parent is null ? EngineObject.Instantiate(original) : EngineObject.Instantiate(original, parent);
        piece.name = original.name + suffix;
        piece.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        var collider = piece.GetComponent<MeshCollider>() ?? piece.AddComponent<MeshCollider>();
        collider.sharedMesh = hull;
        collider.convex = true;
        PassWhereTheOriginalPassed(original, piece);
        if (options.useGravity)
        {
            var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
            body.isKinematic = false;
            body.useGravity = true;
        }
        return piece;
    }
}
