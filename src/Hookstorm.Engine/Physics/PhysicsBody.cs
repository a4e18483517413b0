using System.Numerics;
using Hookstorm.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders on it: a <see cref="Rigidbody"/>'s, or a single static collider's.
/// The Jitter body sits at the centre of mass; <see cref="CenterOfMass"/> is that point in the owner
/// transform's axes (world units), so the owner's pose is the body's pose less that offset.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, JRigidBody body, Rigidbody? rigidbody, Transform owner)
    {
        World = world;
        J = body;
        Rigidbody = rigidbody;
        Owner = owner;
        body.Tag = this;
    }

    public PhysicsWorld World { get; }

    public JRigidBody J { get; }

    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Rigidbody { get; }

    public Transform Owner { get; }

    public List<Collider> Colliders { get; } = new(2);

    public Vector3 CenterOfMass;

    /// <summary>Waiting in the world's deferred builds.</summary>
    public bool BuildPending;

    /// <summary>The owner transform's version when the body and the transform last agreed.</summary>
    public int SeenVersion = -1;

    /// <summary>Depth of the owner in its hierarchy: parents write their pose before children.</summary>
    public int Depth;

    /// <summary>Whether some collider sits on another transform than the owner (its pose relative to the body can change).</summary>
    public bool HasChildColliders;

    /// <summary>The transforms whose moves this body hears of: the owner and its colliders' own transforms.</summary>
    public List<Transform> Watched { get; } = new(2);

    /// <summary>Waiting in the world's list of bodies to sync.</summary>
    public bool SyncQueued;

    public bool IsStatic => Rigidbody is null;

    public Vector3 GamePosition => (Vector3)J.Position - Vector3.Transform(CenterOfMass, (Quaternion)J.Orientation);

    public void ApplyDamping(float dt)
    {
        if (Rigidbody is null)
        {
            return;
        }
        J.Damping = (Math.Clamp(Rigidbody.drag * dt, 0f, 1f), Math.Clamp(Rigidbody.angularDrag * dt, 0f, 1f));
    }

    public void ApplyConstraints()
    {
        if (Rigidbody is null)
        {
            return;
        }
        var c = Rigidbody.constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        J.AllowedMotion = axes;
    }

    /// <summary>The point of this body's solid colliders nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 best = J.Position;
        float bestDistance = float.MaxValue;
        foreach (var c in Colliders)
        {
            if (c.Shape is null || c.isTrigger)
            {
                continue;
            }
            var p = c.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>The inverse inertia in world axes, from the body's current orientation.</summary>
    public JSymmetricMatrix InverseInertiaWorld()
    {
        var r = JMatrix.CreateFromQuaternion(J.Orientation);
        var local = J.InverseInertia;
        return JSymmetricMatrix.Transform(local, r);
    }
}
