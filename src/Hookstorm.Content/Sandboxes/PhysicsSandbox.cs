using static Hookstorm.Content.Sandboxes.SandboxSolids;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// Bodies of every collider shape dropped on a floor, a bouncing ball, a trigger zone that lights up
/// while anything is inside it, and a kinematic pusher sweeping crates aside.
/// </summary>
public static class PhysicsSandbox
{
    private static readonly Color Idle = new(0.3f, 0.6f, 1f, 0.25f);
    private static readonly Color Lit = new(1f, 0.9f, 0.2f, 0.6f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        cam.transform.position = new Vector3(0, 8, -17);
        cam.transform.LookAt(new Vector3(0, 1, 2));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.8f, 1f);
        light.intensity = 0.85f;
        sun.transform.rotation = QuaternionUtil.Euler(50f, -35f, 0f);
        RenderSettings.ambientSkyColor = new Color(0.42f, 0.47f, 0.58f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.27f, 0.24f, 1f);

        var floor = Solid("Floor", MeshBuilder.Box(new Vector3(24f, 1f, 24f), new Color(0.36f, 0.66f, 0.32f, 1f)), new Vector3(0, -0.5f, 4f));
        floor.AddComponent<BoxCollider>().size = new Vector3(24f, 1f, 24f);

        // A row of falling bodies, one of each collider.
        var crate = Solid("Crate", MeshBuilder.Box(Vector3.One, new Color(0.95f, 0.45f, 0.2f, 1f)), new Vector3(-4f, 4f, 4f), 25f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().mass = 2f;
        var pill = Solid("Pill", MeshBuilder.Capsule(0.4f, 1.6f, new Color(1f, 0.45f, 0.7f, 1f)), new Vector3(-1.5f, 5f, 5f));
        pill.transform.rotation = QuaternionUtil.Euler(0f, 0f, 70f);
        var capsule = pill.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.6f;
        pill.AddComponent<Rigidbody>();
        var rockMesh = MeshBuilder.Cone(0.7f, 1.2f, new Color(0.6f, 0.6f, 0.65f, 1f), 7);
        var rock = Solid("Rock", rockMesh, new Vector3(1.5f, 3.5f, 5f), 10f);
        rock.AddComponent<MeshCollider>().sharedMesh = rockMesh;
        rock.AddComponent<Rigidbody>();

        // A ball that keeps bouncing: its material's bounce wins over the floor's.
        var ball = Solid("Ball", MeshBuilder.Sphere(0.5f, new Color(0.95f, 0.2f, 0.25f, 1f), 14, 8), new Vector3(4.5f, 5f, 5f));
        ball.AddComponent<SphereCollider>().sharedMaterial = new PhysicMaterial("Bouncy")
        {
            bounciness = 0.85f,
            bounceCombine = PhysicMaterialCombine.Maximum,
        };
        ball.AddComponent<Rigidbody>().angularDrag = 0.5f;

        // A trigger zone under the crate: it glows while anything is inside.
        var zone = Solid("Zone", MeshBuilder.Box(new Vector3(3f, 2f, 3f), Color.white), new Vector3(-4f, 1f, 4f));
        var zoneMaterial = zone.GetComponent<MeshRenderer>()!.sharedMaterial!;
        zoneMaterial.transparent = true;
        zoneMaterial.color = Idle;
        var zoneCollider = zone.AddComponent<BoxCollider>();
        zoneCollider.size = new Vector3(3f, 2f, 3f);
        zoneCollider.isTrigger = true;
        zone.AddComponent<GlowZone>();

        // A kinematic pusher sweeping across the front of the floor, and the crates in its way.
        var pusher = Solid("Pusher", MeshBuilder.Box(new Vector3(1f, 1.2f, 3f), new Color(0.85f, 0.85f, 0.9f, 1f)), new Vector3(-7f, 0.6f, 0f));
        pusher.AddComponent<BoxCollider>().size = new Vector3(1f, 1.2f, 3f);
        var body = pusher.AddComponent<Rigidbody>();
        body.isKinematic = true;
        pusher.AddComponent<Sweeper>();
        for (int i = 0; i < 3; i++)
        {
            var small = Solid("Small Crate", MeshBuilder.Box(new Vector3(0.7f, 0.7f, 0.7f), new Color(0.3f, 0.5f, 1f, 1f)),
                new Vector3(-5f + i * 0.8f, 0.35f, -0.6f + i * 0.6f));
            small.AddComponent<BoxCollider>().size = new Vector3(0.7f, 0.7f, 0.7f);
            small.AddComponent<Rigidbody>().mass = 0.5f;
        }
    }

    /// <summary>Lights its renderer while at least one collider overlaps its trigger.</summary>
    private sealed class GlowZone : Behaviour
    {
        private int _inside;

        protected override void OnTriggerEnter(Collider other) => Set(++_inside);

        protected override void OnTriggerExit(Collider other) => Set(--_inside);

        private void Set(int inside)
        {
            var material = GetComponent<MeshRenderer>()?.sharedMaterial;
            if (material is not null)
            {
                material.color = inside > 0 ? Lit : Idle;
            }
        }
    }

    /// <summary>Moves its kinematic body back and forth along X, 4 m each way.</summary>
    private sealed class Sweeper : Behaviour
    {
        private Vector3 _start;

        protected override void Start() => _start = transform.position;

        protected override void FixedUpdate()
        {
            float t = Time.fixedTime;
            float x = Mathf.PingPong(t * 2.5f, 8f);
            GetComponent<Rigidbody>()!.MovePosition(_start + new Vector3(x, 0f, 0f));
        }
    }
}
