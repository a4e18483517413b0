/*
 * Tests the main hero controller in a physics scene: running, swinging, being knocked, climbing,
 * wall running and game over. Most tests build a HeroFixture inside a fresh Runtime, let the hero
 * land, press the button or set a state, and step the loop at 0.02 s, so times in seconds become
 * step counts (50 steps are 1 s). Setting Button.Value reaches the hero at once, which lets some
 * asserts follow a press without a tick. Two tests call the speed formulas directly instead.
 */
using Hookstorm.Data;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed class PlayerControllerMainTests
{
    /// <summary>
    /// The fixed seed makes anything drawn at random from the runtime repeat from run to run.
    /// </summary>
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 3 });

    [Theory]
    [InlineData(true, 19.9f, 20f)]
    [InlineData(true, 20f, 0f)]
    [InlineData(true, 20.1f, -35f)]
    [InlineData(false, 59f, 20f)]
    [InlineData(false, 60f, 0f)]
    [InlineData(false, 61f, -15f)]
    public void Speed_is_regulated_toward_the_cap_of_the_current_state(bool grounded, float speed, float expected)
    {
        using var rt = NewRuntime();
        var f = new HeroFixture();
        // The caps are the fixture's 20 on the ground and 60 in the air. Below the cap the result
        // is the forward acceleration of 20, at the cap it is 0, and above it a braking value that
        // depends on the state: 20.1 grounded gives -35, 61 in the air gives -15.
        Assert.Equal(expected, f.Hero.SpeedRegulation(speed, grounded));
    }

    [Fact]
    public void A_runner_on_the_floor_settles_at_the_ground_cap()
    {
        using var rt = NewRuntime();
        var f = new HeroFixture();
        // 3.6 s; at an acceleration of 20 the cap of 20 is reached from rest in about 1 s, and the
        // rest is time to settle.
        rt.Loop.Run(180, 0.02f);
        Assert.True(f.Hero.isGrounded);
        Assert.InRange(f.Body.velocity.Z, 19f, 21f);
        Assert.InRange(f.Hero.transform.position.Y, -0.05f, 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_swing_held_to_its_full_length_ends_with_the_boost_and_an_early_release_without(bool holdToEnd)
    {
        using var rt = NewRuntime();
        var f = new HeroFixture(h =>
        {
            h.maxSwingTime = 1f;
            h.boostAcceleration = 30f;
            // This high cap and the two zero accelerations keep speed regulation out of the
            // forward speed, so that a change during the swing can only come from the boost.
            h.airMaxSpeed = 1000f;
            h.airDeacceleration = 0f;
            h.forwardAcceleration = 0f;
        });
        // The hero must be standing before the press, or it would not be a ground launch.
        rt.Loop.Run(10, 0.02f);
        f.Button.Value = true;
        // Ground launch: hooks take twice the travel time (0.5 s) and the forward speed jumps to the ring speed.
        Assert.Equal(PlayerControllerMain.RingSpeed, f.Body.velocity.Z);
        // 26 steps are 0.52 s, just past the 0.5 s of hook travel, so the swing has begun.
        rt.Loop.Run(26, 0.02f);
        Assert.True(f.Hero.isSwinging);
        Assert.False(f.Body.useGravity);
        float before = f.Body.velocity.Z;
        if (holdToEnd)
        {
            // 50 steps are 1 s, the whole maxSwingTime, so the swing runs out by itself.
            rt.Loop.Run(50, 0.02f);
        }
        else
        {
            // 0.4 s is well short of maxSwingTime; the extra tick after the release lets the hero
            // act on it.
            rt.Loop.Run(20, 0.02f);
            f.Button.Value = false;
            rt.Loop.Tick(0.02f);
        }
        Assert.False(f.Hero.isSwinging);
        Assert.True(f.Body.useGravity);
        float gain = f.Body.velocity.Z - before;
        // The boost is added once as a change of speed, so the gain equals boostAcceleration,
        // compared to one decimal.
        Assert.Equal(holdToEnd ? 30f : 0f, gain, 1);
    }

    [Fact]
    public void The_swing_vertical_speed_follows_the_curve_over_normalised_time()
    {
        using var rt = NewRuntime();
        var f = new HeroFixture(h =>
        {
            h.swingAccelerationCurve = AnimationCurve.Linear(0f, 2f, 1f, -2f);
            h.swingAcceleration = 5f;
            h.maxSwingTime = 3f;
        });
        // The curve is read at time / maxSwingTime and multiplied by swingAcceleration: at 1.5 s
        // of 3 s it is halfway between 2 and -2, so 0 * 5 = 0, and the ends give 2 * 5 = 10 and -2
        // * 5 = -10.
        Assert.Equal(10f, f.Hero.SwingVerticalSpeed(0f), 3);
        Assert.Equal(0f, f.Hero.SwingVerticalSpeed(1.5f), 3);
        Assert.Equal(-10f, f.Hero.SwingVerticalSpeed(3f), 3);
    }

    [Theory]
    [InlineData(GlobalDate.GameState.PLAY, true, true)]
    [InlineData(GlobalDate.GameState.MENU, true, false)]
    [InlineData(GlobalDate.GameState.PLAY, false, false)]
    public void The_knock_timer_runs_only_while_grounded_in_play(GlobalDate.GameState state, bool onFloor, bool recovers)
    {
        using var rt = NewRuntime();
        var f = new HeroFixture(start: onFloor ? null : new Vector3(0f, 60f, 0f));
        f.Body.useGravity = onFloor;
        GlobalDate.gameState = state;
        rt.Loop.Run(5, 0.02f);
        f.Hero.SetKnocked(true);
        if (!onFloor)
        {
            // Cleared again after the knock so that the hero hangs in the air, never grounded, for
            // the whole wait.
            f.Body.useGravity = false;
            f.Body.velocity = Vector3.Zero;
        }
        // 5 s, long enough for the knock to wear off where the timer runs.
        rt.Loop.Run(250, 0.02f);
        Assert.Equal(!recovers, f.Hero.isKnocked);
    }

    [Theory]
    [InlineData("knocked")]
    [InlineData("climbing")]
    [InlineData("killing")]
    public void Presses_are_ignored_while_knocked_climbing_or_killing(string state)
    {
        using var rt = NewRuntime();
        var f = new HeroFixture();
        rt.Loop.Run(10, 0.02f);
        switch (state)
        {
            case "knocked":
                f.Hero.SetKnocked(true);
                break;
            case "climbing":
                f.Hero.isClimbing = true;
                break;
            default:
                f.Hero.isKilling = true;
                break;
        }
        var velocity = f.Body.velocity;
        f.Button.Value = true;
        // A ground launch would have changed the speed within the assignment above, so no tick is
        // needed to see that the press was ignored.
        Assert.Equal(velocity, f.Body.velocity);
        Assert.All(f.Hero.odmController!.hooks, h => Assert.Null(h.hookCoroutine));
    }

    [Theory]
    [InlineData("knock")]
    [InlineData("kill")]
    [InlineData("game over")]
    [InlineData("climb")]
    public void Hooks_still_flying_are_called_back_once_and_never_start_a_swing(string cause)
    {
        using var rt = NewRuntime();
        var f = new HeroFixture();
        var gear = f.Hero.odmController!;
        rt.Loop.Run(10, 0.02f);
        // A ground launch: the hooks take 0.5 s to reach their anchors.
        f.Button.Value = true;
        rt.Loop.Run(5, 0.02f);
        Assert.All(gear.hooks, h => Assert.False(h.hookAttached));
        // Counting starts after the launch, because firing the hooks reports detached as well.
        int detached = 0;
        gear.OnHooksDettached += () => detached++;
        switch (cause)
        {
            case "knock":
                f.Hero.SetKnocked(true);
                break;
            case "kill":
                f.Hero.SetKilling(true);
                break;
            case "game over":
                f.Hero.SetGameOver();
                break;
            default:
                // A wall just ahead: the hero climbs it, one detach request per physics step.
                var wall = new GameObject("Wall") { layer = Layers.Ground };
                // The wall is 1 thick, so its face is 0.4 ahead of the hero's centre, only 0.05
                // beyond the capsule's radius of 0.35.
                wall.transform.position = f.Hero.transform.position + new Vector3(0f, 5f, 0.9f);
                wall.AddComponent<BoxCollider>().size = new Vector3(40f, 10f, 1f);
                break;
        }
        bool climbed = false;
        // 1 s is more than the flight time that was left, so a hook not called back would have
        // attached by now. Climbing may be over before the end, so it is remembered whenever seen.
        for (int i = 0; i < 50; i++)
        {
            rt.Loop.Tick(0.02f);
            climbed |= f.Hero.isClimbing;
        }

        Assert.Equal(cause == "climb", climbed);
        Assert.False(f.Hero.isSwinging);
        Assert.True(f.Body.useGravity);
        Assert.False(gear.attached);
        Assert.All(gear.hooks, h => Assert.True(!h.hookAttached && h.hookCoroutine is null));
        // Each hook reports once on coming home, however many times the swing was ended meanwhile.
        Assert.Equal(2, detached);
    }

    [Fact]
    public void A_wall_ahead_is_climbed_and_a_wall_beside_is_run_along()
    {
        using var rt = NewRuntime();
        var wall = new GameObject("Climb") { layer = Layers.Ground };
        // This wall spans Z 28 to 32 and is 10 high. The side wall's face is at X 0.35, level with
        // the edge of the capsule, and spans Z 5 to 15, so the hero passes it first.
        wall.transform.position = new Vector3(0f, 5f, 30f);
        wall.AddComponent<BoxCollider>().size = new Vector3(40f, 10f, 4f);
        var side = new GameObject("Side") { layer = Layers.Wall };
        side.transform.position = new Vector3(0.85f, 3f, 10f);
        side.AddComponent<BoxCollider>().size = new Vector3(1f, 6f, 10f);
        var f = new HeroFixture(h => h.climbVelocity = 8f);
        bool ranAlong = false, climbed = false;
        for (int i = 0; i < 300 && !climbed; i++)
        {
            rt.Loop.Tick(0.02f);
            ranAlong |= f.Hero.sideWall == 1f;
            // Just under the climbVelocity of 8 set above, so the hero must be rising and not
            // merely flagged as climbing.
            climbed |= f.Hero.isClimbing && f.Body.velocity.Y > 7f;
        }
        Assert.True(ranAlong);
        Assert.True(climbed);
        float top = 0f;
        for (int i = 0; i < 150; i++)
        {
            rt.Loop.Tick(0.02f);
            top = MathF.Max(top, f.Hero.transform.position.Y);
        }
        // Over the 10 m wall and on beyond it, running again.
        Assert.True(top > 10f);
        // Z 32 is the far face of the wall.
        Assert.True(f.Hero.transform.position.Z > 32f);
        Assert.False(f.Hero.isClimbing);
        Assert.True(f.Body.velocity.Z > 10f);
    }

    [Fact]
    public void A_game_over_handler_left_behind_by_an_earlier_runtime_is_not_called_by_the_next()
    {
        int calls = 0;
        using (var first = NewRuntime())
        {
            _ = new HeroFixture();
            // The event is static, so the handler is still reachable after this runtime is
            // disposed unless it is cleared between runtimes.
            PlayerControllerMain.GameOverRequested += () => calls++;
        }
        using var rt = NewRuntime();
        var f = new HeroFixture();
        rt.Loop.Run(5, 0.02f);
        f.Hero.SetGameOver();
        Assert.Equal(0, calls);
        // Shows that the game over did take effect, so the zero calls are not due to it being
        // skipped.
        Assert.True(f.Hero.isKnocked);
    }

    [Fact]
    public void A_bare_hero_finds_the_camera_anchors_and_carries_a_switched_off_swipe_controller_of_its_own()
    {
        using var rt = NewRuntime();
        var f = new HeroFixture();
        // The right anchor comes first, matching hook 0 on the right launcher.
        Assert.Equal(["AnchorR", "AnchorL"], f.Hero.hookAnchors.Select(a => a!.name));
        var swipe = f.Hero.swipeController;
        // The fixture assigns no swipe controller, so the hero must have added this one to its own
        // object.
        Assert.NotNull(swipe);
        Assert.Same(f.Hero.gameObject, swipe.gameObject);
        Assert.False(swipe.enabled);
    }
}
