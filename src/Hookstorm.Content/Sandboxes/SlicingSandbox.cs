using Hookstorm.Controls;
using static Hookstorm.Content.Sandboxes.SandboxSolids;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// Swipe slicing: drag the mouse (pointer 0) across the titan's static copy and every straight stroke cuts it
/// along the line drawn, through the view; the pieces hang where they were cut, pushed a little apart so the
/// cut shows. R throws the pieces away with a burst and a fresh titan stands up. A scripted first round (three
/// strokes) plays by itself so that a screenshot shows cuts.
/// </summary>
public static class SlicingSandbox
{
    /// <summary>Where the titan stands; the camera looks at it from −Z.</summary>
    public static readonly Vector3 TitanPosition = new(0f, 0f, 4f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.62f, 0.76f, 0.9f, 1f);
        cam.transform.position = new Vector3(0f, 4.6f, -10f);
        cam.transform.LookAt(new Vector3(0f, 4.3f, TitanPosition.Z));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.9f;
        sun.transform.rotation = QuaternionUtil.Euler(40f, -30f, 0f);
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.54f, 0.62f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.32f, 0.29f, 0.26f, 1f);

        var ground = Solid("Ground", MeshBuilder.Plane(60f, 60f, new Color(0.5f, 0.62f, 0.4f, 1f)), new Vector3(0f, 0f, 10f));
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.size = new Vector3(60f, 0.2f, 60f);
        groundCollider.center = new Vector3(0f, -0.1f, 0f);
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (7f + i * 1.3f);
            var wall = new Color(0.78f - i * 0.03f, 0.7f, 0.6f + i * 0.02f, 1f);
            Solid("Building" + i, MeshBuilder.Box(new Vector3(4f, 9f + i * 2f, 5f), wall), new Vector3(x, 4.5f + i, 8f + i * 4f), yaw: i * 7f);
        }

        var fingers = new GameObject("Fingers").AddComponent<FingerEvents>();
        var swipe = new GameObject("Swipe").AddComponent<SwipeController>();
        var bench = new GameObject("Swipe Bench").AddComponent<SwipeBench>();
        bench.swipe = swipe;
        bench.trail = Trail(bench.transform);
        bench.script =
        [
            (0.3f, new Vector3(-2.6f, 7.6f, 0f), new Vector3(2.4f, 6.1f, 0f)),
            (0.9f, new Vector3(-2.8f, 3.3f, 0f), new Vector3(2.8f, 3.9f, 0f)),
            (1.5f, new Vector3(0.9f, 2.9f, 0f), new Vector3(0.3f, -0.3f, 0f)),
        ];
        fingers.onFingerDown.Bind(swipe, (s, f) => s.OnFingerDown(f)).Bind(bench, (b, f) => b.TrailStart(f.screenPosition));
        fingers.onFingerUpdate.Bind(swipe, (s, f) => s.OnFingerUpdate(f)).Bind(bench, (b, f) => b.TrailAdd(f.screenPosition));
        fingers.onFingerUp.Bind(swipe, (s, f) => s.OnFingerUp(f)).Bind(bench, (b, _) => b.TrailEnd());
        bench.Stand();
    }

    /// <summary>The titan's static copy: sliceable, its pieces left hanging (no gravity) on kinematic bodies that a burst sets free.</summary>
    public static GameObject Titan()
    {
        var titan = Solid("Titan", SandboxTitan.Mesh(), TitanPosition, yaw: 18f);
        titan.AddComponent<MeshCollider>().sharedMesh = titan.GetComponent<MeshFilter>()!.sharedMesh;
        titan.AddComponent<Rigidbody>().isKinematic = true;
        titan.AddComponent<Sliceable>();
        return titan;
    }

    private static LineRenderer Trail(Transform parent)
    {
        var line = new GameObject("Stroke Trail", parent).AddComponent<LineRenderer>();
        line.sharedMaterial = new Material(ShaderKind.Line, Color.white) { name = "Stroke Trail", transparent = true };
        line.startWidth = 0.012f;
        line.endWidth = 0.03f;
        line.startColor = new Color(1f, 1f, 1f, 0.2f);
        line.endColor = new Color(1f, 1f, 1f, 0.95f);
        line.positionCount = 0;
        return line;
    }
}
