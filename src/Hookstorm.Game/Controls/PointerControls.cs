using Hookstorm.Sounds;
using Velmora.Internal.DataBank;

namespace Hookstorm.Controls;

/// <summary>
/// The game screen's controls. Pointers reach the joystick and the swipe detector through the UI event system:
/// both sit on <see cref="touchArea"/>, a full-screen raycast target of the game canvas, so the first press
/// anywhere is the joystick's touch (its flag fires the hooks, a sideways drag steers) and the swipe's stroke.
/// The keyboard and the gamepad write the same values: Space, the pad's A or either trigger holds; A/D, the arrows
/// and the pad's left stick (past its dead zone, in proportion to its lean) steer. M mutes and unmutes
/// (<see cref="SoundSettings.Toggle"/>, kept between launches).
/// </summary>
public sealed class PointerControls : Behaviour
{
    public UIJoystick? joystick;
    public UISwipe? swipe;
    public BoolData? holdButton;
    public Vector2Data? steerAxis;

    /// <summary>The full-screen graphic that takes the presses; it stops taking them while menus own the pointer.</summary>
    public Graphic? touchArea;

    private bool _acceptPointer = true;
    private float _keyboardSteer;
    private bool _keyboardHold;

    /// <summary>Off while menus own the pointer.</summary>
    public bool acceptPointer
    {
        get => _acceptPointer;
        set
        {
            _acceptPointer = value;
            if (touchArea is not null)
            {
                touchArea.raycastTarget = value;
            }
        }
    }

    protected override void Update()
    {
        if (Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.M))
        {
            SoundSettings.Toggle();
        }
        bool pointerOwns = joystick is { touching: true };
        bool hold = Hookstorm.Engine.Input.Input.GetKey(KeyCode.Space) || Hookstorm.Engine.Input.Input.GetKey(KeyCode.GamepadA)
            || Hookstorm.Engine.Input.Input.GetKey(KeyCode.GamepadLeftTrigger) || Hookstorm.Engine.Input.Input.GetKey(KeyCode.GamepadRightTrigger);
        if (hold != _keyboardHold)
        {
            _keyboardHold = hold;
            if (!pointerOwns && holdButton is not null)
            {
                holdButton.Value = hold;
            }
        }
        float steer = 0f;
        if (Hookstorm.Engine.Input.Input.GetKey(KeyCode.D) || Hookstorm.Engine.Input.Input.GetKey(KeyCode.RightArrow))
        {
            steer += 1f;
        }
        if (Hookstorm.Engine.Input.Input.GetKey(KeyCode.A) || Hookstorm.Engine.Input.Input.GetKey(KeyCode.LeftArrow))
        {
            steer -= 1f;
        }
        steer = Math.Clamp(steer + Hookstorm.Engine.Input.Input.gamepadStick.X, -1f, 1f);
        if (steer != _keyboardSteer)
        {
            _keyboardSteer = steer;
            if (!pointerOwns && steerAxis is not null)
            {
                steerAxis.Value = new Vector2(steer, 0f);
            }
        }
    }
}
