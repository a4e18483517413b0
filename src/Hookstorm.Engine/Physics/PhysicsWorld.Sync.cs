using System.Numerics;
using Hookstorm.Engine.Core;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// Transforms to bodies. Every body watches its owner and its colliders' transforms; a transform that moves
/// tells the world once (see <see cref="Transform.Watcher"/>), and the sync before a step or query looks
/// only at the bodies of those transforms, so its cost follows what moved, not how many bodies there are.
/// A collider that moved on its body is moved in place; the body is rebuilt only when a collider's scale
/// (its geometry) changed.
/// </summary>
internal sealed partial class PhysicsWorld : ITransformWatcher
{
    private readonly Dictionary<Transform, List<PhysicsBody>> _watchers = new(256);
    private readonly Stack<List<PhysicsBody>> _spareWatchLists = new(16);
    private readonly List<Transform> _moved = new(64);
    private readonly List<PhysicsBody> _toSync = new(64);
    private readonly List<Transform> _scratchWatch = new(8);

    /// <summary>
    /// The room a shape that moves on its body gets around its box (see <see cref="OffsetProxy.Slack"/>):
    /// a limb swings a few centimetres per step, so its box is filed again only every few steps. More room
    /// files it still less often but brings more pairs to each step.
    /// </summary>
    private const float MovingShapeSlack = 0.3f;

    /// <summary>Bodies the last sync looked at: those whose transforms moved, never the rest.</summary>
    internal int LastSyncBodyCount { get; private set; }

    void ITransformWatcher.Moved(Transform transform)
    {
        if (!transform.WatchQueued)
        {
            transform.WatchQueued = true;
            _moved.Add(transform);
        }
    }

    /// <summary>Makes <paramref name="body"/> hear of its owner and collider transforms, and of no others.</summary>
    private void WatchTransforms(PhysicsBody body)
    {
        var wanted = _scratchWatch;
        wanted.Clear();
        wanted.Add(body.Owner);
        foreach (var col in body.Colliders)
        {
            if (col.CachedTransform is { } ct && !wanted.Contains(ct))
            {
                wanted.Add(ct);
            }
        }
        var watched = body.Watched;
        for (int i = watched.Count - 1; i >= 0; i--)
        {
            if (!wanted.Contains(watched[i]))
            {
                Unwatch(body, watched[i]);
                watched.RemoveAt(i);
            }
        }
        foreach (var t in wanted)
        {
            if (watched.Contains(t))
            {
                continue;
            }
            watched.Add(t);
            if (!_watchers.TryGetValue(t, out var list))
            {
                list = _spareWatchLists.Count > 0 ? _spareWatchLists.Pop() : new List<PhysicsBody>(2);
                _watchers[t] = list;
                // Read the pose before listening: from a clean pose, every later move is told.
                _ = t.localToWorldMatrix;
                t.Watcher = this;
            }
            list.Add(body);
        }
        wanted.Clear();
    }

    private void UnwatchAll(PhysicsBody body)
    {
        foreach (var t in body.Watched)
        {
            Unwatch(body, t);
        }
        body.Watched.Clear();
    }

    private void Unwatch(PhysicsBody body, Transform t)
    {
        if (!_watchers.TryGetValue(t, out var list))
        {
            return;
        }
        list.Remove(body);
        if (list.Count == 0)
        {
            _watchers.Remove(t);
            _spareWatchLists.Push(list);
            if (t.Watcher == this)
            {
                t.Watcher = null;
            }
        }
    }

    private void ReleaseWatches()
    {
        foreach (var t in _watchers.Keys)
        {
            if (t.Watcher == this)
            {
                t.Watcher = null;
            }
            t.WatchQueued = false;
        }
        foreach (var t in _moved)
        {
            t.WatchQueued = false;
        }
        _watchers.Clear();
        _moved.Clear();
    }

