/*
 * Keeps two kinds of state: what is down now, which reads copy and leave in place, and queued
 * presses, which a read hands over once and then empties. The _unread map links the two: it holds
 * presses that ReadPointers has not reported yet, so PointerUp can tell a tap from an ordinary
 * release. InputSystem.Snapshot reads pointers before taps.
 */
using System.Numerics;

namespace Hookstorm.Engine.Input;

/// <summary>
/// Input that tests (and the autopilot) drive: press, move and release pointers; hold and tap keys. A pointer
/// pressed and released between two frames is a tap, as a quick click is on the desktop.
/// </summary>
public sealed class FakeInput : IInputSource
{
    private readonly Dictionary<int, Vector2> _pointers = [];
    private readonly Dictionary<int, Vector2> _unread = [];
    private readonly List<(int id, Vector2 position)> _pointerTaps = [];
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<KeyCode> _taps = [];

    public Vector2? MousePosition { get; set; }

    public float ScrollDelta { get; set; }

    public Vector2 GamepadLeftStick { get; set; }

    public Vector2 GamepadRightStick { get; set; }

    public bool GamepadConnected { get; set; }

    public void PointerDown(int id, Vector2 position)
    {
        _pointers[id] = position;
        // A second press of the same id before a read keeps the first position, which a tap then
        // reports.
        _unread.TryAdd(id, position);
        if (id == 0)
        {
            MousePosition = position;
        }
    }

    public void PointerMove(int id, Vector2 position)
    {
        if (_pointers.ContainsKey(id))
        {
            _pointers[id] = position;
        }
        if (id == 0)
        {
            MousePosition = position;
        }
    }

    public void PointerUp(int id)
    {
        _pointers.Remove(id);
        // Still unread means no frame saw this pointer down, so it is queued as a tap; otherwise
        // its absence from the next ReadPointers ends the touch.
        if (_unread.Remove(id, out var pressedAt))
        {
            _pointerTaps.Add((id, pressedAt));
        }
    }

    public void KeyDown(KeyCode key)
    {
        // Repeated calls for a key already held queue no further press.
        if (_held.Add(key))
        {
            _taps.Add(key);
        }
    }

    public void KeyUp(KeyCode key) => _held.Remove(key);

    /// <summary>A press and release that both fall within one frame.</summary>
    public void Tap(KeyCode key) => _taps.Add(key);

    public void ReleaseAll()
    {
        _pointers.Clear();
        // Unread presses are dropped without becoming taps, but pointer and key taps already
        // queued stay for the next read.
        _unread.Clear();
        _held.Clear();
        GamepadLeftStick = Vector2.Zero;
        GamepadRightStick = Vector2.Zero;
    }

    public void ReadPointers(List<(int id, Vector2 position)> pointers)
    {
        pointers.Clear();
        foreach (var (id, pos) in _pointers)
        {
            pointers.Add((id, pos));
        }
        _unread.Clear();
    }

    public void ReadTaps(List<(int id, Vector2 position)> taps)
    {
        taps.Clear();
        taps.AddRange(_pointerTaps);
        _pointerTaps.Clear();
    }

    public void ReadKeys(HashSet<KeyCode> keys)
    {
        keys.Clear();
        keys.UnionWith(_held);
    }

    public void ReadPressedKeys(List<KeyCode> pressed)
    {
        pressed.Clear();
        pressed.AddRange(_taps);
        _taps.Clear();
    }
}
