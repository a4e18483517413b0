/*
 * Advances the world by one fixed step. PreStep turns moved transforms, pending forces, gravity
 * and kinematic targets into body poses and velocities; Jitter then steps, and its filter calls
 * fill _triggersNow. PostStep writes poses back before events are collected and dispatched, so
 * callbacks see transforms where the step left them.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>The fixed step: forces, gravity and kinematic moves before Jitter steps, poses written back after it.</summary>
internal sealed partial class PhysicsWorld
{
    public void FixedStep(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        PreStep(dt);
        // Only overlaps found during the coming Step may count.
        _triggersNow.Clear();
        _world.Step(dt, false);
        // Raised before collecting, so every record's stamp is old until its pair is found again.
        _step++;
        PostStep(dt);
        CollectContacts();
        CollectTriggers();
        ExitUnseen();
        Dispatch();
    }

    private void PreStep(float dt)
    {
        SyncTransforms();
        // The damping a body holds depends on the step length, so it is worked out again only when
        // that changes.
        bool dtChanged = dt != _lastDt;
        _lastDt = dt;
        var g = Settings.Gravity;
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            var rb = body.Rigidbody!;
            var j = body.J;
            if (dtChanged)
            {
                body.ApplyDamping(dt);
            }
            if (rb.isKinematic)
            {
                if (rb.HasMovePosition || rb.HasMoveRotation)
                {
                    var targetRot = rb.HasMoveRotation ? rb.MoveRotationTarget : (Quaternion)j.Orientation;
                    var targetGame = rb.HasMovePosition ? rb.MoveTarget : body.GamePosition;
                    // Targets are given for the owner's origin, but Jitter's position is the
                    // centre of mass, so the turned offset is added.
                    var target = targetGame + Vector3.Transform(body.CenterOfMass, targetRot);
                    // The speed that covers the distance in exactly one step: 0.5 units at a dt of
                    // 0.02 gives 25 per second.
                    j.Velocity = (target - (Vector3)j.Position) / dt;
                    j.AngularVelocity = AngularVelocityTo(j.Orientation, targetRot, dt);
                    j.SetActivationState(true);
                }
                rb.StepStartVelocity = j.Velocity;
                continue;
            }
            if (rb.HasPending)
            {
                float inverseMass = 1f / rb.mass;
                // A force acts over dt, an impulse at once: force 10, impulse 1, mass 2 and dt
                // 0.02 give (0.2 + 1) / 2 = 0.6.
                var dv = (rb.PendingForce * dt + rb.PendingImpulse) * inverseMass;
                j.Velocity = (Vector3)j.Velocity + dv;
                JVector angularImpulse = rb.PendingTorque * dt + rb.PendingAngularImpulse;
                var invI = body.InverseInertiaWorld();
                Vector3 dw = JVector.Transform(angularImpulse, invI);
                // These two are already changes of motion, so they bypass the inertia.
                dw += rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
                j.AngularVelocity = (Vector3)j.AngularVelocity + dw;
                rb.ClearPending();
            }
            if (rb.useGravity && j.IsActive)
            {
                // Written through the body data: the property setter would also restart the sleep timer.
                if (rb.constraints == RigidbodyConstraints.None)
                {
                    ref var data = ref j.Data;
                    data.Velocity += (JVector)(g * dt);
                }
                else
                {
                    j.Velocity = (Vector3)j.Velocity + g * dt;
                }
            }
            // Taken after forces and gravity but before the solve; collision events read it for
            // their relative velocity.
            rb.StepStartVelocity = j.Velocity;
        }
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way
        // round, so 270 degrees becomes 90 the other way.
        if (delta.W < 0f)
        {
            delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        }
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // Practically no turn, and no axis to divide by.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        // For a quarter turn both arguments are about 0.707, so the angle is 1.571, and at a dt of
        // 0.02 the speed is about 78.5 radians per second.
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private void PostStep(float dt)
    {
        _ = dt;
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            var rb = body.Rigidbody!;
            var j = body.J;
            bool moved = rb.HasMovePosition || rb.HasMoveRotation;
            if (rb.isKinematic && moved)
            {
                // The velocity served only to reach the target; left in place, it would carry the
                // body on in the next step.
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                rb.HasMovePosition = rb.HasMoveRotation = false;
            }
            else if (!j.IsActive)
            {
                // Asleep: the gravity added before this step was never integrated; a sleeping body is at rest.
                ref var data = ref j.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
                continue;
            }
            else if (rb.isKinematic)
            {
                // Without a requested move, a kinematic body's transform is not written.
                continue;
            }
            var rot = (Quaternion)j.Orientation;
            // Undoes the centre-of-mass offset, giving the owner's origin again.
            var pos = (Vector3)j.Position - Vector3.Transform(body.CenterOfMass, rot);
            body.Owner.SetPositionAndRotation(pos, rot);
            // Records our own write, so the next sync does not take it for a move by game code.
            body.SeenVersion = body.Owner.Version;
        }
    }
}
