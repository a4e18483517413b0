/*
 * Checks that a press button and a slingshot joystick write their state to BoolData assets and let
 * go of it both on pointer release and when switched off mid-press. Pointer methods are called
 * directly and the results read straight after, so no loop tick is needed. The slingshot test also
 * follows the line drawn between ring and knob.
 */
using Hookstorm.Controls;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Controls;

public sealed class PressButtonAndSlingshotTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    [Fact]
    public void The_press_button_holds_its_flag_for_the_first_pointer_only_and_releases_when_disabled()
    {
        using var rt = NewRuntime();
        var button = new GameObject("Boost button").AddComponent<UIInputButtonListener>();
        button.m_virtualButton = Assets.Create<BoolData>("Boost");

        button.OnPointerDown(1);
        // The second finger's press and release change nothing: the flag stays set and the owner
        // stays pointer 1.
        button.OnPointerDown(2);
        button.OnPointerUp(2);
        Assert.True(button.m_virtualButton.Value);
        Assert.Equal(1, button.currentPointerId);

        button.OnPointerUp(1);
        Assert.False(button.m_virtualButton.Value);
        Assert.False(button.touching);

        button.OnPointerDown(3);
        Assert.True(button.m_virtualButton.Value);
        // Disabling mid-press has to clear the flag itself, as no pointer-up follows; the owner
        // returns to -1, meaning no pointer.
        button.enabled = false;
        Assert.False(button.m_virtualButton.Value);
        Assert.Equal(-1, button.currentPointerId);
    }

    [Fact]
    public void The_slingshot_line_runs_from_ring_to_knob_coloured_by_deflection_and_collapses_on_release()
    {
        using var rt = NewRuntime();
        var go = new GameObject("Slingshot");
        go.SetActive(false);
        var stick = go.AddComponent<UISlingshotJoystick>();
        stick.handle = new GameObject("Knob", go.transform).transform;
        stick.background = new GameObject("Ring", go.transform).transform;
        stick.radiusIsScreenPercent = false;
        stick.radius = 100f;
        stick.dynamic = false;
        stick.floating = false;
        stick.releaseButton = Assets.Create<BoolData>("JoystickButton");
        stick.axis = Assets.Create<Vector2Data>("JoystickAxis");
        stick.lineRenderer = go.AddComponent<LineRenderer>();
        // Three slots give a line of three points: ring, midpoint and knob.
        stick.lineRendererPositions = new Vector3[3];
        go.SetActive(true);
        var line = stick.lineRenderer;

        stick.OnPointerDown(1, Vector2.Zero);
        stick.OnDrag(1, new Vector2(50f, 0f));

        Assert.Equal(3, line.positionCount);
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(new Vector3(25f, 0f, 0f), line.GetPosition(1));
        Assert.Equal(new Vector3(50f, 0f, 0f), line.GetPosition(2));
        // A drag of 50 over a radius of 100 is half deflection, so the colour lies halfway between
        // the two and the middle point sits at x = 25.
        var half = Color.Lerp(stick.lineMinColor, stick.lineMaxColor, 0.5f);
        Assert.Equal(half, line.startColor);
        Assert.Equal(half, line.endColor);

        stick.OnPointerUp(1);
        // The knob is back on the ring, so the line's far end returns to zero and its colour to
        // the minimum.
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(stick.lineMinColor, line.startColor);

        stick.OnPointerDown(1, Vector2.Zero);
        Assert.True(stick.releaseButton.Value);
        // Deactivating the object during a press must release the flag too.
        go.SetActive(false);
        Assert.False(stick.releaseButton.Value);
    }
}
