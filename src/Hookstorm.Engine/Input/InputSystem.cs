using System.Numerics;

namespace Hookstorm.Engine.Input;

/// <summary>
/// Turns the device state into the frame's snapshot: pointers with phases (began, moved, stationary,
/// ended, kept for one frame after release) and key states with down and up edges. While an engine screen
/// holds <see cref="PointerOwner"/> (the debug panel), the game's view of the frame has no pointers, mouse
/// buttons or back key: they reach the UI, where that screen lies on top of everything.
/// </summary>
internal sealed class InputSystem(IInputSource source)
{
    private static readonly Touch[] NoTouches = [];

    private readonly List<(int id, Vector2 position)> _read = new(4);
    private readonly List<(int id, Vector2 position)> _taps = new(2);
    private readonly Dictionary<int, Vector2> _previous = [];
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _heldBefore = [];
    private readonly HashSet<KeyCode> _down = [];
    private readonly HashSet<KeyCode> _up = [];
    private readonly List<KeyCode> _pressed = new(4);
    private readonly List<int> _gone = new(4);
    private readonly HashSet<KeyCode> _taken = [];
    private readonly List<KeyCode> _released = new(2);

    /// <summary>
    /// How far the stick may lean (0 to 1 of its travel) and still read as centred: worn sticks rest a little off
    /// centre. Past it the lean is rescaled, so the value still runs from 0 to 1.
    /// </summary>
    public const float StickDeadZone = 0.2f;

    public IInputSource Source { get; } = source;

    /// <summary>Every pointer of the frame, for the UI; game code reads <see cref="GameTouches"/>.</summary>
    public List<Touch> Touches { get; } = new(4);

    /// <summary>The engine screen that takes the pointer and the back key while it is open, or null.</summary>
    public object? PointerOwner { get; set; }

    /// <summary>
    /// Whether this frame's pointer and back key belong to <see cref="PointerOwner"/>. Decided at the snapshot,
    /// so a screen that closes during the frame (on that very back key) hands none of the frame to the game.
    /// </summary>
    public bool Captured { get; private set; }

    public IReadOnlyList<Touch> GameTouches => Captured ? NoTouches : Touches;

    public Vector2 MousePosition { get; private set; }

    public float Scroll { get; private set; }

    /// <summary>The gamepad's left stick after the dead zone: zero inside it, at most 1 long.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>The gamepad's right stick after the dead zone.</summary>
    public Vector2 GamepadRightStick { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>Pointer ids held since a press that the game may still track.</summary>
    public bool IsHeld(KeyCode key) => _held.Contains(key);

    public bool WentDown(KeyCode key) => _down.Contains(key);

    public bool WentUp(KeyCode key) => _up.Contains(key);

    public bool AnyWentDown
    {
        get
        {
            foreach (var k in _down)
            {
                if (!IsWithheld(k))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Whether game code is kept from seeing <paramref name="key"/> this frame.</summary>
    public bool IsWithheld(KeyCode key) => _taken.Contains(key)
        || Captured && key is KeyCode.Escape or KeyCode.GamepadB or KeyCode.GamepadStart or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2;

    /// <summary>
    /// Keeps game code from seeing <paramref name="key"/> from this frame until it is released: the UI used the
    /// press (the gamepad's A on a focused button), so it must not also start a hold.
    /// </summary>
    public void Take(KeyCode key) => _taken.Add(key);

    /// <summary>The stick after the radial <see cref="StickDeadZone"/>, rescaled to run from 0 at its edge to 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            return Vector2.Zero;
        }
        float length = raw.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }
        float scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw * (scaled / length);
    }

    public void Snapshot()
    {
        Captured = PointerOwner is not null;
        Source.ReadPointers(_read);
        Touches.Clear();
        foreach (var (id, pos) in _read)
        {
            if (_previous.TryGetValue(id, out var before))
            {
                var delta = pos - before;
                Touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos));
            }
            else
            {
                Touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began, pos));
            }
        }
        _gone.Clear();
        foreach (var (id, before) in _previous)
        {
            bool still = false;
            foreach (var (rid, _) in _read)
            {
                if (rid == id)
                {
                    still = true;
                    break;
                }
            }
            if (!still)
            {
                _gone.Add(id);
                Touches.Add(new Touch(id, before, Vector2.Zero, TouchPhase.Ended, before));
            }
        }
        foreach (var id in _gone)
        {
            _previous.Remove(id);
        }
        foreach (var (id, pos) in _read)
        {
            _previous[id] = pos;
        }
        // A press and release between two snapshots reads as a pointer held for this one frame: it begins now
        // and ends in the next. A pointer already in this frame (pressed again, or ending) keeps its one entry.
        Source.ReadTaps(_taps);
        foreach (var (id, pos) in _taps)
        {
            if (!HasTouch(id))
            {
                Touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began, pos));
                _previous[id] = pos;
            }
        }

        _heldBefore.Clear();
        _heldBefore.UnionWith(_held);
        Source.ReadKeys(_held);
        Source.ReadPressedKeys(_pressed);
        _down.Clear();
        _up.Clear();
        foreach (var k in _held)
        {
            if (!_heldBefore.Contains(k))
            {
                _down.Add(k);
            }
        }
        foreach (var k in _heldBefore)
        {
            if (!_held.Contains(k))
            {
                _up.Add(k);
            }
        }
        foreach (var k in _pressed)
        {
            if (_down.Add(k) && !_held.Contains(k))
            {
                // Pressed and released within the frame: both edges this frame.
                _up.Add(k);
            }
        }
        if (_taken.Count > 0)
        {
            _released.Clear();
            foreach (var k in _taken)
            {
                if (!_held.Contains(k))
                {
                    _released.Add(k);
                }
            }
            foreach (var k in _released)
            {
                _taken.Remove(k);
            }
        }
        GamepadStick = ApplyDeadZone(Source.GamepadLeftStick);
        GamepadRightStick = ApplyDeadZone(Source.GamepadRightStick);
        GamepadConnected = Source.GamepadConnected;
        MousePosition = Source.MousePosition ?? (Touches.Count > 0 ? Touches[0].position : MousePosition);
        Scroll = Source.ScrollDelta;
    }

    private bool HasTouch(int id)
    {
        foreach (var t in Touches)
        {
            if (t.fingerId == id)
            {
                return true;
            }
        }
        return false;
    }
}
