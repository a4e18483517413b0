using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Input;

/// <summary>
/// This frame's input. On the desktop the mouse's left button is pointer 0 (the single touch). The back
/// key is Escape on the desktop (or a gamepad's B or Start) and the device's back button on phones. While
/// the debug panel is open it takes the pointer, the mouse buttons and the back key: the game sees none of them.
/// </summary>
public static class Input
{
    private static InputSystem S => Runtime.Current.InputState;

    public static int touchCount => S.GameTouches.Count;

    public static Touch GetTouch(int index) => S.GameTouches[index];

    /// <summary>The frame's pointers; do not keep the list.</summary>
    public static IReadOnlyList<Touch> touches => S.GameTouches;

    public static Vector2 mousePosition => S.MousePosition;

    public static float mouseScrollDelta => S.Scroll;

    public static bool GetKey(KeyCode key) => S.IsHeld(key) && !S.IsWithheld(key);

    public static bool GetKeyDown(KeyCode key) => S.WentDown(key) && !S.IsWithheld(key);

    public static bool GetKeyUp(KeyCode key) => S.WentUp(key) && !S.IsWithheld(key);

    public static bool backKeyDown => GetKeyDown(KeyCode.Escape) || GetKeyDown(KeyCode.GamepadB) || GetKeyDown(KeyCode.GamepadStart);

    /// <summary>The gamepad's left stick (x right, y up), zero inside its dead zone and at most 1 long.</summary>
    public static Vector2 gamepadStick => S.GamepadStick;

    /// <summary>The gamepad's right stick, with the same dead zone and range as <see cref="gamepadStick"/>.</summary>
    public static Vector2 gamepadRightStick => S.GamepadRightStick;

    /// <summary>Whether a gamepad is connected (as far as the device knows; false where it cannot tell).</summary>
    public static bool gamepadConnected => S.GamepadConnected;

    /// <summary>Whether a key or mouse button went down, or a pointer touched down, this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            if (S.AnyWentDown)
            {
                return true;
            }
            var touches = S.GameTouches;
            for (int i = 0; i < touches.Count; i++)
            {
                if (touches[i].phase == TouchPhase.Began)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Whether mouse button <paramref name="button"/> (0 = left) is held: pointer 0 on the desktop.</summary>
    public static bool GetMouseButton(int button) => button == 0 && FindPhase(0, held: true);

    public static bool GetMouseButtonDown(int button) => button == 0 && FindPhase(0, TouchPhase.Began);

    public static bool GetMouseButtonUp(int button) => button == 0 && FindPhase(0, TouchPhase.Ended);

    private static bool FindPhase(int id, TouchPhase phase)
    {
        var touches = S.GameTouches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.fingerId == id && t.phase == phase)
            {
                return true;
            }
        }
        return false;
    }

    private static bool FindPhase(int id, bool held)
    {
        var touches = S.GameTouches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.fingerId == id && t.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return held;
            }
        }
        return !held;
    }
}
