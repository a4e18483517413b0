/*
 * Decides which shape pairs get contacts, and with what friction and bounce. The broad-phase
 * filter turns pairs away by layer, ignore rule and joint; trigger pairs that get past these are
 * tested for overlap, noted in _triggersNow for CollectTriggers, and refused as contacts. The
 * narrow-phase filter writes the combined material values into the pair's arbiter.
 * SetIgnoreCollision and RemoveForbiddenContacts serve rule changes, and also remove arbiters that
 * already exist.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// The broad- and narrow-phase filters (called by Jitter inside Step, on this thread): layers, ignored and
/// jointed pairs, triggers, and per-collider materials; and the ignore rules that feed them.
/// </summary>
internal sealed partial class PhysicsWorld : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// Asked first by the narrow-phase filter, and its refusal is final. May be null.
    /// </summary>
    private readonly INarrowPhaseFilter? _previousNarrowPhase;
    private readonly List<(ulong, ulong)> _scratchArbiters = new(16);

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
        {
            return false;
        }
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static)
        {
            return false;
        }
        var a = OwnerOf(sa);
        var b = OwnerOf(sb);
        if (a is null || b is null)
        {
            return false;
        }
        if (!Settings.LayersCollide(a.gameObject.layer, b.gameObject.layer))
        {
            return false;
        }
        // The count test saves working out a key for every pair while no ignore rule exists.
        if (Settings.IgnoredPairs.Count > 0 && Settings.IgnoredPairs.Contains(PairRecord.KeyOf(a, b)))
        {
            return false;
        }
        // Keyed by rigidbody, not collider, so one joint keeps all colliders of its two bodies
        // apart.
        if (_jointPairs.Count > 0 && a.Body?.Rigidbody is { } ra && b.Body?.Rigidbody is { } rb2
            && _jointPairs.Contains(PairRecord.KeyOf(ra, rb2)))
        {
            return false;
        }
        // Placed after the tests above, so layers, ignore rules and joints silence triggers too.
        if (a.isTrigger || b.isTrigger)
        {
            // The broad phase only knows that the boxes meet; this tests the shapes themselves.
            if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
            {
                _triggersNow.Add((a, b));
            }
            return false;
        }
        return true;
    }

    /// <summary>
    /// The collider a shape stands for. Most bodies hold one collider, and reading it off the body is
    /// cheaper than the interface test this filter would otherwise pay for every pair of every step.
    /// </summary>
    private static Collider? OwnerOf(RigidBodyShape shape)
    {
        // With two or more colliders the body cannot tell which one is meant, so the shape is
        // asked. Null when the shape stands for no collider.
        if (shape.RigidBody?.Tag is PhysicsBody body && body.Colliders.Count == 1)
        {
            return body.Colliders[0];
        }
        return (shape as IColliderShape)?.Owner;
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (_previousNarrowPhase is not null && !_previousNarrowPhase.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }
        // A shape without a collider has no material to read; its contact is accepted with the
        // bodies' own values.
        if (shapeA is not IColliderShape pa || shapeB is not IColliderShape pb)
        {
            return true;
        }
        var ma = pa.Owner.sharedMaterial;
        var mb = pb.Owner.sharedMaterial;
        if (ma is null && mb is null)
        {
            // Both default: the bodies' own friction (0.6) and restitution (0) already give the pair's values.
            return true;
        }
        var ba = shapeA.RigidBody;
        var bb = shapeB.RigidBody;
        // Static friction while the surfaces barely slide, dynamic friction once they do.
        var rel = (Vector3)bb.Velocity - (Vector3)ba.Velocity;
        Vector3 n = normal;
        // Takes out the part along the normal, leaving the slide. A relative velocity of (0.3, -2,
        // 0) on an upward normal leaves (0.3, 0, 0), whose squared length 0.09 is above 0.01:
        // sliding. The limit is thus a speed of 0.1, and spin is not counted.
        var tangential = rel - Vector3.Dot(rel, n) * n;
        bool sliding = tangential.LengthSquared() > 0.01f;
        // A missing material stands in with the default 0.6, sliding or not.
        float fa = ma is null ? 0.6f : sliding ? ma.dynamicFriction : ma.staticFriction;
        float fb = mb is null ? 0.6f : sliding ? mb.dynamicFriction : mb.staticFriction;
        float friction = PhysicMaterial.Combine(fa, ma?.frictionCombine ?? PhysicMaterialCombine.Average, fb, mb?.frictionCombine ?? PhysicMaterialCombine.Average);
        float bounce = PhysicMaterial.Combine(ma?.bounciness ?? 0f, ma?.bounceCombine ?? PhysicMaterialCombine.Average,
            mb?.bounciness ?? 0f, mb?.bounceCombine ?? PhysicMaterialCombine.Average);
        // On a first touch the pair may have no arbiter yet, so one is created to hold the values.
        _world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, ba, bb, out var arbiter);
        ref var data = ref arbiter.Handle.Data;
        // Friction has no upper limit here, while restitution is held within 0 to 1.
        data.Friction = MathF.Max(0f, friction);
        data.Restitution = Math.Clamp(bounce, 0f, 1f);
        return true;
    }

    public void SetIgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (!ignore)
        {
            Settings.Unignore(a, b);
            return;
        }
        Settings.Ignore(a, b);
        // Ends a touch already under way. A collider without a shape has no contact to remove.
        if (a.Shape is { } sa && b.Shape is { } sb)
        {
            RemoveArbiter(sa.ShapeId, sb.ShapeId);
        }
    }

    private void RemoveArbiter(ulong x, ulong y)
    {
        // Puts the lower id first, so the caller may pass them in either order: 9 and 4 are looked
        // up as 4 and 9.
        ulong lo = Math.Min(x, y), hi = Math.Max(x, y);
        if (_world.GetArbiter(lo, hi, out var arbiter))
        {
            _world.Remove(arbiter);
        }
    }

    /// <summary>Drops live contacts that the layer matrix now forbids (after a layer or matrix change).</summary>
    public void RemoveForbiddenContacts(GameObject? only)
    {
        // Keys are gathered first, because removing an arbiter changes the contact list being
        // walked. Null for only checks every contact, otherwise just those touching that object.
        // The pair's exit follows at the next step, when its contact is no longer found.
        _scratchArbiters.Clear();
        var contacts = _world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var c2))
            {
                continue;
            }
            if (only is not null && c1.gameObject != only && c2.gameObject != only)
            {
                continue;
            }
            if (!Settings.LayersCollide(c1.gameObject.layer, c2.gameObject.layer))
            {
                _scratchArbiters.Add((cd.Key.Key1, cd.Key.Key2));
            }
        }
        foreach (var (x, y) in _scratchArbiters)
        {
            RemoveArbiter(x, y);
        }
        _scratchArbiters.Clear();
    }
}
