using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// The Jitter world behind the engine's colliders and bodies, with everything Jitter leaves to its user:
/// triggers, layers and ignored pairs (one broad-phase filter), per-collider materials (a narrow-phase
/// filter), force modes and gravity applied before the step, drag per second, poses synced both ways, and
/// enter/stay/exit callbacks found by diffing the contacts after each step and delivered in key order.
/// Stepping is single-threaded in Jitter's deterministic solve mode.
/// </summary>
internal sealed partial class PhysicsWorld : IBroadPhaseFilter, INarrowPhaseFilter, IDisposable
{
    private const byte Enter = 0, Stay = 1, Exit = 2;

    private readonly World _world;
    private readonly INarrowPhaseFilter? _previousNarrowPhase;
    private readonly List<PhysicsBody> _bodies = new(256);
    private readonly List<PhysicsBody> _moving = new(64);
    private readonly Dictionary<ulong, Collider> _byShapeId = new(256);
    private readonly Dictionary<long, PairRecord> _pairs = new(256);
    private readonly Stack<PairRecord> _spareRecords = new(64);
    private readonly List<(Collider a, Collider b)> _triggersNow = new(64);
    private readonly List<PhysicsEvent> _events = new(128);
    private readonly List<PhysicsEvent> _pendingExits = new(32);
    private readonly List<PhysicsEvent> _dispatching = new(128);
    private readonly List<PairRecord> _finished = new(32);
    private readonly List<long> _scratchKeys = new(32);
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly List<(ulong, ulong)> _scratchArbiters = new(16);
    private readonly List<Collider> _hierarchyColliders = new(16);
    private readonly List<Rigidbody> _hierarchyBodies = new(4);
    private readonly List<Joint> _joints = [];
    private readonly HashSet<long> _jointPairs = [];
    private readonly PhysicsQueries _queries;
    private readonly List<PhysicsBody> _deferred = new(4);
    private int _deferDepth;
    private float _lastDt = -1f;
    private int _step;
    private bool _dispatchRunning;

