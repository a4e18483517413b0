using System.Numerics;
using Hookstorm.Engine.Core;
using Jitter2.LinearMath;
using JMotion = Jitter2.Dynamics.MotionType;
using TimeFacade = Hookstorm.Engine.Loop.Time;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// A simulated body; its colliders are on its object and on child objects (down to the next rigid body).
/// The body's centre of mass is the mass-weighted centre of its solid colliders. Velocities, forces and
/// pose requests made between steps take effect when the world next advances: forces add on top of a
/// velocity written in the same step. The stepped pose is written back to the transform after each step,
/// and a transform moved by game code moves the body before the next step or query.
/// </summary>
public sealed class Rigidbody : Component
{
    [Authored] private float _mass = 1f;
    [Authored] private float _drag;
    [Authored] private float _angularDrag = 0.05f;
    [Authored] private bool _useGravity = true;
    [Authored] private bool _isKinematic;
    [Authored] private RigidbodyConstraints _constraints;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body;

    // Requests for the next step, in world space.
    internal Vector3 PendingForce;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularVelocityChange;
    internal bool HasPending;
    internal bool HasMovePosition;
    internal bool HasMoveRotation;
    internal Vector3 MoveTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;

    /// <summary>The velocity at the start of the last step, after forces and gravity: the contacts' approach speed.</summary>
    internal Vector3 StepStartVelocity;

    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-7f);
            if (Body is not null)
            {
                Body.World.RebuildMass(Body);
            }
        }
    }

    /// <summary>Linear drag per second: each step scales the velocity by 1 − drag·dt.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            Body?.ApplyDamping(TimeFacade.fixedDeltaTime);
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            Body?.ApplyDamping(TimeFacade.fixedDeltaTime);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>
    /// A kinematic body moves only as the game moves it (transform or <see cref="MovePosition"/>), pushes
    /// dynamic bodies and is not pushed. Made kinematic it stops at once; made dynamic again it starts
    /// from its current pose at rest.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (Body is not null)
            {
                Body.World.SyncBody(Body);
                Body.J.MotionType = value ? JMotion.Kinematic : JMotion.Dynamic;
                Body.J.Velocity = JVector.Zero;
                Body.J.AngularVelocity = JVector.Zero;
                Body.ApplyConstraints();
                if (!value)
                {
                    // Colliders that moved on a kinematic body left its centre of mass behind: find it again.
                    if (Body.HasChildColliders)
                    {
                        Body.World.RebuildBody(Body);
                    }
                    else
                    {
                        Body.World.RebuildMass(Body);
                    }
                }
                Body.J.SetActivationState(true);
            }
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            HasMovePosition = HasMoveRotation = false;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Body?.ApplyConstraints();
        }
    }

    /// <summary>
    /// The velocity the body entered the last physics step with (its forces and gravity added), before that step's
    /// contacts bounced or braked it: what it arrived with at the contacts and triggers reported after the step.
    /// </summary>
    public Vector3 stepStartVelocity => StepStartVelocity;

    public Vector3 velocity
    {
        get => Body is not null && !_isKinematic ? Body.J.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.J.Velocity = value;
                Body.J.SetActivationState(true);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body is not null && !_isKinematic ? Body.J.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.J.AngularVelocity = value;
                Body.J.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's position (its transform's), as the world holds it.</summary>
    public Vector3 position
    {
        get
        {
            if (Body is null)
            {
                return transform.position;
            }
            Body.World.SyncBody(Body);
            return Body.GamePosition;
        }
        set
        {
            transform.position = value;
            if (Body is not null)
            {
                Body.World.SyncBody(Body);
            }
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (Body is null)
            {
                return transform.rotation;
            }
            Body.World.SyncBody(Body);
            return Body.J.Orientation;
        }
        set
        {
            transform.rotation = value;
            if (Body is not null)
            {
                Body.World.SyncBody(Body);
            }
        }
    }

    /// <summary>The centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass => Body?.CenterOfMass ?? Vector3.Zero;

    public Vector3 worldCenterOfMass => Body is not null ? Body.J.Position : transform.position;

    public bool IsSleeping() => Body is not null && !Body.J.IsActive;

    public void WakeUp() => Body?.J.SetActivationState(true);

    public void Sleep() => Body?.J.SetActivationState(false);

    /// <summary>The velocity of the body at a world point, rotation included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                PendingImpulse += force * _mass;
                break;
        }
        HasPending = true;
        Body?.J.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A world-space torque (N·m for Force, rad/s² for Acceleration, rad/s for VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.VelocityChange:
                PendingAngularVelocityChange += torque;
                break;
        }
        HasPending = true;
        Body?.J.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        AddForce(force, mode);
        var torque = Vector3.Cross(position - worldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingTorque += torque * _mass;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                PendingAngularImpulse += torque * _mass;
                break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, applied at the point of the body's colliders
    /// nearest to it and falling off linearly to nothing at <paramref name="explosionRadius"/> (0 = no
    /// falloff). <paramref name="upwardsModifier"/> lowers the explosion's centre for the direction only,
    /// throwing bodies upward.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        var at = Body is not null ? Body.ClosestPoint(explosionPosition) : worldCenterOfMass;
        float distance = Vector3.Distance(at, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }
        float magnitude = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = at - from;
        if (dir.LengthSquared() < 1e-12f)
        {
            dir = worldCenterOfMass - from;
        }
        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForceAtPosition(dir * magnitude, at, mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> at the next step: a kinematic body travels there
    /// during the step, pushing what it meets; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is null || !_isKinematic)
        {
            this.position = position;
            return;
        }
        MoveTarget = position;
        HasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Body is null || !_isKinematic)
        {
            this.rotation = rotation;
            return;
        }
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    internal void ClearPending()
    {
        PendingForce = PendingImpulse = PendingTorque = PendingAngularImpulse = Vector3.Zero;
        PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
        HasPending = false;
    }

    /// <summary>The velocities set before the body entered the world.</summary>
    internal (Vector3 linear, Vector3 angular) StoredVelocities => (_velocity, _angularVelocity);

    internal void RememberVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal override void InternalEnable() => Physics.Module.World.AddRigidbody(this);

    internal override void InternalDisable() => Body?.World.RemoveRigidbody(this);
}
