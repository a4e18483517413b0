using Hookstorm.Content.Titans;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// The titan gallery: every titan kind on a turntable in a row, shortest to tallest (a start titan, another,
/// then the three unlocks), beside a hero-sized post for scale and the destructible props, each intact prop
/// next to its broken version. The turntables turn 20° a second, so the glowing napes come round in 9 seconds.
/// </summary>
public static class TitanSandbox
{
    public const float TurnSpeed = 20f;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 400f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.62f, 0.76f, 0.9f, 1f);
        // Far enough back that the row of titans, 75 m across, fits the window's width in either orientation.
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;
        float distance = 40f / (MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f) * aspect);
        cam.transform.position = new Vector3(0f, 12f + distance * 0.12f, distance);
        cam.transform.LookAt(new Vector3(0f, 7.5f, 5f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.9f;
        sun.transform.rotation = QuaternionUtil.Euler(50f, 150f, 0f);
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.54f, 0.62f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.34f, 0.3f, 0.27f, 1f);

        var floor = new GameObject("Floor") { layer = Layers.Ground };
        floor.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(200f, 200f, new Color(0.45f, 0.6f, 0.38f, 1f), subdivisions: 8);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white) { name = "Floor" };
        var ground = floor.AddComponent<BoxCollider>();
        ground.size = new Vector3(200f, 0.2f, 200f);
        ground.center = new Vector3(0f, -0.1f, 0f);

        var kinds = TitanCatalog.Kinds;
        for (int i = 0; i < kinds.Count; i++)
        {
            var table = new GameObject("Turntable" + kinds[i]);
            table.transform.position = new Vector3((i - (kinds.Count - 1) * 0.5f) * 15f, 0f, -MathF.Abs(i - (kinds.Count - 1) * 0.5f) * 4f);
            table.AddComponent<Turntable>().degreesPerSecond = TurnSpeed;
            Object.Instantiate(TitanCatalog.Template(kinds[i]), table.transform);
        }

        var post = new GameObject("HeroHeight");
        post.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(new Vector3(0.4f, 1.8f, 0.4f), new Color(0.95f, 0.3f, 0.25f, 1f));
        post.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white) { name = "Post" };
        post.transform.position = new Vector3(-7.5f, 0.9f, 10f);

        var props = Enum.GetValues<PropKind>();
        for (int i = 0; i < props.Length; i++)
        {
            var looks = PropCatalog.Looks(props[i]);
            float x = (i - 1) * 16f;
            Object.Instantiate(looks.Intact, new Vector3(x - 3.5f, 0f, 22f), Quaternion.Identity);
            Object.Instantiate(looks.Broken, new Vector3(x + 3.5f, 0f, 22f), Quaternion.Identity);
        }
    }

    /// <summary>Turns its object about the vertical at a steady rate of game time.</summary>
    private sealed class Turntable : Behaviour
    {
        public float degreesPerSecond = 20f;

        protected override void Update() =>
            transform.rotation = QuaternionUtil.Euler(0f, Time.time * degreesPerSecond, 0f);
    }
}
