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
/// <para>Its parts: this file holds the world, its settings and disposal; <c>Bodies</c> colliders and rigid
/// bodies joining and leaving, and reparenting; <c>Build</c> shapes, centre of mass and mass, and deferred
/// builds; <c>Sync</c> transforms to bodies; <c>Step</c> the fixed step with forces before it and poses
/// after it; <c>Filters</c> the broad- and narrow-phase filters and the ignore rules; <c>Contacts</c> the
/// pair bookkeeping and the callbacks; <c>Joints</c> the joints and the pairs they keep apart.</para>
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new(256);
    private readonly List<PhysicsBody> _moving = new(64);
    private readonly Dictionary<ulong, Collider> _byShapeId = new(256);
    private readonly PhysicsQueries _queries;
    private float _lastDt = -1f;
    private int _step;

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
