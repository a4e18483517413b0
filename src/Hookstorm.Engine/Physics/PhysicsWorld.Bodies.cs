/*
 * Decides which Jitter body each collider belongs to: that of its live rigidbody, or a static body
 * of its own. Adding, removing and reparenting first update the links between collider and body,
 * then call RebuildBody, which makes the shapes, pose and mass. _bodies holds both kinds of body,
 * while _moving holds only those of rigidbodies, sorted by depth so that parents come first. A
 * collider's shape must be detached before it leaves a body's list, because RebuildBody detaches
 * only the shapes of colliders still listed.
 */
using Hookstorm.Engine.Core;
using Jitter2.Dynamics;

namespace Hookstorm.Engine.Physics;

/// <summary>Colliders and rigid bodies joining and leaving the world, and colliders changing body after a reparent.</summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Used by AddRigidbody and RemoveRigidbody, which both empty it when done. OnHierarchyChanged
    /// has lists of its own.
    /// </summary>
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly List<Collider> _hierarchyColliders = new(16);
    private readonly List<Rigidbody> _hierarchyBodies = new(4);

    public void AddCollider(Collider col)
    {
        if (col.Body is not null)
        {
            return;
        }
        col.World = this;
        var rb = col.FindLiveRigidbody();
        PhysicsBody body;
        // Two worlds can exist during warm-up, so a rigidbody's body is joined only if it belongs
        // to this one.
        if (rb?.Body is { } existing && existing.World == this)
        {
            body = existing;
        }
        else
        {
            var j = _world.CreateRigidBody();
            j.MotionType = MotionType.Static;
            body = new PhysicsBody(this, j, null, col.transform);
            InitBody(body);
            _bodies.Add(body);
        }
        body.Colliders.Add(col);
        col.Body = body;
        // While builds are deferred this only queues the body, so the collider has no shape until
        // the scope ends.
        RebuildBody(body);
    }

    public void RemoveCollider(Collider col)
    {
        var body = col.Body;
        EndPairs(col);
        if (body is null)
        {
            col.World = null;
            return;
        }
        DetachShape(col);
        body.Colliders.Remove(col);
        col.Body = null;
        col.World = null;
        // A static body carries just this one collider and goes with it. A rigidbody's body stays,
        // and is rebuilt so that its centre of mass and inertia come from the colliders left.
        if (body.IsStatic)
        {
            RemoveBody(body);
        }
        else
        {
            RebuildBody(body);
        }
    }

    /// <summary>Rebuilds a collider whose kind of geometry changed (for instance a mesh assigned later).</summary>
    public void RefreshCollider(Collider col)
    {
        if (col.Body is not null)
        {
            RebuildBody(col.Body);
        }
        else if (col.IsLive)
        {
            AddCollider(col);
        }
    }

    /// <summary>
    /// Creates the body, takes over the colliders that now answer to it, and builds once after the
    /// last has moved. Does nothing if the rigidbody already has a body.
    /// </summary>
    public void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null)
        {
            return;
        }
        var j = _world.CreateRigidBody();
        j.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var body = new PhysicsBody(this, j, rb, rb.transform);
        InitBody(body);
        rb.Body = body;
        // InsertByDepth sorts by this value, so it must be set first.
        body.Depth = DepthOf(rb.transform);
        _bodies.Add(body);
        InsertByDepth(body);
        // Colliders below this body that were static or on an outer body now move with it.
        rb.gameObject.GetComponentsInChildren(false, _scratchColliders);
        foreach (var col in _scratchColliders)
        {
            // A collider under a nested rigidbody finds that one instead and stays where it is.
            if (!col.IsLive || col.FindLiveRigidbody() != rb)
            {
                continue;
            }
            if (col.Body is { } old)
            {
                // Detached before the collider leaves the old list; otherwise the old body would
                // keep a shape that its rebuild can no longer reach.
                DetachShape(col);
                old.Colliders.Remove(col);
                if (old.IsStatic)
                {
                    RemoveBody(old);
                }
                else
                {
                    RebuildBody(old);
                }
            }
            col.World = this;
            col.Body = body;
            body.Colliders.Add(col);
        }
        _scratchColliders.Clear();
        // Damping is drag times the step length, so before the first step the configured one
        // stands in: drag 0.5 at 0.02 s gives 0.01.
        body.ApplyDamping(_lastDt > 0 ? _lastDt : Hookstorm.Engine.Loop.Time.fixedDeltaTime);
        body.ApplyConstraints();
        RebuildBody(body);
        if (!rb.isKinematic)
        {
            var (v, w) = rb.StoredVelocities;
            j.Velocity = v;
            j.AngularVelocity = w;
        }
        BuildJoints();
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }
        if (!rb.isKinematic)
        {
            // Read while the Jitter body still exists; AddRigidbody sets a new body's velocities
            // from StoredVelocities.
            rb.RememberVelocities(body.J.Velocity, body.J.AngularVelocity);
        }
        DropJointsOf(body);
        // A copy, because the body's own list is cleared below while these colliders are still
        // needed for the second pass.
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        foreach (var col in _scratchColliders)
        {
            DetachShape(col);
            col.Body = null;
        }
        body.Colliders.Clear();
        // Cleared before the colliders are added again: should their search still find this
        // rigidbody, AddCollider sees no body on it and cannot rejoin the one being removed.
        rb.Body = null;
        _moving.Remove(body);
        RemoveBody(body);
        // Colliders still live fall back to an outer body or become static; those whose objects are going too
        // (the body's hierarchy is being switched off or destroyed) are not rebuilt only to be removed.
        foreach (var col in _scratchColliders)
        {
            if (col.IsLive && col.gameObject.activeInHierarchy)
            {
                AddCollider(col);
            }
        }
        _scratchColliders.Clear();
    }

    private void InitBody(PhysicsBody body)
    {
        var j = body.J;
        // Jitter adds no gravity to these bodies, so any pull has to be applied by the world
        // itself.
        j.AffectedByGravity = false;
        j.Damping = (0f, 0f);
        // The default material's friction; per-collider materials override it pair by pair.
        j.Friction = 0.6f;
        j.Restitution = 0f;
    }

    /// <summary>
    /// Leaves _moving alone: RemoveRigidbody takes its body out of that list itself, and the other
    /// callers pass only static bodies, which are not in it.
    /// </summary>
    private void RemoveBody(PhysicsBody body)
    {
        UnwatchAll(body);
        _bodies.Remove(body);
        if (body.J.IsValid)
        {
            _world.Remove(body.J);
        }
    }

    /// <summary>
    /// Walks back from the end past deeper bodies, so equal depths keep their order of arrival:
    /// adding depth 1 to 0, 1, 1, 3 puts it at index 3. The body must not be in the list already.
    /// </summary>
    private void InsertByDepth(PhysicsBody body)
    {
        int i = _moving.Count;
        while (i > 0 && _moving[i - 1].Depth > body.Depth)
        {
            i--;
        }
        _moving.Insert(i, body);
    }

    /// <summary>
    /// Counts ancestors, so a root has depth 0 and its child 1.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            d++;
        }
        return d;
    }

    private void DetachShape(Collider col)
    {
        if (col.Shape is null)
        {
            return;
        }
        _byShapeId.Remove(col.Shape.ShapeId);
        if (col.Shape.RigidBody is { } owner && owner.IsValid)
        {
            // Preserve skips Jitter's own mass update; mass and inertia are set by ApplyMass
            // during the rebuild.
            owner.RemoveShape(col.Shape, MassInertiaUpdateMode.Preserve);
        }
        col.Shape = null;
    }

    /// <summary>After a reparent: colliders below <paramref name="t"/> may now belong to another body.</summary>
    public void OnHierarchyChanged(Transform t)
    {
        if (_bodies.Count == 0)
        {
            return;
        }
        var list = _hierarchyColliders;
        t.gameObject.GetComponentsInChildren(true, list);
        foreach (var col in list)
        {
            if (col.Body is null || !col.IsLive)
            {
                continue;
            }
            var wanted = col.FindLiveRigidbody();
            // A static body's Rigidbody is null, so a static collider that still has no rigidbody
            // above it matches and is left alone.
            if (wanted != col.Body.Rigidbody)
            {
                RemoveCollider(col);
                AddCollider(col);
            }
        }
        list.Clear();
        var bodies = _hierarchyBodies;
        t.gameObject.GetComponentsInChildren(true, bodies);
        foreach (var rb in bodies)
        {
            if (rb.Body is { } body && body.World == this)
            {
                body.Depth = DepthOf(rb.transform);
                // Taken out and inserted again, because changing the depth alone would leave the
                // body at its old place in the order.
                _moving.Remove(body);
                InsertByDepth(body);
            }
        }
        bodies.Clear();
    }
}
