/*
 * Tests the actions that carry a character along a BezierSpline: a timed flight, a change of its
 * duration under way, and a flight that advances by triggered steps. Fly starts a timed flight
 * inside a Host coroutine, which notes the frame it ended on, so durations are checked to the
 * exact frame. Progress is compared with the spline's own points, on a straight curve where
 * position grows evenly with progress. The last tests copy actions and whole hierarchies, and
 * check that a copy keeps its triggers and uses its own objects.
 */
using System.Collections;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed class SplineActionTests
{
    // A power of two, so that frame sums of game time are exact.
    private const float Dt = 1f / 32f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Null while the awaited routine is still running.
        /// </summary>
        public int? FinishedFrame;

        public IEnumerator Await(IEnumerator run)
        {
            // Yielding the inner routine makes this one wait for it and go on in the frame it
            // ends, so the recorded number has no extra frame in it.
            yield return run;
            FinishedFrame = Time.frameCount;
        }
    }

    /// <summary>A straight spline 8 m long along +z at <paramref name="height"/>, evenly parametrised.</summary>
    private static BezierSpline Straight(float height = 0f)
    {
        var spline = new GameObject("Spline").AddComponent<BezierSpline>();
        // The inner control points sit at one and two thirds of the length, which makes the cubic
        // linear: progress t lies at z = 8t, so 0.25 is 2 m.
        spline.points = [new(0f, height, 0f), new(0f, height, 8f / 3f), new(0f, height, 16f / 3f), new(0f, height, 8f)];
        return spline;
    }

    private static PlayerController Character(Vector3 position)
    {
        var go = new GameObject("Character");
        go.transform.position = position;
        return go.AddComponent<PlayerController>();
    }

    private static (MovePlayerSplineAction action, Host host, int start) Fly(BezierSpline spline, PlayerController character, MovePlayerSplineActionParameters parameters)
    {
        var action = new GameObject("Fly").AddComponent<MovePlayerSplineAction>();
        // Puts the spline into a copy of the parameters, so the caller's object stays as it was.
        action.parameters = parameters with { Spline = spline };
        var host = new GameObject("Caller").AddComponent<Host>();
        // Read before the coroutine starts, because starting it runs the flight up to its first
        // wait. A flight of zero seconds ends in this same frame.
        int start = Time.frameCount;
        host.StartCoroutine(host.Await(action.TriggerAsync(null, null, character.gameObject, [])));
        return (action, host, start);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // flight seconds, frames until the routine ends
    [InlineData(1f, 32)]
    [InlineData(0.5f, 16)]
    [InlineData(0f, 0)]
    public void A_flight_follows_the_curve_on_game_time_and_ends_on_its_last_point(float seconds, int frames)
    {
        using var rt = NewRuntime();
        var spline = Straight();
        var character = Character(new Vector3(0f, 0f, 0f));
        var (_, host, start) = Fly(spline, character, new MovePlayerSplineActionParameters { AdjustTime = 0f, Time = seconds });

        // Stops one frame short of the end to prove that the flight is still running there. For
        // zero seconds the loop is skipped, so the division by seconds is not reached.
        for (int f = 1; f < frames; f++)
        {
            rt.Loop.Tick(Dt);
            Near(spline.GetPoint(f * Dt / seconds), character.transform.position);
            Assert.Null(host.FinishedFrame);
        }
        // Ticks past the end on purpose: the finishing frame must still be exact and the character
        // must stay on the last point.
        rt.Loop.Run(3, Dt);
        Assert.Equal(start + frames, host.FinishedFrame);
        Near(new Vector3(0f, 0f, 8f), character.transform.position);
    }

    [Fact]
    public void Adjust_time_eases_the_character_onto_the_curve_and_ignore_y_keeps_its_height()
    {
        using var rt = NewRuntime();
        var spline = Straight(height: 0f);
        var character = Character(new Vector3(4f, 6f, 0f));
        Fly(spline, character, new MovePlayerSplineActionParameters { AdjustTime = 0.25f, Time = 1f, IgnoreY = true });

        // The first frame places it with a blend of zero: it has not moved.
        Near(new Vector3(4f, 6f, 0f), character.transform.position);
        // One of the eight easing frames has passed. An even blend would put x at 3.5, and the
        // range accepts other curves as long as the character has begun to move without jumping.
        rt.Loop.Tick(Dt);
        var first = character.transform.position;
        Assert.InRange(first.X, 3f, 3.99f);
        // Eight ticks make 0.25 s, so the easing is over and the flight is a quarter done, at z =
        // 2. Easing therefore runs during the flight time and does not delay it.
        rt.Loop.Run(7, Dt);
        // A quarter second in: on the curve, at the character's own height.
        Near(new Vector3(0f, 6f, 2f), character.transform.position);
        rt.Loop.Run(30, Dt);
        Near(new Vector3(0f, 6f, 8f), character.transform.position);
    }

    [Fact]
    public void Look_at_turns_the_character_along_the_curve()
    {
        using var rt = NewRuntime();
        var spline = new GameObject("Bend").AddComponent<BezierSpline>();
        // Both inner points share the corner (0, 0, 4), so the curve leaves along +z and arrives
        // along +x. Half way, the two pulls are equal and the direction is the 45 degree diagonal.
        spline.points = [Vector3.Zero, new(0f, 0f, 4f), new(0f, 0f, 4f), new(4f, 0f, 4f)];
        var character = Character(Vector3.Zero);
        // The parameters say nothing about turning, so facing along the curve has to be the
        // default.
        Fly(spline, character, new MovePlayerSplineActionParameters { AdjustTime = 0f, Time = 1f });

        rt.Loop.Run(16, Dt);
        Near(spline.GetDirection(0.5f), character.transform.forward);
    }

    [Fact]
    public void Halving_a_flight_at_sixty_percent_keeps_the_progress_and_flies_the_rest_twice_as_fast()
    {
        using var rt = NewRuntime();
        var spline = Straight();
        var character = Character(Vector3.Zero);
        // 1.25 s of flight at 1/32 s a frame: 60 % is frame 24.
        var (flight, host, start) = Fly(spline, character, new MovePlayerSplineActionParameters { AdjustTime = 0f, Time = 1.25f });
        var readjust = new GameObject("Rush").AddComponent<ReadjustMoveSplineActionTimeAction>();
        readjust.parameters = new ReadjustMoveSplineActionTimeActionParameters { TargetAction = flight, Time = 0.625f };
        rt.Loop.Run(24, Dt);
        Near(spline.GetPoint(0.6f), character.transform.position);

        // Takes effect at once, without a tick. Progress is 0.75 / 1.25 = 0.6, so elapsed must
        // become 0.6 * 0.625 = 0.375. Left at 0.75 it would exceed the new duration and the flight
        // would end immediately.
        readjust.Trigger(null, null, null, []);
        Assert.Equal(0.375f, flight.elapsed, 1e-5f);
        Assert.Equal(0.625f, flight.time);
        rt.Loop.Run(30, Dt);
        // The remaining 40 % of 0.625 s: eight frames instead of sixteen.
        Assert.Equal(start + 32, host.FinishedFrame);
    }

    [Fact]
    public void Readjusting_without_a_target_action_does_nothing()
    {
        using var rt = NewRuntime();
        var readjust = new GameObject("Rush").AddComponent<ReadjustMoveSplineActionTimeAction>();
        // The routine is advanced by hand. False on the first call means it ended without waiting
        // a single frame.
        Assert.False(readjust.TriggerAsync(null, null, null, []).MoveNext());
    }

    [Fact]
    public void Step_triggers_let_the_character_advance_that_far_then_wait()
    {
        using var rt = NewRuntime();
        var spline = Straight();
        var character = Character(Vector3.Zero);
        var step = new GameObject("Step").AddComponent<MoveSplineByStepAction>();
        // Time is for the whole spline, so a tick adds 1/32 of progress, while a trigger raises
        // the limit by 0.1.
        step.parameters = new MoveSplineByStepActionParameters { Spline = spline, Step = 0.1f, Time = 1f };
        for (int i = 0; i < 3; i++)
        {
            // Three triggers in one frame must add up to 0.3 and not replace one another.
            step.Trigger(null, null, character.gameObject, []);
        }
        // About ten ticks are enough to reach 0.3. The rest of the 40 show that the action stops
        // there.
        rt.Loop.Run(40, Dt);
        var held = character.transform.position;
        rt.Loop.Run(20, Dt);

        Assert.Equal(held, character.transform.position);
        // Progress may pass the limit by up to one frame's advance, but the character itself may
        // not go beyond 8 * 0.3 = 2.4 m.
        Assert.InRange(step.percent, 0.3f, 0.3f + Dt);
        Assert.InRange(held.Z, 0.5f, 8f * 0.3f);
        Assert.False(step.completed);
    }

    [Fact]
    public void A_completed_step_action_ignores_triggers_until_it_is_enabled_again()
    {
        using var rt = NewRuntime();
        var spline = Straight();
        var character = Character(Vector3.Zero);
        var step = new GameObject("Step").AddComponent<MoveSplineByStepAction>();
        step.parameters = new MoveSplineByStepActionParameters { Spline = spline, Step = 0.1f, Time = 0.5f };
        // Ten steps of 0.1 add up to just under 1; they must still reach the end.
        for (int i = 0; i < 10; i++)
        {
            step.Trigger(null, null, character.gameObject, []);
        }
        rt.Loop.Run(40, Dt);
        Assert.True(step.completed);
        // On completion the action lets go of its character, which can then be moved freely.
        Assert.Null(step.player);
        Near(new Vector3(0f, 0f, 8f), character.transform.position);

        // Back at the start, so that any movement caused by the ignored trigger would show.
        character.transform.position = Vector3.Zero;
        step.Trigger(null, null, character.gameObject, []);
        rt.Loop.Run(20, Dt);
        Assert.Equal(Vector3.Zero, character.transform.position);

        // Switching the object off and on clears the completed state, after which a trigger moves
        // the character again.
        step.gameObject.SetActive(false);
        step.gameObject.SetActive(true);
        Assert.False(step.completed);
        step.Trigger(null, null, character.gameObject, []);
        rt.Loop.Run(20, Dt);
        Assert.True(character.transform.position.Z > 0f);
    }

    [Fact]
    public void A_step_action_copied_and_triggered_in_one_frame_keeps_that_step()
    {
        using var rt = NewRuntime();
        var spline = Straight();
        var character = Character(Vector3.Zero);
        var template = new GameObject("Step").AddComponent<MoveSplineByStepAction>();
        template.parameters = new MoveSplineByStepActionParameters { Spline = spline, Step = 0.5f, Time = 1f };
        var copy = Object.Instantiate(template.gameObject).GetComponent<MoveSplineByStepAction>()!;
        // No tick lies between copying and triggering, so the copy's startup must not wipe the
        // step it was just given. If it did, percent would stay at 0 instead of reaching 0.5.
        copy.Trigger(null, null, character.gameObject, []);
        rt.Loop.Run(40, Dt);

        Assert.InRange(copy.percent, 0.5f, 0.5f + Dt);
    }

    [Fact]
    public void A_copied_chain_flies_along_its_own_copy_of_the_spline()
    {
        using var rt = NewRuntime();
        var template = new GameObject("Titan");
        var spline = Straight();
        // Passing false keeps the spline's local placement under the new parent.
        spline.transform.SetParent(template.transform, false);
        var anchor = new GameObject("Nape", template.transform).transform;
        var fly = new GameObject("Fly", template.transform).AddComponent<MovePlayerSplineAction>();
        fly.parameters = new MovePlayerSplineActionParameters { Spline = spline };
        var shoot = new GameObject("Shoot", template.transform).AddComponent<ShootODMHookAction>();
        shoot.parameters = new ShootODMHookActionParameters { HookAnchor1 = anchor, HookAnchor2 = anchor };

        // The copy stands 20 m aside, so a reference that still led to the template's spline would
        // give a different point.
        var copy = Object.Instantiate(template, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        var copiedFly = copy.GetComponentInChildren<MovePlayerSplineAction>()!;
        var copiedShoot = copy.GetComponentInChildren<ShootODMHookAction>()!;

        // The references are held inside parameter objects, not directly on the components. They
        // too must lead to the copy's own children, while the template's parameters keep pointing
        // at its own spline.
        Assert.Same(copy.GetComponentInChildren<BezierSpline>(), copiedFly.parameters.Spline);
        Assert.Same(copy.transform.Find("Nape"), copiedShoot.parameters.HookAnchor1);
        Assert.Same(spline, fly.parameters.Spline);
        // The spline's points are local to its transform: the end point (0, 0, 8) moves with the
        // copy to (20, 0, 8).
        Assert.Equal(new Vector3(20f, 0f, 8f), copiedFly.parameters.Spline!.GetPoint(1f));
    }
}
