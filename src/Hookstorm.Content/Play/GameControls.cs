using Hookstorm.Controls;

namespace Hookstorm.Content.Play;

/// <summary>
/// The game canvas of the controls: one full-screen invisible raycast target carrying the joystick and the swipe
/// detector, drawn under every screen. Its units are screen pixels (no scaler), the unit of the joystick's radius.
/// </summary>
public static class GameControls
{
    public static PointerControls Build()
    {
        var root = new GameObject("Controls");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = -10;
        var area = new GameObject("TouchArea", root.transform);
        var rect = area.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var image = area.AddComponent<Image>();
        image.color = new Color(1f, 1f, 1f, 0f);
        image.raycastTarget = true;

        area.SetActive(false);
        var stick = area.AddComponent<UIJoystick>();
        stick.handle = Point("Knob", rect);
        stick.background = Point("Ring", rect);
        stick.radiusIsScreenPercent = true;
        stick.radius = 0.15f;
        stick.dynamic = true;
        stick.floating = true;
        stick.releaseButton = PlayAssets.Bool(PlayAssets.JoystickButton);
        stick.axis = PlayAssets.Vector2(PlayAssets.JoystickAxis);
        var swipe = area.AddComponent<UISwipe>();
        swipe.axis = PlayAssets.Vector2(PlayAssets.SwipeAxis);
        area.SetActive(true);

        var pointer = root.AddComponent<PointerControls>();
        pointer.joystick = stick;
        pointer.swipe = swipe;
        pointer.holdButton = stick.releaseButton;
        pointer.steerAxis = stick.axis;
        pointer.touchArea = image;
        return pointer;
    }

    private static Transform Point(string name, RectTransform parent)
    {
        var t = new GameObject(name, parent.transform).AddComponent<RectTransform>();
        t.sizeDelta = Vector2.Zero;
        return t.transform;
    }
}
