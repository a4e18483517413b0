using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Input;

/// <summary>
/// This frame's input. On the desktop the mouse's left button is pointer 0 (the single touch). The back
/// key is Escape on the desktop and the device's back button on phones.
/// </summary>
public static class Input
{
    private static InputSystem S => Runtime.Current.InputState;

    public static int touchCount => S.Touches.Count;

    public static Touch GetTouch(int index) => S.Touches[index];

    /// <summary>The frame's pointers; do not keep the list.</summary>
    public static IReadOnlyList<Touch> touches => S.Touches;

    public static Vector2 mousePosition => S.MousePosition;

    public static float mouseScrollDelta => S.Scroll;

    public static bool GetKey(KeyCode key) => S.IsHeld(key);

    public static bool GetKeyDown(KeyCode key) => S.WentDown(key);

    public static bool GetKeyUp(KeyCode key) => S.WentUp(key);

    public static bool backKeyDown => S.WentDown(KeyCode.Escape);

    /// <summary>Whether a key or mouse button went down, or a pointer touched down, this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            if (S.AnyWentDown)
            {
                return true;
            }
            foreach (var t in S.Touches)
            {
                if (t.phase == TouchPhase.Began)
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
        foreach (var t in S.Touches)
        {
            if (t.fingerId == id && t.phase == phase)
            {
                return true;
            }
        }
        return false;
    }

    private static bool FindPhase(int id, bool held)
    {
        foreach (var t in S.Touches)
        {
            if (t.fingerId == id && t.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return held;
            }
        }
        return !held;
    }
}
