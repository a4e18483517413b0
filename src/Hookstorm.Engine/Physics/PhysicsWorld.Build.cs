using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>Shapes built from colliders, the body's centre of mass and mass, and builds held back while a set-up runs.</summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _deferred = new(4);
    private int _deferDepth;

    /// <summary>
    /// Holds body builds back until the returned scope ends (or the next step or query comes first), so a
    /// set-up that adds, changes and removes colliders in several moves builds each body once, from its
    /// final colliders: a copy wakes with its original's collider and is then given a mesh of its own.
    /// </summary>
    public DeferredBuilds DeferBuilds()
    {
        _deferDepth++;
        return new DeferredBuilds(this);
    }

    public void EndDeferredBuilds()
    {
        if (_deferDepth > 0 && --_deferDepth == 0)
        {
            BuildDeferred();
        }
    }

    private void BuildDeferred()
    {
        for (int i = 0; i < _deferred.Count; i++)
        {
            var body = _deferred[i];
            body.BuildPending = false;
            if (body.J.IsValid && _bodies.Contains(body))
            {
                RebuildBody(body);
            }
        }
        _deferred.Clear();
    }

    private static float Volume(Collider c, Vector3 scale)
    {
        var b = c.LocalBounds(scale);
        var s = b.size;
        return c switch
        {
            SphereCollider => MathF.PI / 6f * s.X * s.X * s.X,
            CapsuleCollider cap => CapsuleVolume(cap, s),
            _ => MathF.Max(s.X * s.Y * s.Z, 1e-9f),
        };
    }

    private static float CapsuleVolume(CapsuleCollider cap, Vector3 s)
    {
        float d = cap.direction switch { 0 => s.Y, 2 => s.X, _ => s.X };
        float len = cap.direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float r = d * 0.5f;
        return MathF.PI * r * r * MathF.Max(0f, len - 2f * r) + 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// Recreates the body's shapes from its colliders' current poses, puts the body's origin at the centre
    /// of mass of its solid colliders and spreads the rigid body's mass over them by volume.
    /// </summary>
    public void RebuildBody(PhysicsBody body)
    {
        if (_deferDepth > 0)
        {
            if (!body.BuildPending)
            {
                body.BuildPending = true;
                _deferred.Add(body);
            }
            return;
        }
        var j = body.J;
        foreach (var col in body.Colliders)
        {
            DetachShape(col);
        }
        var owner = body.Owner;
        var ownerPos = owner.position;
        var ownerRot = owner.rotation;
        var inverse = Quaternion.Inverse(ownerRot);
        Vector3 weighted = Vector3.Zero;
        float totalVolume = 0f;
        Vector3? firstCenter = null;
        body.HasChildColliders = false;
        foreach (var col in body.Colliders)
        {
            var ct = col.transform;
            col.CachedTransform = ct;
            body.HasChildColliders |= ct != owner;
            var scale = Collider.AbsScale(ct.lossyScale);
            col.BuiltScale = scale;
            col.BuiltCenter = Vector3.Transform(ct.TransformPoint(col.LocalCenter) - ownerPos, inverse);
            col.BuiltRotation = Quaternion.Normalize(inverse * ct.rotation * col.AxisRotation);
            col.SeenVersion = ct.Version;
            if (col is MeshCollider { HasGeometry: false })
            {
                continue;
            }
            firstCenter ??= col.BuiltCenter;
            if (!col.isTrigger)
            {
                float v = Volume(col, scale);
                weighted += col.BuiltCenter * v;
                totalVolume += v;
            }
        }
        body.CenterOfMass = totalVolume > 0f ? weighted / totalVolume : firstCenter ?? Vector3.Zero;
        foreach (var col in body.Colliders)
        {
            if (col is MeshCollider { HasGeometry: false })
            {
                continue;
            }
            var offset = col.BuiltCenter - body.CenterOfMass;
            // A body whose colliders can move on it keeps every shape placed, so that a move is an edit in place.
            bool aligned = !body.HasChildColliders && offset.LengthSquared() < 1e-10f && MathF.Abs(col.BuiltRotation.W) > 0.9999999f;
            RigidBodyShape shape = aligned
                ? col.CreateShape(col.BuiltScale, owned: true)
                : new OffsetProxy(col, col.CreateShape(col.BuiltScale, owned: false), offset, JMatrix.CreateFromQuaternion(col.BuiltRotation));
            col.Shape = shape;
            ShapesBuilt++;
            j.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _byShapeId[shape.ShapeId] = col;
        }
        if (body.Rigidbody is { isKinematic: false })
        {
            ApplyMass(body);
        }
        j.Position = ownerPos + Vector3.Transform(body.CenterOfMass, ownerRot);
        j.Orientation = ownerRot;
        body.SeenVersion = owner.Version;
        WatchTransforms(body);
        if (!body.IsStatic)
        {
            j.SetActivationState(true);
        }
    }

    public void RebuildMass(PhysicsBody body)
    {
        if (body.Rigidbody is { isKinematic: false })
        {
            ApplyMass(body);
        }
    }

    private static void ApplyMass(PhysicsBody body)
    {
        float mass = body.Rigidbody!.mass;
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var col in body.Colliders)
        {
            if (col.Shape is null || col.isTrigger)
            {
                continue;
            }
            col.Shape.CalculateMassInertia(out var i, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, i);
            shapeMass += m;
        }
        if (shapeMass <= 0f)
        {
            // No solid shape: a small sphere's inertia keeps the body well behaved.
            float k = 0.4f * mass * 0.25f * 0.25f;
            inertia = JSymmetricMatrix.CreateScale(k, k, k);
        }
        else
        {
            inertia = JSymmetricMatrix.Multiply(inertia, mass / shapeMass);
        }
        body.J.SetMassInertia(inertia, mass, false);
    }
}
