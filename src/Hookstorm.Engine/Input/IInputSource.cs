using System.Numerics;

namespace Hookstorm.Engine.Input;

/// <summary>
/// The device as it is right now, read once per frame: which pointers are down and where (screen pixels,
/// origin bottom-left), which keys are held, and presses of pointers and keys that came and went within the frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="pointers"/> with the pointers currently down.</summary>
    void ReadPointers(List<(int id, Vector2 position)> pointers);

    /// <summary>
    /// Fills <paramref name="taps"/> with the pointers that went down and came up again since the last read, at
    /// the place they were pressed: a click shorter than a frame, which <see cref="ReadPointers"/> never shows.
    /// Called right after <see cref="ReadPointers"/>.
    /// </summary>
    void ReadTaps(List<(int id, Vector2 position)> taps);

    /// <summary>Fills <paramref name="keys"/> with the keys currently held.</summary>
    void ReadKeys(HashSet<KeyCode> keys);

    /// <summary>Keys pressed since the last read (even if already released).</summary>
    void ReadPressedKeys(List<KeyCode> pressed);

    /// <summary>The mouse position (also when no button is held), or null without a mouse.</summary>
    Vector2? MousePosition { get; }

    float ScrollDelta { get; }

    /// <summary>
    /// The first gamepad's left stick as the device reports it, each axis from -1 to 1 with x to the right and y up;
    /// zero without a pad. The dead zone is applied by the engine, not here.
    /// </summary>
    Vector2 GamepadLeftStick => Vector2.Zero;

    /// <summary>The first gamepad's right stick, read as <see cref="GamepadLeftStick"/> is; zero without a pad.</summary>
    Vector2 GamepadRightStick => Vector2.Zero;

    /// <summary>Whether a gamepad is connected, so that screens may offer its controls.</summary>
    bool GamepadConnected => false;
}
