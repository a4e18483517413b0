using Hookstorm.Cameras;
using Hookstorm.Content.Play;
using Hookstorm.Content.Titans;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// The kill sections one after another on the game's camera rig: a stand-in hero behind a titan group's nape
/// plays the group's chain (slow motion, the close view, the flight, the cuts, the fall); two seconds after
/// the run view is back a new group stands up with the next chain. Orbit on a lone titan, the dive, the
/// spiral, then the orbit of a pair.
/// </summary>
public static class KillSandbox
{
    public static void Build(Scene scene)
    {
        if (Resources.Load(Hookstorm.Actions.CutByPointAction.CutParticlePath) is null)
        {
            CutEffects.Register();
        }
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        PlayScene.BuildCameraRig(cam);
        cam.GetComponent<Camera>()!.clearFlags = CameraClearFlags.SolidColor;
        cam.GetComponent<Camera>()!.backgroundColor = new Color(0.62f, 0.76f, 0.9f, 1f);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.9f;
        sun.transform.rotation = QuaternionUtil.Euler(50f, -30f, 0f);
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.54f, 0.62f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.34f, 0.3f, 0.27f, 1f);

        var floor = new GameObject("Floor") { layer = Layers.Ground };
        floor.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(400f, 400f, new Color(0.45f, 0.6f, 0.38f, 1f), subdivisions: 8);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white) { name = "Floor" };
        var ground = floor.AddComponent<BoxCollider>();
        ground.size = new Vector3(400f, 1f, 400f);
        ground.center = new Vector3(0f, -0.5f, 0f);

        var hero = RigSandbox.BuildRig("Hero", RigSandbox.Controller(), new Color(0.25f, 0.45f, 0.3f, 1f));
        hero.layer = Layers.Player;
        var body = hero.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.useGravity = false;
        hero.AddComponent<PlayerController>();
        new GameObject("PlayerSpawner").AddComponent<PlayerSpawner>().playerInstance = hero;
        cam.GetComponent<CameraController>()!.SetPlayer(hero.transform);
        new GameObject("Director").AddComponent<Director>().hero = hero;
    }

    /// <summary>Stands each group up, places the hero behind its first nape and plays its chain.</summary>
    private sealed class Director : Behaviour
    {
        public GameObject? hero;

        private static readonly (KillChainVariant variant, TitanKind[] kinds)[] Shows =
        [
            (KillChainVariant.Orbit, [TitanKind.Grunt]),
            (KillChainVariant.Dive, [TitanKind.Bruiser]),
            (KillChainVariant.Spiral, [TitanKind.Beanpole]),
            (KillChainVariant.Orbit, [TitanKind.Hunchback, TitanKind.Elder]),
        ];

        private GameObject? _group;
        private int _next;
        private bool _running;
        private float _rest;

        protected override void Update()
        {
            if (_running || hero is null)
            {
                return;
            }
            _rest -= Time.deltaTime;
            if (_rest > 0f)
            {
                return;
            }
            StartCoroutine(Play(Shows[_next++ % Shows.Length]));
        }

        private System.Collections.IEnumerator Play((KillChainVariant variant, TitanKind[] kinds) show)
        {
            _running = true;
            if (_group is not null)
            {
                Destroy(_group);
            }
            foreach (var limb in FindObjectsByType<Rigidbody>())
            {
                if (limb.gameObject.name.EndsWith("_Limb", StringComparison.Ordinal))
                {
                    Destroy(limb.gameObject);
                }
            }
            _group = Instantiate(TitanCatalog.GroupTemplate(show.variant, show.kinds), new Vector3(0f, 0f, 40f), Quaternion.Identity);
            var parts = TitanGroupParts.Of(_group);
            var spot = parts.Titans[0].KillSpot.transform.position;
            hero!.transform.position = spot + new Vector3(0f, -3f, -9f);
            hero.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 2f, 12f);
            // A beat of the titan idling before the hero reaches the nape.
            yield return new WaitForSeconds(0.6f);
            // The touch removes the kill spots, as the group's controller does in the game.
            foreach (var titan in parts.Titans)
            {
                Destroy(titan.KillSpot.gameObject);
            }
            yield return parts.KillAction.TriggerAsync(_group, _group, hero, []);
            hero.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
            _rest = 2f;
            _running = false;
        }
    }
}
