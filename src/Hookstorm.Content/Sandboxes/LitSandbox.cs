/*
 * Builds a still scene that puts the main kinds of drawing in one view: lit solids, a transparent
 * and an additive material, a coloured sky, fog and ambient light. Build runs once from top to
 * bottom and keeps no references; what moves or writes text afterwards is left to the
 * SandboxMover, SandboxRibbon and SandboxCaption components it attaches at the end. Sky, fog and
 * ambient colours go through the static RenderSettings, so they apply to the whole view and not to
 * single objects.
 */
using static Hookstorm.Content.Sandboxes.SandboxSolids;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// A lit floor with boxes and capsules in bright colours, a moving box and a waving ribbon, a sun, a gradient sky with
/// fog, and captions mixing Latin and Chinese: proves the host draws what the engine holds. The camera
/// looks along +Z, so the red tower at +X stands on the right of the screen.
/// </summary>
public static class LitSandbox
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
        cam.transform.position = new Vector3(0, 6, -12);
        cam.transform.LookAt(new Vector3(0, 1, 4));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.8f, 1f);
        light.intensity = 0.85f;
        // Pitched 50 degrees down and turned 35 to the left, the light travels down, towards -X
        // and away from the camera, so the faces the camera sees are the lit ones.
        sun.transform.rotation = QuaternionUtil.Euler(50f, -35f, 0f);

        // Horizon and bottom share one colour, so the gradient shows only above the horizon.
        var sky = new Cubemap
        {
            name = "Sandbox Sky",
            top = new Color(0.2f, 0.45f, 0.9f, 1f),
            horizon = new Color(0.82f, 0.9f, 0.97f, 1f),
            bottom = new Color(0.82f, 0.9f, 0.97f, 1f),
        };
        var skybox = new Material(ShaderKind.Sky, Color.white) { name = "Sandbox Skybox" };
        skybox.SetTexture("_Tex", sky);
        RenderSettings.skybox = skybox;
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.018f;
        RenderSettings.ambientSkyColor = new Color(0.42f, 0.47f, 0.58f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.27f, 0.24f, 1f);

        Solid("Floor", MeshBuilder.Plane(40f, 120f, new Color(0.36f, 0.66f, 0.32f, 1f), subdivisions: 6), new Vector3(0f, 0f, 40f));
        // Solids are placed by their centres, so y is half the height for those that stand on the
        // floor: this tower is 4 high and sits at 2. Change both together.
        Solid("Red Tower", MeshBuilder.Box(new Vector3(1.5f, 4f, 1.5f), new Color(0.95f, 0.25f, 0.25f, 1f)), new Vector3(5f, 2f, 6f));
        Solid("Blue Box", MeshBuilder.Box(new Vector3(2f, 2f, 2f), new Color(0.25f, 0.5f, 1f, 1f)), new Vector3(-4.5f, 1f, 5f), 20f);
        Solid("Yellow Box", MeshBuilder.Box(new Vector3(3f, 1f, 3f), new Color(1f, 0.85f, 0.2f, 1f)), new Vector3(-1.5f, 0.5f, 14f), -15f);
        Solid("Purple Box", MeshBuilder.Box(new Vector3(2.5f, 5f, 2.5f), new Color(0.7f, 0.35f, 0.95f, 1f)), new Vector3(3f, 2.5f, 30f), 35f);
        Solid("Orange Capsule", MeshBuilder.Capsule(0.6f, 2.2f, new Color(1f, 0.55f, 0.15f, 1f)), new Vector3(-1.8f, 1.1f, 2f));
        Solid("Teal Capsule", MeshBuilder.Capsule(0.8f, 3f, new Color(0.15f, 0.85f, 0.75f, 1f)), new Vector3(-7f, 1.5f, 18f));
        Solid("Pink Capsule", MeshBuilder.Capsule(0.5f, 1.8f, new Color(1f, 0.45f, 0.7f, 1f)), new Vector3(6.5f, 0.9f, 16f));

        var glass = Solid("Glass", MeshBuilder.Box(new Vector3(2f, 3f, 0.4f), Color.white), new Vector3(-3.5f, 1.5f, 9f), 10f);
        // The mesh is white, so the tint and the 0.45 alpha come from this material alone. It
        // replaces the one Solid assigned instead of editing it.
        glass.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(ShaderKind.Lit, new Color(0.6f, 0.85f, 1f, 0.45f)) { name = "Glass", transparent = true };
        var glow = Solid("Glow", MeshBuilder.Sphere(0.7f, Color.white), new Vector3(3.2f, 3.2f, 10f));
        // Unlit and additive: the sphere's orange is added to whatever lies behind it and ignores
        // the sun.
        glow.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(ShaderKind.Unlit, new Color(1f, 0.45f, 0.1f, 1f)) { name = "Glow", additive = true };

        var mover = Solid("Mover", MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f), new Color(1f, 1f, 1f, 1f)), new Vector3(1.2f, 0.8f, 4f));
        mover.AddComponent<SandboxMover>();

        var ribbon = new GameObject("Ribbon");
        ribbon.transform.position = new Vector3(0f, 5.5f, 12f);
        ribbon.AddComponent<SandboxRibbon>();

        new GameObject("Captions").AddComponent<SandboxCaption>();
    }
}
