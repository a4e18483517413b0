using Hookstorm.Boot;

namespace Hookstorm.Content.Scenes;

/// <summary>The look shared by the splash and boot screens: background, title, bar and caption.</summary>
internal static class BootCanvas
{
    public static readonly Color Background = new(0.09f, 0.11f, 0.17f, 1f);

    public static void Camera()
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
    }

    public static GameObject Root(string name)
    {
        var root = new GameObject(name);
        Add<OverlayPanel>(root, "Background", new Vector4(0f, 0f, 1080f, 1920f)).color = Background;
        var title = Add<OverlayText>(root, "Title", new Vector4(0f, 620f, 1080f, 200f));
        title.text = Boot.GameInfo.Title;
        title.fontSize = 140f;
        title.color = new Color(1f, 0.86f, 0.45f, 1f);
        return root;
    }

    public static OverlayBar Bar(GameObject root) => Add<OverlayBar>(root, "ProgressBar", new Vector4(140f, 1420f, 800f, 56f));

    public static OverlayText Caption(GameObject root, string text)
    {
        var caption = Add<OverlayText>(root, "Caption", new Vector4(0f, 1500f, 1080f, 90f));
        caption.text = text;
        caption.fontSize = 52f;
        return caption;
    }

    private static T Add<T>(GameObject root, string name, Vector4 rect) where T : OverlayView, new()
    {
        var go = new GameObject(name, root.transform);
        var view = go.AddComponent<T>();
        view.rect = rect;
        return view;
    }
}
