/*
 * Exercises the joystick, swipe detector and hold button, first by calling their pointer methods
 * directly and then through a full touch area fed by fake keyboard, pointer and gamepad input.
 * Each test builds its own runtime before creating objects and disposes it at the end. Results are
 * read from the BoolData and Vector2Data assets that the controls write, or from the button's
 * events. In the input-driven tests the values are read only after a loop tick has followed the
 * fake input, so that order has to be kept.
 */
using Hookstorm.Controls;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Controls;

public sealed class ControlsTests
{
    /// <summary>
    /// Builds a bare joystick with a fixed 100-unit radius, so expected axis values are simply the
    /// drag divided by 100. The object stays inactive until its references and assets are filled
    /// in, so the component is first activated with its setup complete.
    /// </summary>
    private static UIJoystick Stick(bool dynamic, bool floating)
    {
        var go = new GameObject("Joystick");
        go.SetActive(false);
        var stick = go.AddComponent<UIJoystick>();
        stick.handle = new GameObject("Knob", go.transform).transform;
        stick.background = new GameObject("Ring", go.transform).transform;
        stick.radiusIsScreenPercent = false;
        stick.radius = 100f;
        stick.dynamic = dynamic;
        stick.floating = floating;
        stick.releaseButton = Assets.Create<BoolData>("JoystickButton");
        stick.axis = Assets.Create<Vector2Data>("JoystickAxis");
        go.SetActive(true);
        return stick;
    }

