/*
 * Plays the boss duel with fake gamepad sticks on a runtime advanced by hand, and counts the
 * strokes and finger presses that result. A test leans a stick, runs the fixture for a while, then
 * checks the stroke count, the boss's copy and its hit points. A stick has to come to rest before
 * it can start a new stroke, so the order of leaning, resting and starting the duel decides what
 * is expected.
 */
using Hookstorm.Controls;
using Hookstorm.Enemies;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

/// <summary>Slicing the boss with a gamepad: a flick of either stick is one stroke through the boss's middle.</summary>
public sealed class BossDuelStickTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 3 });

    /// <summary>
    /// Writes both sticks on each call, so a lean left on the other one cannot add a stroke of its
    /// own.
    /// </summary>
    private static void Lean(Runtime rt, bool right, Vector2 stick)
    {
        var input = rt.FakeInput!;
        input.GamepadLeftStick = right ? Vector2.Zero : stick;
        input.GamepadRightStick = right ? stick : Vector2.Zero;
    }

    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0.7f, -0.7f)]
    [InlineData(true, -1f, 0.2f)]
    public void A_flick_held_for_a_second_makes_one_stroke_that_cuts_the_boss_copy_and_a_second_flick_another(bool right, float x, float y)
    {
        using var rt = NewRuntime();
        // With 50 hit points two strokes only bring the boss to 48, so the duel cannot end during
        // the test.
        var f = new BossDuelFixture(rt, hitPoints: 50);
        // The duel's framing centre, in the middle of the boss's body.
        new GameObject(EnemyAnimator.CameraPivotName, f.Boss.transform).transform.localPosition = new Vector3(0f, 6f, 0f);
        int strokes = 0;
        f.Swipe.OnSwipe += (_, _) => strokes++;
        f.Start();

        Lean(rt, right, new Vector2(x, y));
        f.Run(1f);
        Assert.Equal(1, strokes);
        Assert.Equal(2, f.Swipe.generatedParts.Count);
        Assert.False(f.Hero.newMesh.IsAlive());
        Assert.Equal(49, f.HitPoints.Value);
        Assert.Equal(PlayerControllerMain.DuelSlowMotion, Time.timeScale);

        // Back to rest, then the other way: a new stroke, through the pieces this time.
        Lean(rt, right, Vector2.Zero);
        f.Run(0.1f);
        // (-y, x) is the first direction after a quarter turn: (1, 0) becomes (0, 1).
        Lean(rt, right, new Vector2(-y, x));
        f.Run(0.5f);
        Assert.Equal(2, strokes);
        Assert.Equal(48, f.HitPoints.Value);
    }

    [Fact]
    public void Outside_the_duel_a_flick_does_nothing_and_a_stick_already_leaning_as_the_duel_opens_waits_for_rest()
    {
        using var rt = NewRuntime();
        var f = new BossDuelFixture(rt, hitPoints: 50);
        var stick = f.Swipe.GetComponent<StickStrokes>()!;
        int downs = 0;
        f.Swipe.GetComponent<FingerEvents>()!.onFingerDown.Bind(f.Swipe, (_, _) => downs++);
        int strokes = 0;
        f.Swipe.OnSwipe += (_, _) => strokes++;

        for (int i = 0; i < 3; i++)
        {
            // The middle pass leans the right stick, the first and last the left.
            Lean(rt, i == 1, new Vector2(1f, 0f));
            f.Run(0.2f);
            Lean(rt, i == 1, Vector2.Zero);
            f.Run(0.1f);
        }
        Assert.Equal(0, downs);
        Assert.False(stick.Stroking);

        // The lean comes before the start and is held through it; no finger press may come of it.
        Lean(rt, false, new Vector2(0f, 1f));
        f.Start();
        f.Run(0.5f);
        Assert.Equal(0, downs);
        Assert.Equal(0, strokes);
        Assert.True(f.Hero.newMesh.IsAlive());

        Lean(rt, false, Vector2.Zero);
        f.Run(0.1f);
        Lean(rt, false, new Vector2(0f, 1f));
        f.Run(0.5f);
        Assert.Equal(1, downs);
        Assert.Equal(1, strokes);
    }
}
