namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// The core loop under load: 2,000 objects with behaviours, 1,000 with an empty <c>Update</c> and 1,000
/// that move their transform every frame, plus a camera, a sun and a floor. For
/// <c>--headless --stats --sandbox stress</c>.
/// </summary>
public static class StressSandbox
{
    public const int IdleCount = 1000;
    public const int MovingCount = 1000;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 30f, -40f);
        cam.transform.LookAt(new Vector3(0f, 0f, 20f));
        new GameObject("Sun").AddComponent<Light>().transform.rotation = QuaternionUtil.Euler(50f, -30f, 0f);

        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(80f, 80f, new Color(0.5f, 0.75f, 0.45f, 1f));
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white);
        floor.transform.position = new Vector3(0f, 0f, 20f);

        for (int i = 0; i < IdleCount; i++)
        {
            new GameObject("Idle " + i).AddComponent<StressIdle>();
        }
        for (int i = 0; i < MovingCount; i++)
        {
            var go = new GameObject("Moving " + i);
            go.transform.position = new Vector3(i % 40 - 20f, 0f, i / 40 * 2f);
            go.AddComponent<SandboxMover>().period = 1f + i % 7 * 0.25f;
        }
    }
}
