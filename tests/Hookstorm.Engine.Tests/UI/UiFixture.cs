/*
 * Builds the canvases, rectangles, images and buttons that the UI tests lay out, and offers
 * helpers to measure and tap them. Canvas sets the window size before it creates anything, and the
 * other builders hang their objects under a parent passed in. Positions and sizes given to the
 * builders are canvas units, while Corners, Px and Tap work in screen pixels. Both size the scale
 * the same way only at the default window, where one unit is half a pixel.
 */
namespace Hookstorm.Engine.Tests.UI;

/// <summary>Small hand-built screens: a scaled canvas and rectangles placed on it.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(int width = 540, int height = 960, int sortingOrder = 0, string name = "Canvas")
    {
        // Comes first so that the canvas finds its window size when it is created, which lets a
        // test measure before the first tick.
        Screen.SetSize(width, height);
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    public static RectTransform Rect(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        var rt = go.AddComponent<RectTransform>();
        // Anchors and pivot go first because the position and size below are measured against
        // them.
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A centred rectangle of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static Image Image(string name, Component parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Rect(name, parent, position, size).gameObject.AddComponent<Image>();
        img.color = color ?? Color.white;
        return img;
    }

    public static Button Button(string name, Component parent, Vector2 position, Vector2 size)
    {
        // The button shares its object and rectangle with the image.
        var img = Image(name, parent, position, size);
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>The screen pixel (bottom-left origin) of a canvas point given from the canvas centre, at a 540 x 960 window.</summary>
    public static Vector2 Px(float x, float y) => new(270f + x * 0.5f, 480f + y * 0.5f);

    public static Vector4 Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the bottom left and corner 2 the top right, so this is (min x, min y, max x,
        // max y) for a rectangle that is not rotated.
        return new Vector4(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    public static void Tap(Runtime rt, Vector2 at, int id = 0)
    {
        // Press and release each get their own tick, so the UI sees them in separate frames. The
        // runtime must have its FakeInput.
        rt.FakeInput!.PointerDown(id, at);
        rt.Loop.Tick(1f / 60f);
        rt.FakeInput.PointerUp(id);
        rt.Loop.Tick(1f / 60f);
    }
}
