/*
 * Checks the two actions that turn an object: RotateAction, by given angles, and
 * LookAtTargetAction, toward another object. Tests either trigger the action and step the loop at
 * 60 frames a second, or step its iterator directly. Results are compared as the angle between the
 * body's forward vector and an expected direction, so the way round that a turn took is not
 * checked.
 */
using Hookstorm.Actions;

namespace Hookstorm.Game.Tests.Actions;

public sealed class TurnActionTests
{
    private const float Dt = 1f / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    [Theory]
    // yaw of the object, euler, relative, expected facing (yaw in degrees)
    [InlineData(0f, 90f, false, 90f)]
    [InlineData(30f, 90f, false, 90f)]
    [InlineData(30f, 90f, true, 120f)]
    [InlineData(0f, -135f, true, -135f)]
    [InlineData(0f, 180f, true, 180f)]
    public void Rotate_ends_facing_exactly_the_measured_direction(float startYaw, float yaw, bool relative, float expectedYaw)
    {
        using var rt = NewRuntime();
        var body = new GameObject("Body");
        body.transform.rotation = QuaternionUtil.Euler(0f, startYaw, 0f);
        var action = new GameObject("Rotate").AddComponent<RotateAction>();
        action.parameters = new RotateActionParameters { EulerRotation = new Vector3(0f, yaw, 0f), Relative = relative, RotateSpeed = 180f };
        action.Trigger(null, null, body, []);
        // 180 degrees a second: a quarter second covers 45, less than any of these turns.
        rt.Loop.Run(15, Dt);
        // The shortest turn, from 30 to 90, has 15 degrees left after the first 45, which still
        // clears the 10 degree limit.
        Assert.True(Vector3.Angle(body.transform.forward, Facing(expectedYaw)) > 10f, "turned too fast");

        // One more second adds 180 degrees, enough to finish even the half turn. The body must
        // then stay on its goal, not swing past it.
        rt.Loop.Run(60, Dt);
        Assert.True(Vector3.Angle(body.transform.forward, Facing(expectedYaw)) < 0.01f, $"facing {body.transform.forward}");
    }

    [Fact]
    public void Rotate_without_an_object_to_turn_does_nothing()
    {
        using var rt = NewRuntime();
        var action = new GameObject("Rotate").AddComponent<RotateAction>();
        action.parameters = new RotateActionParameters { EulerRotation = new Vector3(0f, 90f, 0f), RotateSpeed = 90f };
        // With a null object the iterator has to end on its first step, before any frame is waited
        // for.
        var run = action.TriggerAsync(null, null, null, []);
        Assert.False(run.MoveNext());
    }

    [Fact]
    public void Look_at_keeps_the_direction_measured_at_the_trigger_and_stops_within_the_threshold()
    {
        using var rt = NewRuntime();
        var body = new GameObject("Body");
        var mark = new GameObject("Mark");
        mark.transform.position = new Vector3(10f, 4f, 0f);
        var action = new GameObject("Look").AddComponent<LookAtTargetAction>();
        action.parameters = new LookAtTargetActionParameters { UseTarget = false, LookAtTarget = mark, RotateSpeed = 90f, AngleThreshold = 5f };
        action.Trigger(null, null, body, []);
        rt.Loop.Tick(Dt);
        // The mark moves to the opposite side after the direction was taken, so following it would
        // turn the body away from +x.
        mark.transform.position = new Vector3(-10f, 0f, 0f);
        rt.Loop.Run(90, Dt);

        // Flat toward +x, as measured at the trigger; the moved mark is not followed.
        float left = Vector3.Angle(body.transform.forward, Vector3.UnitX);
        // A frame turns 90 / 60 = 1.5 degrees, and turning stops at the first angle within 5: from
        // 90, 57 steps leave 4.5. The lower bound is the threshold less one step, with a little
        // slack.
        Assert.InRange(left, 3.4f, 5f);
        // The mark stood 4 units up, so a level forward vector shows that its height is left out
        // of the direction.
        Assert.Equal(0f, body.transform.forward.Y, 4);
    }

    [Fact]
    public void Instant_look_at_turns_in_the_trigger_frame()
    {
        using var rt = NewRuntime();
        var body = new GameObject("Body");
        var mark = new GameObject("Mark");
        mark.transform.position = new Vector3(0f, 0f, -5f);
        var action = new GameObject("Look").AddComponent<LookAtTargetAction>();
        // The roles differ from the test above: TargetTransform names the body to turn, and the
        // object given to Trigger is the one looked at. No frame runs before the check.
        action.parameters = new LookAtTargetActionParameters { UseRoot = false, TargetTransform = body, Instant = true };
        action.Trigger(null, null, mark, []);
        Assert.True(Vector3.Angle(body.transform.forward, -Vector3.UnitZ) < 0.01f);
    }

    /// <summary>
    /// Zero yaw faces +Z, so the expected direction is that axis turned by the yaw.
    /// </summary>
    private static Vector3 Facing(float yaw) => Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0f, yaw, 0f));
}
