using Raylib_cs;

namespace Hookstorm.Desktop;

/// <summary>
/// The mouse and keyboard as the engine's input: the left button is pointer 0 (the desktop has no
/// touches), positions are pixels from the bottom-left. Quick key taps come from raylib's key queue, so a
/// key pressed and released within one frame still reaches the game; quick clicks, which raylib does not
/// keep, come from the X server's raw button events (<see cref="X11Clicks"/>) where there are any. The first
/// gamepad raylib knows adds its buttons as keys and its left stick (raylib's y points down; ours up).
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (KeyboardKey key, KeyCode code)[] Map = BuildMap();
    private static readonly Dictionary<int, KeyCode> ByKey = Map.ToDictionary(m => (int)m.key, m => m.code);

    private static readonly (GamepadButton button, KeyCode code)[] PadMap =
    [
        (GamepadButton.RightFaceDown, KeyCode.GamepadA),
        (GamepadButton.RightFaceRight, KeyCode.GamepadB),
        (GamepadButton.RightFaceLeft, KeyCode.GamepadX),
        (GamepadButton.RightFaceUp, KeyCode.GamepadY),
        (GamepadButton.MiddleRight, KeyCode.GamepadStart),
        (GamepadButton.MiddleLeft, KeyCode.GamepadSelect),
        (GamepadButton.LeftTrigger1, KeyCode.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, KeyCode.GamepadRightShoulder),
        (GamepadButton.LeftTrigger2, KeyCode.GamepadLeftTrigger),
        (GamepadButton.RightTrigger2, KeyCode.GamepadRightTrigger),
        (GamepadButton.LeftFaceUp, KeyCode.GamepadDPadUp),
        (GamepadButton.LeftFaceDown, KeyCode.GamepadDPadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.GamepadDPadLeft),
        (GamepadButton.LeftFaceRight, KeyCode.GamepadDPadRight),
    ];

    /// <summary>The pads raylib numbers; the first one connected is read.</summary>
    private const int PadSlots = 4;

    /// <summary>How far a trigger axis (-1 released to 1 pulled) must travel to read as held: half way.</summary>
    private const float TriggerHeld = 0f;

    private readonly X11Clicks? _clicks = X11Clicks.Open();
    private bool _wasDown;
    private bool _tapped;

    public Vector2? MousePosition => ToEngine(Raylib.GetMousePosition());

    public float ScrollDelta => Raylib.GetMouseWheelMove();

    public Vector2 GamepadLeftStick => Pad() is { } pad
        ? new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))
        : Vector2.Zero;

    public Vector2 GamepadRightStick => Pad() is { } pad
        ? new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY))
        : Vector2.Zero;

    public bool GamepadConnected => Pad() is not null;

    public void ReadPointers(List<(int id, Vector2 position)> pointers)
    {
        pointers.Clear();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Read every frame, so that no old click is left waiting. A click counts only when raylib saw the
        // button neither down before nor now (it missed the click) and the pointer is over the window (raw
        // events come from the whole screen).
        bool clicked = _clicks?.TakeClick() ?? false;
        _tapped = clicked && !down && !_wasDown && Raylib.IsCursorOnScreen();
        _wasDown = down;
        if (down)
        {
            pointers.Add((0, ToEngine(Raylib.GetMousePosition())));
        }
    }

    public void ReadTaps(List<(int id, Vector2 position)> taps)
    {
        taps.Clear();
        if (_tapped)
        {
            _tapped = false;
            taps.Add((0, ToEngine(Raylib.GetMousePosition())));
        }
    }

    public void ReadKeys(HashSet<KeyCode> keys)
    {
        keys.Clear();
        foreach (var (key, code) in Map)
        {
            if (Raylib.IsKeyDown(key))
            {
                keys.Add(code);
            }
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            keys.Add(KeyCode.Mouse0);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            keys.Add(KeyCode.Mouse1);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Middle))
        {
            keys.Add(KeyCode.Mouse2);
        }
        if (Pad() is { } pad)
        {
            foreach (var (button, code) in PadMap)
            {
                if (Raylib.IsGamepadButtonDown(pad, button))
                {
                    keys.Add(code);
                }
            }
            // Analogue triggers may not report the digital button; their axis does.
            if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerHeld)
            {
                keys.Add(KeyCode.GamepadLeftTrigger);
            }
            if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerHeld)
            {
                keys.Add(KeyCode.GamepadRightTrigger);
            }
        }
    }

    public void ReadPressedKeys(List<KeyCode> pressed)
    {
        pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (ByKey.TryGetValue(key, out var code))
            {
                pressed.Add(code);
            }
        }
    }

    public void Dispose() => _clicks?.Dispose();

    private static int? Pad()
    {
        for (int pad = 0; pad < PadSlots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return pad;
            }
        }
        return null;
    }

    private static Vector2 ToEngine(Vector2 window) => new(window.X, Raylib.GetRenderHeight() - window.Y);

    private static (KeyboardKey, KeyCode)[] BuildMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        for (int i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, KeyCode.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }
        return [.. map];
    }
}
