using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// Base of every collider shape. A live collider is in the physics world: on its attached rigid body
/// (its own object's or the nearest one up the hierarchy) or, without one, as a static collider.
/// Disabling the collider or deactivating its object takes it out of the world at once.
/// </summary>
public abstract class Collider : Behaviour
{
    [Authored] private bool _isTrigger;
    [Authored] private PhysicMaterial? _sharedMaterial;

    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal PhysicsWorld? World;

    /// <summary>Pose of the shape's centre in its body's frame (world units, body rotation), when last built.</summary>
    internal Vector3 BuiltCenter;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal Vector3 BuiltScale;
    internal int SeenVersion = -1;

    /// <summary>The collider's transform, cached while it is in the world.</summary>
    internal Transform? CachedTransform;

    internal int StayCacheCount = -1;
    internal int StayCacheRbCount = -1;
    internal GameObject? StayCacheRbObject;
    internal byte StayBits;

    /// <summary>The colliders this one was told to pass through (both sides list each other); null when none.</summary>
    internal List<Collider>? IgnoredPartners;

    /// <summary>A trigger reports overlaps and takes no part in contacts or mass.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    public PhysicMaterial? sharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    public PhysicMaterial? material
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>The rigid body this collider moves with: its own or the nearest one up the hierarchy.</summary>
    public Rigidbody? attachedRigidbody => Body is not null ? Body.Rigidbody : FindRigidbody();

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (Shape is not null && World is not null && Body is not null)
            {
                World.SyncBody(Body);
                // A shape moving on its body reports a roomier box to the broad phase: the bounds stay exact.
                var box = Shape is OffsetProxy moving ? moving.ExactBoundingBox : Shape.WorldBoundingBox;
                return Bounds.FromMinMax(box.Min, box.Max);
            }
            var local = LocalBounds(AbsScale(transform.lossyScale));
            var rot = Matrix4x4.CreateFromQuaternion(transform.rotation);
            rot.Translation = transform.position;
            return local.Transformed(rot);
        }
    }

    /// <summary>The point on the collider nearest to <paramref name="position"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (Shape is null || World is null || Body is null)
        {
            return bounds.ClosestPoint(position);
        }
        World.SyncBody(Body);
        var point = SupportPrimitives.CreatePoint();
        JVector at = position;
        if (Shape.Distance(in point, JQuaternion.Identity, in at, out _, out JVector onShape, out _, out float distance) && distance > 0f)
        {
            return onShape;
        }
        return position;
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (Shape is null || World is null || Body is null)
        {
            return false;
        }
        World.SyncBody(Body);
        JVector origin = ray.origin;
        JVector dir = ray.direction;
        if (Shape.RayCast(in origin, in dir, out JVector normal, out float lambda) && lambda > 0f && lambda <= maxDistance)
        {
            hitInfo = new RaycastHit(ray.origin + ray.direction * lambda, normal, lambda, this);
            return true;
        }
        return false;
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb.IsDestroyed)
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>The live rigid body this collider belongs to in the world, if any.</summary>
    internal Rigidbody? FindLiveRigidbody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsLive && rb.Body is not null)
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>The shape in the collider's own axes, centred on its centre, sized by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, bool owned);

    /// <summary>The collider's centre in its own transform's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Extra rotation of the shape's axes inside the collider (capsule direction).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal abstract Bounds LocalBounds(Vector3 scale);

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    /// <summary>Called by subclasses when an authored dimension changes: the shape is rebuilt.</summary>
    protected void ShapeChanged()
    {
        if (Body is not null && World is not null)
        {
            World.RebuildBody(Body);
        }
    }

    internal override void InternalEnable()
    {
        Physics.Module.World.AddCollider(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        World?.RemoveCollider(this);
        base.InternalDisable();
    }
}
