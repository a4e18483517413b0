/*
 * Answers ray casts, sphere sweeps and sphere overlaps by walking Jitter's dynamic tree and
 * turning its proxies back into colliders. A query first calls Begin, which syncs transforms and
 * stores the mask and trigger rule that Accepts reads for each candidate. Single-hit casts let the
 * tree keep the nearest accepted hit, while the "All" casts record hits inside the post filter and
 * refuse them, so the search goes on. Filters and results live in shared fields and scratch lists,
 * so one query must finish, and its list be read, before the next one starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps on the world's tree. Filters are cached delegates that read
/// the query's mask and trigger rule from fields, so a query allocates nothing unless it returns an array.
/// Hits of shapes that contain the query's start (distance 0) are skipped.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPostFirst;
    private readonly DynamicTree.RayCastFilterPost _rayPostAll;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPostFirst;
    private readonly DynamicTree.SweepCastFilterPost _sweepPostAll;
    /// <summary>
    /// Shared by RaycastAll and SphereCastAll: either call overwrites the list the other returned,
    /// so a caller that keeps hits must copy them.
    /// </summary>
    private readonly List<RaycastHit> _hits = new(16);
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private readonly List<Collider> _overlaps = new(16);
    private int _mask;
    private bool _hitTriggers;
    /// <summary>
    /// Only RecordRay reads the origin and direction, to work out the hit point; a sweep result
    /// already carries its point.
    /// </summary>
    private Vector3 _origin;
    private Vector3 _direction;
    /// <summary>
    /// The exact limit, without the nudge given to the tree, so the recorders can drop hits that
    /// only the nudge let in.
    /// </summary>
    private float _maxDistance;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayPre = Accepts;
        // Refusing a hit at distance 0 makes the tree go on searching, so a ray that starts inside
        // one shape can still report another behind it.
        _rayPostFirst = static r => r.Lambda > 0f;
        _rayPostAll = RecordRay;
        _sweepPre = Accepts;
        _sweepPostFirst = static r => r.Lambda > 0f;
        _sweepPostAll = RecordSweep;
    }

    /// <summary>
    /// Runs before the exact test of a shape. A collider on layer 8 passes only if the mask has bit
    /// 256 set, and a trigger only if the query takes triggers.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs)
        {
            return false;
        }
        var c = cs.Owner;
        return (_mask & (1 << c.gameObject.layer)) != 0 && (_hitTriggers || !c.isTrigger);
    }

    private bool RecordRay(DynamicTree.RayCastResult r)
    {
        if (r.Lambda > 0f && r.Lambda <= _maxDistance && r.Entity is IColliderShape cs)
        {
            _hits.Add(new RaycastHit(_origin + _direction * r.Lambda, r.Normal, r.Lambda, cs.Owner));
        }
        // Refusing even a recorded hit keeps the tree from settling on it and cutting the search
        // short at its distance.
        return false;
    }

    private bool RecordSweep(DynamicTree.SweepCastResult r)
    {
        if (r.Lambda > 0f && r.Lambda <= _maxDistance && r.Entity is IColliderShape cs)
        {
            // The normal is flipped just as in SphereCast, so both kinds of sweep report the same
            // direction for the same surface.
            _hits.Add(new RaycastHit(r.PointB, -(Vector3)r.Normal, r.Lambda, cs.Owner));
        }
        return false;
    }

    private void Begin(int mask, QueryTriggerInteraction triggers)
    {
        // Transforms moved since the last step must reach the bodies first, or the query would
        // test old poses.
        _world.SyncTransforms();
        _mask = mask;
        _hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => _world.Settings.QueriesHitTriggers,
        };
    }

    /// <summary>
    /// Infinity and NaN become 1e30, which stays finite after the nudge. A negative distance
    /// becomes 0 and so finds nothing, since hits need a distance above 0.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? MathF.Max(maxDistance, 0f) : 1e30f;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Normalizing a zero vector would give NaN, so directions shorter than about 1e-10 count
        // as a miss before any sync is done.
        if (direction.LengthSquared() < 1e-20f)
        {
            return false;
        }
        Begin(mask, triggers);
        // With a unit direction, lambda is a world distance: from (0, 10, 0) along (0, -2, 0), a
        // surface at height 0 gives lambda 10.
        var dir = Vector3.Normalize(direction);
        float limit = Limit(maxDistance);
        // Jitter's limit is exclusive; nudge it so that a hit exactly at maxDistance counts.
        if (_world.Jitter.DynamicTree.RayCast(origin, dir, limit * 1.000001f + 1e-6f, _rayPre, _rayPostFirst,
                out var proxy, out var normal, out float lambda)
            && lambda <= limit && proxy is IColliderShape cs)
        {
            hit = new RaycastHit(origin + dir * lambda, normal, lambda, cs.Owner);
            return true;
        }
        return false;
    }

    /// <summary>Every hit along the ray, nearest first, into a scratch list.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        _hits.Clear();
        if (direction.LengthSquared() < 1e-20f)
        {
            return _hits;
        }
        Begin(mask, triggers);
        _origin = origin;
        _direction = Vector3.Normalize(direction);
        _maxDistance = Limit(maxDistance);
        _world.Jitter.DynamicTree.RayCast(origin, _direction, _maxDistance * 1.000001f + 1e-6f, _rayPre, _rayPostAll, out _, out _, out _);
        // The tree reports hits in its own order, not by distance.
        _hits.Sort(ByDistance);
        return _hits;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-20f)
        {
            return false;
        }
        Begin(mask, triggers);
        JVector dir = Vector3.Normalize(direction);
        JVector from = origin;
        float limit = Limit(maxDistance);
        // A zero or negative radius is raised to 1e-4, so the sweep always has a real sphere to
        // move.
        if (_world.Jitter.DynamicTree.SweepCastSphere(MathF.Max(radius, 1e-4f), in from, in dir, limit * 1.000001f + 1e-6f, _sweepPre, _sweepPostFirst,
                out var proxy, out _, out var pointB, out var normal, out float lambda)
            && lambda <= limit && proxy is IColliderShape cs)
        {
            hit = new RaycastHit(pointB, -(Vector3)normal, lambda, cs.Owner);
            return true;
        }
        return false;
    }

    public List<RaycastHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        _hits.Clear();
        if (direction.LengthSquared() < 1e-20f)
        {
            return _hits;
        }
        Begin(mask, triggers);
        JVector dir = Vector3.Normalize(direction);
        JVector from = origin;
        _maxDistance = Limit(maxDistance);
        _world.Jitter.DynamicTree.SweepCastSphere(MathF.Max(radius, 1e-4f), in from, in dir, _maxDistance * 1.000001f + 1e-6f, _sweepPre, _sweepPostAll,
            out _, out _, out _, out _, out _);
        _hits.Sort(ByDistance);
        return _hits;
    }

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.distance.CompareTo(b.distance);

    /// <summary>Colliders touching or inside the sphere, in creation order, into a scratch list.</summary>
    public List<Collider> OverlapSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction triggers)
    {
        _overlaps.Clear();
        Begin(mask, triggers);
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        var r = new JVector(radius, radius, radius);
        JVector c = position;
        var box = new JBoundingBox(c - r, c + r);
        // The box only gathers candidates. With radius 3, a small shape near the corner (2.9, 2.9,
        // 2.9) is inside the box but about 5 units away, and the exact test below drops it.
        _world.Jitter.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        foreach (var proxy in _candidates)
        {
            // Query takes no filter, so Accepts is called by hand here. A shape without a body has
            // no pose to test.
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body)
            {
                continue;
            }
            if (NarrowPhase.Overlap(in sphere, shape, JQuaternion.Identity, body.Orientation, in c, body.Position))
            {
                _overlaps.Add(((IColliderShape)proxy).Owner);
            }
        }
        // Emptied so that the scratch list does not keep shapes alive after they leave the world.
        _candidates.Clear();
        _overlaps.Sort(static (a, b) => a.GetInstanceID().CompareTo(b.GetInstanceID()));
        return _overlaps;
    }

    /// <summary>
    /// Being a struct, it is passed by reference without boxing; its copy of the list reference
    /// still points at _candidates.
    /// </summary>
    private struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
