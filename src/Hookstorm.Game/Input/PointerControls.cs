/*
 * Routes one finger's touch to the joystick and swipe controls each frame, then turns key state
 * into hold and steer values. The pointer is read before the keyboard, so ReadKeyboard sees the
 * joystick's touching state as this frame left it. _trackedFinger carries the followed finger
 * across frames, and the two keyboard fields carry the last key state seen.
 */
using Velmora.Internal.DataBank;

namespace Hookstorm.Controls;

/// <summary>
/// Feeds the on-screen controls from the device: the first touch anywhere on the game screen is the
/// joystick's touch (its flag fires the hooks, a sideways drag steers) and the swipe detector's stroke. The
/// keyboard writes the same values: Space holds, A/D and the arrows steer.
/// </summary>
public sealed class PointerControls : Behaviour
{
    public UIJoystick? joystick;
    public UISwipe? swipe;
    public BoolData? holdButton;
    public Vector2Data? steerAxis;

    /// <summary>Off while menus own the pointer.</summary>
    public bool acceptPointer = true;

    /// <summary>
    /// Negative while no finger is followed; a finger is claimed only in that state.
    /// </summary>
    private int _trackedFinger = -1;
    private float _keyboardSteer;
    private bool _keyboardHold;

    protected override void Update()
    {
        ReadPointer();
        ReadKeyboard();
    }

    private void ReadPointer()
    {
        var touches = Hookstorm.Engine.Input.Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // acceptPointer gates new touches only: a finger already followed keeps its drags and
            // its release after the flag goes off. A second finger landing meanwhile fails the
            // first test and is skipped below.
            if (_trackedFinger < 0 && t.phase == TouchPhase.Began && acceptPointer)
            {
                _trackedFinger = t.fingerId;
                joystick?.OnPointerDown(t.fingerId, t.position);
                swipe?.OnPointerDown(t.fingerId, t.position);
                continue;
            }
            if (t.fingerId != _trackedFinger)
            {
                continue;
            }
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                joystick?.OnPointerUp(t.fingerId);
                swipe?.OnPointerUp(t.fingerId, t.position);
                _trackedFinger = -1;
            }
            else if (t.phase == TouchPhase.Moved)
            {
                joystick?.OnDrag(t.fingerId, t.position);
                swipe?.OnDrag(t.fingerId, t.position);
            }
        }
        // A finger can leave the list without an Ended or Canceled phase being seen here. Without
        // this release the field would stay set and no new touch could be claimed.
        if (_trackedFinger >= 0 && !HasFinger(touches, _trackedFinger))
        {
            joystick?.OnPointerUp(_trackedFinger);
            _trackedFinger = -1;
        }
    }

    private static bool HasFinger(IReadOnlyList<Touch> touches, int finger)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId == finger)
            {
                return true;
            }
        }
        return false;
    }

    private void ReadKeyboard()
    {
        bool pointerOwns = joystick is { touching: true };
        bool hold = Hookstorm.Engine.Input.Input.GetKey(KeyCode.Space);
        // Written on a change only, so an idle keyboard does not overwrite the joystick's value
        // every frame.
        if (hold != _keyboardHold)
        {
            _keyboardHold = hold;
            if (!pointerOwns && holdButton is not null)
            {
                holdButton.Value = hold;
            }
        }
        // Opposite keys cancel: D with A gives 1 - 1 = 0, while D with the right arrow still gives
        // 1.
        float steer = 0f;
        if (Hookstorm.Engine.Input.Input.GetKey(KeyCode.D) || Hookstorm.Engine.Input.Input.GetKey(KeyCode.RightArrow))
        {
            steer += 1f;
        }
        if (Hookstorm.Engine.Input.Input.GetKey(KeyCode.A) || Hookstorm.Engine.Input.Input.GetKey(KeyCode.LeftArrow))
        {
            steer -= 1f;
        }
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
