using Raylib_cs;

namespace Hookstorm.Desktop;

/// <summary>
/// The mouse and keyboard as the engine's input: the left button is pointer 0 (the desktop has no
/// touches), positions are pixels from the bottom-left. Quick key taps come from raylib's key queue, so a
/// key pressed and released within one frame still reaches the game; quick clicks, which raylib does not
/// keep, come from the X server's raw button events (<see cref="X11Clicks"/>) where there are any.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (KeyboardKey key, KeyCode code)[] Map = BuildMap();
    private static readonly Dictionary<int, KeyCode> ByKey = Map.ToDictionary(m => (int)m.key, m => m.code);

    private readonly X11Clicks? _clicks = X11Clicks.Open();
    private bool _wasDown;
    private bool _tapped;

    public Vector2? MousePosition => ToEngine(Raylib.GetMousePosition());

    public float ScrollDelta => Raylib.GetMouseWheelMove();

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
