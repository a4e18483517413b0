using System.Numerics;

namespace Hookstorm.Engine.Input;

/// <summary>
/// Turns the device state into the frame's snapshot: pointers with phases (began, moved, stationary,
/// ended, kept for one frame after release) and key states with down and up edges.
/// </summary>
internal sealed class InputSystem(IInputSource source)
{
    private readonly List<(int id, Vector2 position)> _read = new(4);
    private readonly Dictionary<int, Vector2> _previous = [];
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _heldBefore = [];
    private readonly HashSet<KeyCode> _down = [];
    private readonly HashSet<KeyCode> _up = [];
    private readonly List<KeyCode> _pressed = new(4);
    private readonly List<int> _gone = new(4);

    public IInputSource Source { get; } = source;

    public List<Touch> Touches { get; } = new(4);

    public Vector2 MousePosition { get; private set; }

    public float Scroll { get; private set; }

    /// <summary>Pointer ids held since a press that the game may still track.</summary>
    public bool IsHeld(KeyCode key) => _held.Contains(key);

    public bool WentDown(KeyCode key) => _down.Contains(key);

    public bool WentUp(KeyCode key) => _up.Contains(key);

    public bool AnyWentDown => _down.Count > 0;

    public void Snapshot()
    {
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
        MousePosition = Source.MousePosition ?? (Touches.Count > 0 ? Touches[0].position : MousePosition);
        Scroll = Source.ScrollDelta;
    }
}