    /// <summary>
    /// With a radius of 100, a drag of 200 clamps the axis to 1. A fixed centre then stays put,
    /// while a floating one moves 200 - 100 = 100 to remain one radius behind. The drag of (30, 40)
    /// is only 50 long, so it gives (0.3, 0.4) and moves no centre.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, false, 0.5f, 0f, 0f)]
    [InlineData(200f, 0f, false, 1f, 0f, 0f)]
    [InlineData(200f, 0f, true, 1f, 0f, 100f)]
    [InlineData(0f, -300f, true, 0f, -1f, -200f)]
    [InlineData(30f, 40f, true, 0.3f, 0.4f, 0f)]
    public void The_axis_is_the_knob_offset_over_the_radius_and_a_floating_centre_trails_one_radius_behind(
        float dx, float dy, bool floating, float ax, float ay, float centreShift)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var stick = Stick(dynamic: true, floating);
        var press = new Vector2(300f, 400f);
        stick.OnPointerDown(1, press);
        Assert.True(stick.releaseButton!.Value);
        Assert.Equal(press, stick.referencePosition);
        stick.OnDrag(1, press + new Vector2(dx, dy));
        Assert.Equal(ax, stick.axis!.Value.X, 4);
        Assert.Equal(ay, stick.axis.Value.Y, 4);
        var shift = stick.referencePosition - press;
        // Compares the shift along the dragged axis; in the rows where the centre moves, the drag
        // is purely horizontal or vertical, so one component is enough.
        Assert.Equal(centreShift, dx != 0f ? shift.X : shift.Y, 3);
        if (floating)
        {
            // The extra 0.001 absorbs float rounding, as the centre ends exactly one radius from
            // the finger when it trails.
            Assert.True(Vector2.Distance(stick.referencePosition, press + new Vector2(dx, dy)) <= 100.001f);
        }
    }

    [Fact]
    public void Other_pointers_are_ignored_and_release_resets_flag_and_axis()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var stick = Stick(dynamic: false, floating: false);
        stick.OnPointerDown(1, new Vector2(10f, 10f));
        // Without the dynamic option the centre does not jump to the press at (10, 10). The later
        // drag to x = -50 is therefore measured from zero and gives -0.5, not -0.6.
        Assert.Equal(Vector2.Zero, stick.referencePosition);
        stick.OnPointerDown(2, new Vector2(500f, 500f));
        // If the second pointer were heeded, this drag of a full radius would set the axis to (1,
        // 0).
        stick.OnDrag(2, new Vector2(100f, 0f));
        Assert.Equal(Vector2.Zero, stick.axis!.Value);
        stick.OnDrag(1, new Vector2(-50f, 0f));
        Assert.Equal(new Vector2(-0.5f, 0f), stick.axis.Value);
        // Lifting the ignored pointer must leave the flag set, since pointer 1 still owns the
        // stick.
        stick.OnPointerUp(2);
        Assert.True(stick.releaseButton!.Value);
        stick.OnPointerUp(1);
        Assert.False(stick.releaseButton.Value);
        Assert.Equal(Vector2.Zero, stick.axis.Value);
        Assert.Equal(Vector3.Zero, stick.handle!.localPosition);
    }

    /// <summary>
    /// The needed distance is 1.5 cm converted through 2.54 cm per inch: 1.5 / 2.54 * 400 = 236.22
    /// px, so 236.2 falls short and 236.3 passes. At 96 dpi the limit is about 56.7 px, which 57
    /// clears.
    /// </summary>
    [Theory]
    [InlineData(400f, 236.2f, false)]
    [InlineData(400f, 236.3f, true)]
    [InlineData(96f, 57f, true)]
    public void A_swipe_needs_its_distance_in_centimetres_at_the_screen_density(float dpi, float pixels, bool swiped)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Screen.SetDpi(dpi);
        var swipe = new GameObject("Swipe").AddComponent<UISwipe>();
        swipe.axis = Assets.Create<Vector2Data>("SwipeAxis");
        swipe.OnPointerDown(0, new Vector2(100f, 100f));
        // Ticks between the calls give the samples different times; the whole stroke takes 0.1 s,
        // short enough for the press point to count still.
        rt.Loop.Tick(0.05f);
        swipe.OnDrag(0, new Vector2(100f + pixels / 2f, 100f));
        rt.Loop.Tick(0.05f);
        swipe.OnPointerUp(0, new Vector2(100f + pixels, 100f));
        Assert.Equal(swiped ? new Vector2(1f, 0f) : Vector2.Zero, swipe.axis.Value);
        Assert.Equal(236.22f, UISwipe.ThresholdPixels(1.5f, 400f), 2);
    }

    /// <summary>
    /// At 100 dpi, 1.5 cm is about 59 px, so the 60 px between press and release would pass if the
    /// first sample still counted. That sample is 0.6 s old at release and the drag sample 0.1 s
    /// old, so a zero axis shows the old one was dropped.
    /// </summary>
    [Fact]
    public void A_slow_stroke_keeps_only_its_recent_samples()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Screen.SetDpi(100f);
        var swipe = new GameObject("Swipe").AddComponent<UISwipe>();
        swipe.axis = Assets.Create<Vector2Data>("SwipeAxis");
        swipe.OnPointerDown(0, new Vector2(0f, 0f));
        rt.Loop.Tick(0.5f);
        swipe.OnDrag(0, new Vector2(0f, 55f));
        rt.Loop.Tick(0.1f);
        // 300 px in all, but only the last 5 px fall inside the kept window.
        swipe.OnPointerUp(0, new Vector2(0f, 60f));
        Assert.Equal(Vector2.Zero, swipe.axis.Value);
    }

    [Fact]
    public void The_hold_button_times_presses_and_clicks_only_when_released_over_it()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var button = new GameObject("Hold").AddComponent<UIHoldButton>();
        button.unpressWhenExit = true;
        var log = new List<string>();
        button.onClicked.AddListener(() => log.Add("click"));
        button.onPressedStateChange.AddListener(p => log.Add(p ? "down" : "up"));
        float lastTime = -1f;
        button.onPressedTimeChange.AddListener(t => lastTime = t);
        button.OnPointerEnter();
        button.OnPointerDown();
        // Thirty frames of 1/60 s make the 0.5 s expected from the time event.
        rt.Loop.Run(30, 1f / 60f);
        Assert.Equal(0.5f, lastTime, 3);
        button.OnPointerUp();
        Assert.Equal(0f, lastTime);
        // No second enter is sent, because releasing the button does not end the hover.
        button.OnPointerDown();
        button.OnPointerExit();
        // A release over the button reports "up" before "click". With unpressWhenExit set, leaving
        // it ends the second press with "up" alone.
        Assert.Equal(["down", "up", "click", "down", "up"], log);
    }

    /// <summary>A full-screen raycast target on a canvas carrying a joystick and a swipe detector, as on the game screen.</summary>
    private static PointerControls TouchArea()
    {
        var root = new GameObject("Controls");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var area = new GameObject("TouchArea", root.transform);
        var rect = area.AddComponent<RectTransform>();
        // Anchors at opposite corners with no extra size stretch the area over the whole canvas,
        // so a press at any screen point lands on it.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var image = area.AddComponent<Image>();
        // Zero alpha makes the image invisible, yet it still serves as the raycast target.
        image.color = new Color(1f, 1f, 1f, 0f);
        area.SetActive(false);
        var stick = area.AddComponent<UIJoystick>();
        stick.handle = new GameObject("Knob", area.transform).AddComponent<RectTransform>().transform;
        stick.background = new GameObject("Ring", area.transform).AddComponent<RectTransform>().transform;
        stick.radiusIsScreenPercent = false;
        stick.radius = 100f;
        stick.releaseButton = Assets.Create<BoolData>("JoystickButton");
        stick.axis = Assets.Create<Vector2Data>("JoystickAxis");
        var swipe = area.AddComponent<UISwipe>();
        swipe.axis = Assets.Create<Vector2Data>("SwipeAxis");
        area.SetActive(true);
        var controls = root.AddComponent<PointerControls>();
        controls.joystick = stick;
        controls.swipe = swipe;
        // The keyboard and gamepad side gets the very assets the joystick writes, which is why
        // tests can read either source through the stick or through the controls.
        controls.holdButton = stick.releaseButton;
        controls.steerAxis = stick.axis;
        controls.touchArea = image;
        return controls;
    }

    [Fact]
    public void The_keyboard_and_the_pointer_write_the_same_values()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Screen.SetSize(540, 960);
        var controls = TouchArea();
        var stick = controls.joystick!;
        var input = rt.FakeInput!;

        input.KeyDown(KeyCode.Space);
        input.KeyDown(KeyCode.LeftArrow);
        rt.Loop.Tick(1f / 60f);
        Assert.True(stick.releaseButton!.Value);
        Assert.Equal(new Vector2(-1f, 0f), stick.axis!.Value);
        input.KeyUp(KeyCode.Space);
        input.KeyUp(KeyCode.LeftArrow);
        rt.Loop.Tick(1f / 60f);
        Assert.False(stick.releaseButton.Value);
        Assert.Equal(Vector2.Zero, stick.axis.Value);

        input.PointerDown(0, new Vector2(270f, 300f));
        rt.Loop.Tick(1f / 60f);
        Assert.True(stick.releaseButton.Value);
        // Moving by the stick's own Radius gives a full deflection of 1 without assuming its pixel
        // size.
        input.PointerMove(0, new Vector2(270f + stick.Radius, 300f));
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(1f, stick.axis.Value.X, 3);
        input.PointerUp(0);
        rt.Loop.Tick(1f / 60f);
        Assert.False(stick.releaseButton.Value);
    }

    /// <summary>
    /// Presses near two opposite edges and at the centre of the 540 x 960 screen must all reach the
    /// stick. The radius is 100, so a 25 px drag steers 0.25 and a 3 px drag 0.03.
    /// </summary>
    [Theory]
    [InlineData(40f, 900f, 25f, 0.25f)]
    [InlineData(500f, 60f, -60f, -0.6f)]
    [InlineData(270f, 480f, 3f, 0.03f)]
    public void A_press_anywhere_on_the_game_canvas_is_the_joystick_touch_and_a_sideways_drag_steers_at_once(
        float x, float y, float dx, float steer)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Screen.SetSize(540, 960);
        var controls = TouchArea();
        var stick = controls.joystick!;
        var input = rt.FakeInput!;
        input.PointerDown(0, new Vector2(x, y));
        rt.Loop.Tick(1f / 60f);
        Assert.True(stick.releaseButton!.Value);
        // The stick takes no drag threshold: even a few pixels steer.
        input.PointerMove(0, new Vector2(x + dx, y));
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(steer, stick.axis!.Value.X, 3);
        input.PointerUp(0);
        rt.Loop.Tick(1f / 60f);
        Assert.False(stick.releaseButton.Value);
        Assert.Equal(Vector2.Zero, stick.axis.Value);
    }

    [Fact]
    public void While_menus_own_the_pointer_a_press_does_not_reach_the_controls_and_a_quick_stroke_is_a_swipe_when_they_do()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Screen.SetSize(540, 960);
        var controls = TouchArea();
        var input = rt.FakeInput!;
        controls.acceptPointer = false;
        input.PointerDown(0, new Vector2(270f, 480f));
        rt.Loop.Tick(1f / 60f);
        Assert.False(controls.joystick!.releaseButton!.Value);
        input.PointerUp(0);
        rt.Loop.Tick(1f / 60f);

        controls.acceptPointer = true;
        // Taking the threshold from the current density keeps the stroke long enough on any
        // screen: the moves reach 0.6 and then 1.2 times the needed distance within a few frames.
        float threshold = UISwipe.ThresholdPixels(controls.swipe!.dragDistance, Screen.dpi);
        input.PointerDown(1, new Vector2(100f, 480f));
        rt.Loop.Tick(1f / 60f);
        input.PointerMove(1, new Vector2(100f + threshold * 0.6f, 480f));
        rt.Loop.Tick(1f / 60f);
        input.PointerMove(1, new Vector2(100f + threshold * 1.2f, 480f));
        rt.Loop.Tick(1f / 60f);
        input.PointerUp(1);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(new Vector2(1f, 0f), controls.swipe.axis!.Value);
    }

    /// <summary>
    /// The steering rows fit a dead zone of 0.2 with the rest rescaled: 0.15 gives 0, and -0.6
    /// gives -(0.6 - 0.2) / 0.8 = -0.5. It works on the stick's length, not on each axis: (0.6,
    /// 0.8) has length 1 and keeps its 0.6, where a per-axis zone would give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, KeyCode.None, false, 0f)]
    [InlineData(1f, 0f, KeyCode.None, false, 1f)]
    [InlineData(-0.6f, 0f, KeyCode.None, false, -0.5f)]
    [InlineData(0.6f, 0.8f, KeyCode.None, false, 0.6f)]
    [InlineData(0f, 0f, KeyCode.GamepadA, true, 0f)]
    [InlineData(0f, 0f, KeyCode.GamepadLeftTrigger, true, 0f)]
    [InlineData(-1f, 0f, KeyCode.GamepadRightTrigger, true, -1f)]
    [InlineData(0f, 0f, KeyCode.GamepadX, false, 0f)]
    public void The_gamepad_holds_with_A_or_a_trigger_and_steers_with_the_left_stick_past_its_dead_zone(
        float stickX, float stickY, KeyCode button, bool holds, float steer)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Screen.SetSize(540, 960);
        var controls = TouchArea();
        var input = rt.FakeInput!;
        input.GamepadLeftStick = new Vector2(stickX, stickY);
        if (button != KeyCode.None)
        {
            input.KeyDown(button);
        }
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(holds, controls.holdButton!.Value);
        Assert.Equal(steer, controls.steerAxis!.Value.X, 3);

        // Releasing everything has to centre the stick as well as lift the buttons, or the steer
        // rows would not return to 0.
        input.ReleaseAll();
        rt.Loop.Tick(1f / 60f);
        Assert.False(controls.holdButton.Value);
        Assert.Equal(0f, controls.steerAxis.Value.X);
    }
}
