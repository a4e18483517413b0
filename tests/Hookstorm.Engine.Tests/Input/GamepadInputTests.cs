/*
 * Drives the fake device of a fresh runtime, ticks one frame, then reads the static Input members
 * that the tick has filled. Device state has to be set before the tick, because the assertions
 * look at the frame's snapshot and not at the device.
 */
namespace Hookstorm.Engine.Tests.Input;

using Input = Hookstorm.Engine.Input.Input;

public sealed class GamepadInputTests
{
    /// <summary>
    /// The zone is measured on the stick's length with radius 0.2, then stretched: (0.6 − 0.2) /
    /// 0.8 = 0.5. A diagonal of length 1.414 is cut back to 1, giving 0.7071 per axis, and a NaN
    /// axis zeroes both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.15f, -0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void The_stick_reads_zero_inside_its_dead_zone_and_rescales_past_it_to_at_most_one(float x, float y, float ex, float ey)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        rt.FakeInput!.GamepadLeftStick = new Vector2(x, y);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(ex, Input.gamepadStick.X, 3);
        Assert.Equal(ey, Input.gamepadStick.Y, 3);
    }

    [Theory]
    [InlineData(KeyCode.Escape, false, true)]
    [InlineData(KeyCode.GamepadB, false, true)]
    [InlineData(KeyCode.GamepadStart, false, true)]
    [InlineData(KeyCode.GamepadA, false, false)]
    [InlineData(KeyCode.GamepadY, false, false)]
    [InlineData(KeyCode.GamepadB, true, false)]
    [InlineData(KeyCode.GamepadStart, true, false)]
    public void B_and_Start_are_the_back_key_and_are_kept_from_the_game_while_an_engine_screen_owns_the_input(
        KeyCode key, bool captured, bool back)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        rt.InputState.PointerOwner = captured ? new object() : null;
        rt.FakeInput!.KeyDown(key);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(back, Input.backKeyDown);
        // The key is still held here, so a second true would mean the edge had turned into a
        // level.
        rt.Loop.Tick(1f / 60f);
        Assert.False(Input.backKeyDown);
    }
}