    public PhysicsWorld(PhysicsSettings settings)
    {
        Settings = settings;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            Gravity = JVector.Zero,
        };
        _previousNarrowPhase = _world.NarrowPhaseFilter;
        _world.BroadPhaseFilter = this;
        _world.NarrowPhaseFilter = this;
        // Static-static pairs never matter: keep them out of the pair cache for good.
        _world.DynamicTree.Filter = static (a, b) =>
            World.DefaultDynamicTreeFilter(a, b)
            && !(a is RigidBodyShape sa && b is RigidBodyShape sb
                 && sa.RigidBody is { MotionType: MotionType.Static } && sb.RigidBody is { MotionType: MotionType.Static });
        _queries = new PhysicsQueries(this);
    }

    public PhysicsSettings Settings { get; }

    public World Jitter => _world;

    public PhysicsQueries Queries => _queries;

    public int BodyCount => _bodies.Count;

    /// <summary>Collider shapes made so far (every body build makes one per collider with geometry).</summary>
    public int ShapesBuilt { get; private set; }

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

    // ---- membership

    public void AddCollider(Collider col)
    {
        if (col.Body is not null)
        {
            return;
        }
        col.World = this;
        var rb = col.FindLiveRigidbody();
        PhysicsBody body;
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
        body.Depth = DepthOf(rb.transform);
        _bodies.Add(body);
        InsertByDepth(body);
        // Colliders below this body that were static or on an outer body now move with it.
        rb.gameObject.GetComponentsInChildren(false, _scratchColliders);
        foreach (var col in _scratchColliders)
        {
            if (!col.IsLive || col.FindLiveRigidbody() != rb)
            {
                continue;
            }
            if (col.Body is { } old)
            {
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
            rb.RememberVelocities(body.J.Velocity, body.J.AngularVelocity);
        }
        DropJointsOf(body);
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        foreach (var col in _scratchColliders)
        {
            DetachShape(col);
            col.Body = null;
        }
        body.Colliders.Clear();
        rb.Body = null;
        _moving.Remove(body);
        RemoveBody(body);
        // Colliders still live fall back to an outer body or become static.
        foreach (var col in _scratchColliders)
        {
            if (col.IsLive)
            {
                AddCollider(col);
            }
        }
        _scratchColliders.Clear();
    }

    private void InitBody(PhysicsBody body)
    {
        var j = body.J;
        j.AffectedByGravity = false;
        j.Damping = (0f, 0f);
        // The default material's friction; per-collider materials override it pair by pair.
        j.Friction = 0.6f;
        j.Restitution = 0f;
    }

    private void RemoveBody(PhysicsBody body)
    {
        UnwatchAll(body);
        _bodies.Remove(body);
        if (body.J.IsValid)
        {
            _world.Remove(body.J);
        }
    }

    private void InsertByDepth(PhysicsBody body)
    {
        int i = _moving.Count;
        while (i > 0 && _moving[i - 1].Depth > body.Depth)
        {
            i--;
        }
        _moving.Insert(i, body);
    }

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
            owner.RemoveShape(col.Shape, MassInertiaUpdateMode.Preserve);
        }
        col.Shape = null;
    }

    // ---- building shapes and mass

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

    // ---- stepping

    public void FixedStep(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        PreStep(dt);
        _triggersNow.Clear();
        _world.Step(dt, false);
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
                    var target = targetGame + Vector3.Transform(body.CenterOfMass, targetRot);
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
                var dv = (rb.PendingForce * dt + rb.PendingImpulse) * inverseMass;
                j.Velocity = (Vector3)j.Velocity + dv;
                JVector angularImpulse = rb.PendingTorque * dt + rb.PendingAngularImpulse;
                var invI = body.InverseInertiaWorld();
                Vector3 dw = JVector.Transform(angularImpulse, invI);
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
            rb.StepStartVelocity = j.Velocity;
        }
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        }
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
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
                continue;
            }
            var rot = (Quaternion)j.Orientation;
            var pos = (Vector3)j.Position - Vector3.Transform(body.CenterOfMass, rot);
            body.Owner.SetPositionAndRotation(pos, rot);
            body.SeenVersion = body.Owner.Version;
        }
    }

    // ---- filters (called by Jitter inside Step, on this thread)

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
        if (Settings.IgnoredPairs.Count > 0 && Settings.IgnoredPairs.Contains(PairRecord.KeyOf(a, b)))
        {
            return false;
        }
        if (_jointPairs.Count > 0 && a.Body?.Rigidbody is { } ra && b.Body?.Rigidbody is { } rb2
            && _jointPairs.Contains(PairRecord.KeyOf(ra, rb2)))
        {
            return false;
        }
        if (a.isTrigger || b.isTrigger)
        {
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
        var tangential = rel - Vector3.Dot(rel, n) * n;
        bool sliding = tangential.LengthSquared() > 0.01f;
        float fa = ma is null ? 0.6f : sliding ? ma.dynamicFriction : ma.staticFriction;
        float fb = mb is null ? 0.6f : sliding ? mb.dynamicFriction : mb.staticFriction;
        float friction = PhysicMaterial.Combine(fa, ma?.frictionCombine ?? PhysicMaterialCombine.Average, fb, mb?.frictionCombine ?? PhysicMaterialCombine.Average);
        float bounce = PhysicMaterial.Combine(ma?.bounciness ?? 0f, ma?.bounceCombine ?? PhysicMaterialCombine.Average,
            mb?.bounciness ?? 0f, mb?.bounceCombine ?? PhysicMaterialCombine.Average);
        _world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, ba, bb, out var arbiter);
        ref var data = ref arbiter.Handle.Data;
        data.Friction = MathF.Max(0f, friction);
        data.Restitution = Math.Clamp(bounce, 0f, 1f);
        return true;
    }

    // ---- contact and trigger bookkeeping

    private PairRecord Rent(long key, Collider a, Collider b, bool trigger)
    {
        var rec = _spareRecords.Count > 0 ? _spareRecords.Pop() : new PairRecord();
        rec.Key = key;
        rec.A = a;
        rec.B = b;
        rec.IsTrigger = trigger;
        rec.Removed = false;
        rec.ForA.collider = b;
        rec.ForB.collider = a;
        _pairs[key] = rec;
        return rec;
    }

    private void CollectContacts()
    {
        var contacts = _world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var c2))
            {
                continue;
            }
            long key = PairRecord.KeyOf(c1, c2);
            byte kind = Stay;
            if (!_pairs.TryGetValue(key, out var rec))
            {
                rec = Rent(key, c1, c2, false);
                kind = Enter;
            }
            rec.SeenStep = _step;
            ref var b1 = ref cd.Body1.Data;
            ref var b2 = ref cd.Body2.Data;
            if (kind == Stay && ((!b1.IsActive && !b2.IsActive)
                || (!StayReceivers.Wants(c1, StayReceivers.CollisionStay) && !StayReceivers.Wants(c2, StayReceivers.CollisionStay))))
            {
                continue;
            }
            FillCollision(rec, ref cd, ref b1, ref b2, c1);
            _events.Add(new PhysicsEvent(kind, rec));
        }
    }

    private void FillCollision(PairRecord rec, ref ContactData cd, ref RigidBodyData b1, ref RigidBodyData b2, Collider key1Collider)
    {
        // Jitter's normal points from body 1 to body 2; each side gets the normal pointing toward itself.
        bool aIsBody1 = rec.A == key1Collider;
        var forA = rec.ForA;
        var forB = rec.ForB;
        forA.Contacts.Clear();
        forB.Contacts.Clear();
        float impulse = 0f;
        Vector3 n1to2 = Vector3.UnitY;
        for (int k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0)
            {
                continue;
            }
            ref var c = ref ContactAt(ref cd, k);
            Vector3 n = c.Normal;
            n1to2 = n;
            Vector3 p1 = (Vector3)b1.Position + (Vector3)c.RelativePosition1;
            Vector3 p2 = (Vector3)b2.Position + (Vector3)c.RelativePosition2;
            var point = (p1 + p2) * 0.5f;
            float separation = Vector3.Dot(p2 - p1, n);
            impulse += c.Impulse;
            var towardA = aIsBody1 ? -n : n;
            forA.Contacts.Add(new ContactPoint(point, towardA, separation, rec.A, rec.B));
            forB.Contacts.Add(new ContactPoint(point, -towardA, separation, rec.B, rec.A));
        }
        var nA = aIsBody1 ? -n1to2 : n1to2;
        forA.impulse = nA * impulse;
        forB.impulse = -nA * impulse;
        var va = VelocityOf(rec.A);
        var vb = VelocityOf(rec.B);
        forA.relativeVelocity = vb - va;
        forB.relativeVelocity = va - vb;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private static Vector3 VelocityOf(Collider c) => c.Body?.Rigidbody is { } rb ? rb.StepStartVelocity : Vector3.Zero;

    private void CollectTriggers()
    {
        for (int i = 0; i < _triggersNow.Count; i++)
        {
            var (a, b) = _triggersNow[i];
            long key = PairRecord.KeyOf(a, b);
            if (_pairs.TryGetValue(key, out var rec))
            {
                if (rec.SeenStep == _step)
                {
                    continue;
                }
                rec.SeenStep = _step;
                if (StayReceivers.Wants(a, StayReceivers.TriggerStay) || StayReceivers.Wants(b, StayReceivers.TriggerStay))
                {
                    _events.Add(new PhysicsEvent(Stay, rec));
                }
            }
            else
            {
                rec = Rent(key, a, b, true);
                rec.SeenStep = _step;
                _events.Add(new PhysicsEvent(Enter, rec));
            }
        }
        _triggersNow.Clear();
    }

    /// <summary>Ends the pairs not seen this step. A trigger pair whose bodies both sleep (or are static) is no longer tested by Jitter: it still overlaps.</summary>
    private void ExitUnseen()
    {
        _scratchKeys.Clear();
        foreach (var rec in _pairs.Values)
        {
            if (rec.SeenStep == _step)
            {
                continue;
            }
            if (rec.IsTrigger && Asleep(rec.A) && Asleep(rec.B))
            {
                rec.SeenStep = _step;
                continue;
            }
            _scratchKeys.Add(rec.Key);
        }
        foreach (var key in _scratchKeys)
        {
            var rec = _pairs[key];
            _pairs.Remove(key);
            rec.Removed = true;
            rec.ForA.Contacts.Clear();
            rec.ForB.Contacts.Clear();
            _events.Add(new PhysicsEvent(Exit, rec));
        }
        _scratchKeys.Clear();
    }

    private static bool Asleep(Collider c) => c.Body is null || !c.Body.J.IsActive;

    /// <summary>Ends every pair of a collider that leaves the world; the exits go out with the next callbacks.</summary>
    private void EndPairs(Collider col)
    {
        _scratchKeys.Clear();
        foreach (var rec in _pairs.Values)
        {
            if (rec.A == col || rec.B == col)
            {
                _scratchKeys.Add(rec.Key);
            }
        }
        foreach (var key in _scratchKeys)
        {
            var rec = _pairs[key];
            _pairs.Remove(key);
            rec.Removed = true;
            rec.ForA.Contacts.Clear();
            rec.ForB.Contacts.Clear();
            _pendingExits.Add(new PhysicsEvent(Exit, rec));
        }
        _scratchKeys.Clear();
    }

    private static readonly Comparison<PhysicsEvent> ByKey = static (x, y) =>
    {
        int c = x.Record.IsTrigger.CompareTo(y.Record.IsTrigger);
        if (c != 0)
        {
            return c;
        }
        c = x.Record.Key.CompareTo(y.Record.Key);
        return c != 0 ? c : x.Kind.CompareTo(y.Kind);
    };

    private void Dispatch()
    {
        if (_dispatchRunning)
        {
            return;
        }
        _dispatchRunning = true;
        try
        {
            _events.AddRange(_pendingExits);
            _pendingExits.Clear();
            for (int round = 0; round < 8 && _events.Count > 0; round++)
            {
                _dispatching.Clear();
                _dispatching.AddRange(_events);
                _events.Clear();
                _dispatching.Sort(ByKey);
                for (int i = 0; i < _dispatching.Count; i++)
                {
                    var e = _dispatching[i];
                    var rec = e.Record;
                    if (e.Kind == Exit)
                    {
                        _finished.Add(rec);
                    }
                    else if (rec.Removed)
                    {
                        continue;
                    }
                    Deliver(e.Kind, rec, rec.A, rec.B, rec.ForA);
                    Deliver(e.Kind, rec, rec.B, rec.A, rec.ForB);
                }
                // Exits caused by the callbacks themselves go out in the same step.
                _events.AddRange(_pendingExits);
                _pendingExits.Clear();
            }
            _dispatching.Clear();
            foreach (var rec in _finished)
            {
                rec.Reset();
                _spareRecords.Push(rec);
            }
            _finished.Clear();
        }
        finally
        {
            _dispatchRunning = false;
        }
    }

    private static void Deliver(byte kind, PairRecord rec, Collider self, Collider other, Collision collision)
    {
        if (!self.IsAlive())
        {
            return;
        }
        var go = self.gameObject;
        DeliverTo(go, kind, rec.IsTrigger, other, collision);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb.IsAlive() && rb.gameObject != go)
        {
            DeliverTo(rb.gameObject, kind, rec.IsTrigger, other, collision);
        }
    }

    /// <summary>
    /// Calls every behaviour on <paramref name="go"/> that handles the event, enabled or not (so that a
    /// behaviour can enable itself in response), as long as the object is active.
    /// </summary>
    private static void DeliverTo(GameObject go, byte kind, bool trigger, Collider other, Collision collision)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!go.activeInHierarchy || go.IsDestroyed)
            {
                return;
            }
            if (components[i] is not Behaviour b || b.IsDestroyed || !b.Callbacks.Has(trigger ? CallbackKind.Trigger : CallbackKind.Collision))
            {
                continue;
            }
            try
            {
                if (trigger)
                {
                    switch (kind)
                    {
                        case Enter: b.InvokeTriggerEnter(other); break;
                        case Stay: b.InvokeTriggerStay(other); break;
                        default: b.InvokeTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case Enter: b.InvokeCollisionEnter(collision); break;
                        case Stay: b.InvokeCollisionStay(collision); break;
                        default: b.InvokeCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, b);
            }
        }
    }

    // ---- ignore rules

    public void SetIgnoreCollision(Collider a, Collider b, bool ignore)
    {
        long key = PairRecord.KeyOf(a, b);
        if (!ignore)
        {
            Settings.IgnoredPairs.Remove(key);
            return;
        }
        Settings.IgnoredPairs.Add(key);
        if (a.Shape is { } sa && b.Shape is { } sb)
        {
            RemoveArbiter(sa.ShapeId, sb.ShapeId);
        }
    }

    private void RemoveArbiter(ulong x, ulong y)
    {
        ulong lo = Math.Min(x, y), hi = Math.Max(x, y);
        if (_world.GetArbiter(lo, hi, out var arbiter))
        {
            _world.Remove(arbiter);
        }
    }

    /// <summary>Drops live contacts that the layer matrix now forbids (after a layer or matrix change).</summary>
    public void RemoveForbiddenContacts(GameObject? only)
    {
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
                _moving.Remove(body);
                InsertByDepth(body);
            }
        }
        bodies.Clear();
    }

    // ---- joints

    public void AddJoint(Joint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
        BuildJoints();
    }

    public void RemoveJoint(Joint joint)
    {
        _joints.Remove(joint);
        joint.Drop(_world);
        RefreshJointPairs();
    }

    private void BuildJoints()
    {
        bool changed = false;
        foreach (var joint in _joints)
        {
            if (!joint.IsBuilt)
            {
                changed |= joint.TryBuild(_world);
            }
        }
        if (changed)
        {
            RefreshJointPairs();
        }
    }

    private void DropJointsOf(PhysicsBody body)
    {
        foreach (var joint in _joints)
        {
            if (joint.IsBuilt && joint.Uses(body))
            {
                joint.Drop(_world);
            }
        }
        RefreshJointPairs();
    }

    private void RefreshJointPairs()
    {
        _jointPairs.Clear();
        foreach (var joint in _joints)
        {
            if (joint.IsBuilt && !joint.enableCollision && joint.connectedBody is { } other && joint.Own is { } own)
            {
                _jointPairs.Add(PairRecord.KeyOf(own, other));
            }
        }
    }

    public Collider? ColliderOf(IDynamicTreeProxy proxy) => (proxy as IColliderShape)?.Owner;

    public void Dispose()
    {
        ReleaseWatches();
        foreach (var body in _bodies)
        {
            foreach (var col in body.Colliders)
            {
                col.Shape = null;
                col.Body = null;
                col.World = null;
            }
            if (body.Rigidbody is { } rb)
            {
                rb.Body = null;
            }
        }
        _bodies.Clear();
        _moving.Clear();
        _world.Dispose();
    }
}

internal readonly record struct PhysicsEvent(byte Kind, PairRecord Record);