    /// <summary>Moves the bodies whose transforms game code changed since the world last wrote or read them.</summary>
    public void SyncTransforms()
    {
        if (_deferDepth > 0)
        {
            // A step or query in the middle of a deferred set-up sees every body built.
            int depth = _deferDepth;
            _deferDepth = 0;
            try
            {
                BuildDeferred();
                SyncTransforms();
            }
            finally
            {
                _deferDepth = depth;
            }
            return;
        }
        if (_moved.Count == 0)
        {
            LastSyncBodyCount = 0;
            return;
        }
        var moved = _moved;
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.WatchQueued = false;
            // Reading the pose makes it clean again, so that its next move is told.
            _ = t.localToWorldMatrix;
            if (!_watchers.TryGetValue(t, out var bodies))
            {
                continue;
            }
            for (int b = 0; b < bodies.Count; b++)
            {
                var body = bodies[b];
                if (!body.SyncQueued)
                {
                    body.SyncQueued = true;
                    _toSync.Add(body);
                }
            }
        }
        moved.Clear();
        // In creation order, as a scan of every body would have met them, so that the world's pose
        // writes (and with them its pairs) come in the same order whatever moved first.
        var queue = _toSync;
        for (int i = 1; i < queue.Count; i++)
        {
            var item = queue[i];
            ulong id = item.J.RigidBodyId;
            int k = i - 1;
            while (k >= 0 && queue[k].J.RigidBodyId > id)
            {
                queue[k + 1] = queue[k];
                k--;
            }
            queue[k + 1] = item;
        }
        LastSyncBodyCount = queue.Count;
        for (int i = 0; i < queue.Count; i++)
        {
            var body = queue[i];
            body.SyncQueued = false;
            if (body.J.IsValid)
            {
                SyncBody(body);
            }
        }
        queue.Clear();
    }

    /// <summary>Moves one body to its transform if game code moved it, and its colliders if they moved on it.</summary>
    public void SyncBody(PhysicsBody body)
    {
        if (body.BuildPending)
        {
            // Its build takes the pose as it is then.
            return;
        }
        var owner = body.Owner;
        bool ownerMoved = owner.Version != body.SeenVersion;
        if (!ownerMoved && !body.HasChildColliders)
        {
            return;
        }
        bool recentred = false;
        switch (ColliderPosesChanged(body, ownerMoved))
        {
            case ColliderChange.Geometry:
                RebuildBody(body);
                return;
            case ColliderChange.Pose:
                recentred = MoveCollidersInPlace(body);
                break;
        }
        if (!ownerMoved && !recentred)
        {
            return;
        }
        body.SeenVersion = owner.Version;
        var pos = owner.position;
        var rotation = owner.rotation;
        var j = body.J;
        var target = pos + Vector3.Transform(body.CenterOfMass, rotation);
        // Our own write-back bumps versions too: only a real difference is a teleport (it drops contacts).
        if (Vector3.DistanceSquared(target, j.Position) > 1e-12f || MathF.Abs(Quaternion.Dot(rotation, j.Orientation)) < 0.99999994f)
        {
            j.Position = target;
            j.Orientation = rotation;
            if (!body.IsStatic)
            {
                j.SetActivationState(true);
            }
        }
    }

    private enum ColliderChange
    {
        None,
        Pose,
        Geometry,
    }

    /// <summary>
    /// Whether a collider moved against its body (<see cref="ColliderChange.Pose"/>, with its new pose
    /// recorded) or was rescaled (<see cref="ColliderChange.Geometry"/>) since the shapes were built.
    /// </summary>
    private static ColliderChange ColliderPosesChanged(PhysicsBody body, bool ownerMoved)
    {
        var owner = body.Owner;
        var colliders = body.Colliders;
        var result = ColliderChange.None;
        Quaternion inverse = default;
        bool haveInverse = false;
        for (int c = 0; c < colliders.Count; c++)
        {
            var col = colliders[c];
            var ct = col.CachedTransform!;
            if (ct.Version == col.SeenVersion || (ct == owner && !ownerMoved))
            {
                continue;
            }
            col.SeenVersion = ct.Version;
            var scale = Collider.AbsScale(ct.lossyScale);
            if (Vector3.DistanceSquared(scale, col.BuiltScale) > 1e-10f)
            {
                return ColliderChange.Geometry;
            }
            if (ct == owner)
            {
                continue;
            }
            if (!haveInverse)
            {
                inverse = Quaternion.Inverse(owner.rotation);
                haveInverse = true;
            }
            var center = Vector3.Transform(ct.TransformPoint(col.LocalCenter) - owner.position, inverse);
            var rot = inverse * ct.rotation * col.AxisRotation;
            if (Vector3.DistanceSquared(center, col.BuiltCenter) > 1e-10f || MathF.Abs(Quaternion.Dot(rot, col.BuiltRotation)) < 0.9999999f)
            {
                if (col.Shape is not OffsetProxy && col.Shape is not null)
                {
                    return ColliderChange.Geometry;
                }
                col.BuiltCenter = center;
                col.BuiltRotation = Quaternion.Normalize(rot);
                result = ColliderChange.Pose;
            }
        }
        return result;
    }

    /// <summary>
    /// Places every shape of the body at its collider's recorded pose. A dynamic body first puts its centre
    /// of mass where the solid colliders now put it, and its inertia follows; a kinematic body keeps its
    /// centre, which only names the point it turns about and leaves the shapes' world poses the same (it is
    /// found again when the body turns dynamic). True when the centre moved, so the body itself must be
    /// placed again.
    /// </summary>
    private bool MoveCollidersInPlace(PhysicsBody body)
    {
        var colliders = body.Colliders;
        var com = body.CenterOfMass;
        bool dynamic = body.Rigidbody is { isKinematic: false };
        if (dynamic)
        {
            Vector3 weighted = Vector3.Zero;
            float totalVolume = 0f;
            Vector3? firstCenter = null;
            for (int c = 0; c < colliders.Count; c++)
            {
                var col = colliders[c];
                if (col.Shape is null)
                {
                    continue;
                }
                firstCenter ??= col.BuiltCenter;
                if (!col.isTrigger)
                {
                    float v = Volume(col, col.BuiltScale);
                    weighted += col.BuiltCenter * v;
                    totalVolume += v;
                }
            }
            com = totalVolume > 0f ? weighted / totalVolume : firstCenter ?? Vector3.Zero;
        }
        bool recentred = Vector3.DistanceSquared(com, body.CenterOfMass) > 1e-12f;
        body.CenterOfMass = com;
        var tree = _world.DynamicTree;
        for (int c = 0; c < colliders.Count; c++)
        {
            if (colliders[c].Shape is not OffsetProxy shape)
            {
                continue;
            }
            var col = colliders[c];
            shape.Place(col.BuiltCenter - com, JMatrix.CreateFromQuaternion(col.BuiltRotation));
            shape.Slack = MovingShapeSlack;
            if (!recentred && shape.RigidBody is not null)
            {
                // The body stays put: only this shape's box changes. The tree keeps each box enlarged by a
                // margin and needs telling only when the shape leaves it, as its own update after a step does.
                // A limb that stays well inside the roomier box it holds keeps that box: nothing to work out.
                if (shape.StillHeld())
                {
                    continue;
                }
                shape.UpdateWorldBoundingBox();
                var box = shape.WorldBoundingBox;
                if (!tree.Nodes[((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(in box))
                {
                    tree.Update(shape);
                }
            }
        }
        if (dynamic)
        {
            ApplyMass(body);
        }
        // When recentred, placing the body again refreshes every shape's box.
        return recentred;
    }
}
