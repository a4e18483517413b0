namespace Hookstorm.Content.Sandboxes;

/// <summary>A lit floor with boxes and one moving object: proves the host draws what the engine holds.</summary>
public static class LitSandbox
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 6, -12);
        cam.transform.LookAt(new Vector3(0, 1, 4));
    }
}
