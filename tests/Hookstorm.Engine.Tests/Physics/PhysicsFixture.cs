/*
 * Builds the objects that the physics tests share and records the callbacks they receive. A test
 * creates the runtime first, then places objects with the helpers, attaches a Recorder where
 * events matter and advances time with Steps. Helpers that add a Rigidbody return it, so its
 * motion can be set directly, while those without one leave a static collider.
 */
namespace Hookstorm.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a floor, bodies of each shape, and a callback recorder.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The caller owns the runtime and disposes it at the end of the test.
    /// </summary>
    public static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>A static 20 x 1 x 20 box whose top is at y = 0.</summary>
    public static GameObject Floor(PhysicMaterial? material = null)
    {
        var go = new GameObject("Floor");
        go.transform.position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(20, 1, 20);
        box.sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// The collider is set up before the Rigidbody is added. It is not returned, so reach it with
    /// GetComponent on the result.
    /// </summary>
    public static Rigidbody Sphere(Vector3 at, float radius = 0.5f, PhysicMaterial? material = null, string name = "Sphere")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var col = go.AddComponent<SphereCollider>();
        col.radius = radius;
        col.sharedMaterial = material;
        return go.AddComponent<Rigidbody>();
    }

    public static Rigidbody Box(Vector3 at, Vector3 size, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go.AddComponent<Rigidbody>();
    }

    public static BoxCollider StaticBox(Vector3 at, Vector3 size, bool trigger = false, string name = "Static")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Each tick advances by exactly one fixed time step, which is what lets tests expect one stay
    /// callback per step.
    /// </summary>
    public static void Steps(Runtime rt, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            rt.Loop.Tick(Time.fixedDeltaTime);
        }
    }
}

/// <summary>Records every contact and trigger callback its object receives, as "Enter:Other" lines.</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Events = [];
    public readonly List<Collision> Enters = [];
    /// <summary>
    /// Overwritten by each collision enter, as is FirstContact, so after several enters both
    /// describe the latest one.
    /// </summary>
    public Vector3 EnterRelativeVelocity;
    public ContactPoint FirstContact;
    public Action<Recorder, string>? OnEvent;

    private void Note(string what, Component other)
    {
        var line = what + ":" + other.gameObject.name;
        // The line is stored before the hook runs, so it is kept even when the hook destroys this
        // object.
        Events.Add(line);
        OnEvent?.Invoke(this, line);
    }

    /// <summary>
    /// Matches by prefix: "CollisionExit" counts every partner, and "CollisionEnter:Ball" would
    /// also count an object named "Ball2".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnCollisionEnter(Collision collision)
    {
        // The contact details are copied before Note, so an OnEvent hook can already read them.
        EnterRelativeVelocity = collision.relativeVelocity;
        FirstContact = collision.GetContact(0);
        Note("CollisionEnter", collision.collider);
    }

    protected override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision.collider);

    protected override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision.collider);

    protected override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);

    protected override void OnTriggerStay(Collider other) => Note("TriggerStay", other);

    protected override void OnTriggerExit(Collider other) => Note("TriggerExit", other);
}
