using System.Numerics;

namespace Hookstorm.Engine.Input;

/// <summary>
/// The device as it is right now, read once per frame: which pointers are down and where (screen pixels,
/// origin bottom-left), which keys are held, and key presses that came and went within the frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="pointers"/> with the pointers currently down.</summary>
    void ReadPointers(List<(int id, Vector2 position)> pointers);

    /// <summary>Fills <paramref name="keys"/> with the keys currently held.</summary>
    void ReadKeys(HashSet<KeyCode> keys);

    /// <summary>Keys pressed since the last read (even if already released).</summary>
    void ReadPressedKeys(List<KeyCode> pressed);

    /// <summary>The mouse position (also when no button is held), or null without a mouse.</summary>
    Vector2? MousePosition { get; }

    float ScrollDelta { get; }
}
