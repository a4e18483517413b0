/*
 * Runs the boss duel from its trigger to its endings and checks the state it borrows: time scale,
 * fixed step, camera view, screens and input. Most of the work goes through a BossDuelFixture,
 * which starts the duel, makes strokes and runs frames, while two tests drag the fake pointer
 * across the screen instead. Time is frozen until the first slice and slow after it, so the
 * durations given to the fixture are real seconds and game time moves far less. The last test
 * leaves the duel aside and checks only the countdown shown by the life bar.
 */
using Hookstorm.Cameras;
using Hookstorm.Data;
using Hookstorm.Enemies;
using Hookstorm.Game.Tests.Levels;
using Hookstorm.Player;
using Hookstorm.UI;

namespace Hookstorm.Game.Tests.Player;

public sealed class BossDuelTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 3 });

    /// <summary>
    /// Selects the branch that ends the duel in the test below. Retry and Skip destroy the hero,
    /// the other three leave it standing, and the final checks split along that line.
    /// </summary>
    public enum Ending
    {
        /// <summary>Enough strokes to kill the boss before the countdown ends.</summary>
        Kill,

        /// <summary>One stroke, then the countdown runs out.</summary>
        Timeout,

        /// <summary>The level is rebuilt while time is still frozen: the hero goes.</summary>
        Retry,

        /// <summary>A skip after a stroke, in slow motion: the hero is reset, then goes with the level.</summary>
        Skip,

        /// <summary>The in-level give-up after a stroke, in slow motion; the countdown's end passes after it.</summary>
        GiveUp,
    }

    [Theory]
    [InlineData(Ending.Kill)]
    [InlineData(Ending.Timeout)]
    [InlineData(Ending.Retry)]
    [InlineData(Ending.Skip)]
    [InlineData(Ending.GiveUp)]
    public void Every_ending_of_the_duel_gives_back_time_the_fixed_step_the_cameras_the_screens_and_the_input(Ending ending)
    {
        using var rt = NewRuntime();
        // Three hit points let three strokes kill, while the single stroke of the other endings
        // leaves two. The 2 s countdown sets the waits further down.
        var f = new BossDuelFixture(rt, reactionSeconds: 2f, hitPoints: 3);
        var view = (VirtualCamera)f.Cameras.Views[CameraController.KillView];
        // Taken before the duel starts, as the duel may turn this view; the end of the test
        // compares against it.
        var viewRotation = view.transform.rotation;
        var brain = f.Cameras.gameObject.AddComponent<CameraBrain>();
        f.Start();

        Assert.True(f.Hero.InBossDuel);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(PlayerControllerMain.DuelFixedStep, Time.fixedDeltaTime);
        Assert.Equal(PlayerControllerMain.DuelMaximumDeltaTime, Time.maximumDeltaTime, 5);
        Assert.Equal(CameraController.KillView, f.Cameras._currentCamera);
        // The frozen world is filmed on real time, or no view would move until the first slice.
        Assert.True(brain.ignoreTimeScale);
        Assert.Equal(40f, view.GetPipelineStage<FramingTransposer>()!.cameraDistance);
        Assert.True(f.Swipe.enabled);
        Assert.True(f.Shows(UIManager.EnemyLifeBar));
        Assert.False(f.Shows(UIManager.LevelProgression));
        Assert.True(f.Hero.newMesh.IsAlive());
        Assert.False(f.Hero.InputSubscribed);

        switch (ending)
        {
            case Ending.Kill:
                for (int i = 0; i < 3; i++)
                {
                    f.Stroke();
                }
                // The third stroke takes the last hit point; 1.6 s is enough for the 1 s pause
                // that closes a duel.
                f.Run(1.6f);
                break;
            case Ending.Timeout:
                f.Stroke();
                // 2 s of countdown and the 1 s pause make 3 s; the other 0.2 s is slack.
                f.Run(3.2f);
                break;
            case Ending.Retry:
                // No stroke has been made yet, so the time scale is still 0 when the hero goes.
                // The frame after Destroy lets the removal run its course before the checks.
                Object.Destroy(f.Hero.gameObject);
                rt.Loop.Tick(BossDuelFixture.Frame);
                break;
            case Ending.Skip:
                f.Stroke();
                f.Run(0.2f);
                Assert.Equal(PlayerControllerMain.DuelSlowMotion, Time.timeScale);
                // The reset comes first and the destruction second, so the duel's clean-up is
                // reached twice and must still leave normal values.
                f.Hero.Reset();
                Object.Destroy(f.Hero.gameObject);
                rt.Loop.Tick(BossDuelFixture.Frame);
                break;
            case Ending.GiveUp:
                f.Stroke();
                f.Run(0.2f);
                f.Hero.RestartGame();
                // Runs well past the 2 s countdown, so a countdown that outlived the give-up would
                // show as a second game over below.
                f.Run(3.2f);
                break;
        }
        // The duel view's own set-up is given back once the blend has left it.
        f.Run(0.6f);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(PlayerControllerMain.NormalFixedStep, Time.fixedDeltaTime);
        Assert.Equal(PlayerControllerMain.NormalMaximumDeltaTime, Time.maximumDeltaTime, 5);
        Assert.Equal(CameraController.RunView, f.Cameras._currentCamera);
        Assert.Equal(1f, f.Mix.GetWeight(CameraController.RunView));
        Assert.Equal(16f, view.GetPipelineStage<FramingTransposer>()!.cameraDistance);
        Assert.True(QuaternionUtil.Angle(viewRotation, view.transform.rotation) < 0.01f);
        Assert.False(brain.ignoreTimeScale);
        // The swipe may have gone with the hero, so IsAlive is asked first and enabled is read
        // only on a living component.
        Assert.False(f.Swipe.IsAlive() && f.Swipe.enabled);
        Assert.False(f.Shows(UIManager.EnemyLifeBar));
        Assert.True(f.Shows(UIManager.LevelProgression));
        bool heroStays = ending is Ending.Kill or Ending.Timeout or Ending.GiveUp;
        Assert.Equal(heroStays, f.Hero.IsAlive());
        if (!heroStays)
        {
            // A duel cut off by the level going away is neither won nor lost: no game over is
            // counted and the boss's own skin is visible again. The remaining checks read the
            // hero, which no longer exists, hence the return.
            Assert.Equal(0, f.GameOvers);
            Assert.True(f.BossSkin.gameObject.activeSelf);
            return;
        }
        Assert.False(f.Hero.InBossDuel);
        Assert.False(f.Hero.isKilling);
        Assert.False(f.Hero.rigidbody!.isKinematic);
        Assert.True(f.Hero.InputSubscribed);
        bool won = ending == Ending.Kill;
        // Exactly one game over for Timeout and GiveUp, none for Kill.
        Assert.Equal(won ? 0 : 1, f.GameOvers);
        Assert.Equal(won, f.Boss.killed);
        Assert.Equal(!won, f.BossSkin.gameObject.activeSelf);
        // One stroke of three leaves 2 hit points, so only the kill reaches 0.
        Assert.Equal(won, f.HitPoints.Value == 0);
        Assert.Equal(!won, f.Hero.isKnocked);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_hero_entering_the_trigger_starts_the_duel_once_even_knocked_but_not_in_a_kill(bool knocked, bool killing, bool starts)
    {
        using var rt = NewRuntime();
        var f = new BossDuelFixture(rt);
        // The body and the transform are moved together, so physics and scene agree on where the
        // hero stands when the frames run.
        f.Hero.rigidbody!.position = new Vector3(0f, 1f, 10f);
        f.Hero.transform.position = new Vector3(0f, 1f, 10f);
        if (knocked)
        {
            f.Hero.SetKnocked(true);
        }
        // Set directly on the field, so the hero counts as being in a kill without one being
        // played.
        f.Hero.isKilling = killing;
        rt.Loop.Run(3, BossDuelFixture.Frame);

        Assert.Equal(starts, f.Hero.InBossDuel);
        Assert.Equal(starts, f.Trigger.used);
        Assert.Equal(starts, f.Hero.newMesh.IsAlive());
        // A duel that starts must also clear the knock it found. Where no duel starts, the
        // condition is false from its first half and the line asks nothing.
        Assert.False(starts && f.Hero.isKnocked);
    }

    [Fact]
    public void While_the_exit_panel_shows_no_stroke_is_taken_and_the_countdown_waits_and_closing_it_hands_the_strokes_back()
    {
        using var rt = NewRuntime();
        var ads = new GameObject("NativeAdManger").AddComponent<Hookstorm.Ads.NativeAdManger>();
        var exitRoot = new GameObject("Exit");
        var exit = exitRoot.AddComponent<ExitPanel>();
        exit.panel = new GameObject("Panel", exitRoot.transform).AddComponent<CanvasGroup>();
        ads.exitPanel = exit;
        var f = new BossDuelFixture(rt, reactionSeconds: 2f, hitPoints: 50);
        // Started through the trigger itself, with the hero passed in, so no physics contact is
        // needed.
        f.Trigger.StartDuel(f.Hero);
        f.Run(0.1f);
        exit.Open();
        f.Run(0.6f);
        Assert.False(f.Swipe.enabled);
        // While the panel is open, this flag is set and the swipe is off; closing the panel turns
        // the swipe on again.
        Assert.True(exit.enableSwip);

        // This stroke falls while the swipe is disabled. If it were taken, the timer would have
        // moved and time would have left 0 after the next second.
        f.Stroke();
        f.Run(1f);
        Assert.Equal(0f, f.Timer.Value);
        Assert.Equal(0f, Time.timeScale);

        exit.OnCloseExit();
        f.Run(0.5f);
        Assert.True(f.Swipe.enabled);
        // No stroke follows the closing, yet the timer shows about the 0.5 s just run and time is
        // in slow motion. The countdown therefore runs from the closing, and the second spent
        // under the panel is not charged.
        Assert.InRange(f.Timer.Value, 0.45f, 0.55f);
        Assert.Equal(PlayerControllerMain.DuelSlowMotion, Time.timeScale);
    }

    [Fact]
    public void The_first_boss_is_untimed_and_passing_it_times_every_later_one()
    {
        using var rt = NewRuntime();
        // The reaction value is 1 s, but with the tutorial not yet passed it must not be applied.
        var f = new BossDuelFixture(rt, reactionSeconds: 1f, tutorialPassed: false, hitPoints: 2);
        f.Start();
        // -1 stands for a duel without a limit.
        Assert.Equal(-1f, f.Hero.BossDuelMaxTime);

        f.Stroke();
        // Six times the reaction value: a timed duel would have been lost long before.
        f.Run(6f);
        Assert.True(f.Hero.InBossDuel);
        Assert.Equal(0, f.GameOvers);
        // The timer still counts without a limit; it just ends nothing.
        Assert.True(f.Timer.Value > 5.9f);

        f.Stroke();
        // The second stroke takes the last of the 2 hit points, and 1.1 s covers the closing pause
        // of 1 s. Winning is what stores the flag checked below, which makes later duels timed.
        f.Run(1.1f);
        Assert.False(f.Hero.InBossDuel);
        Assert.Equal(0, f.GameOvers);
        Assert.True(SaveData.GetBool(PersistedKeys.GiantCutTutorialPassed, false));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void The_countdown_runs_the_reaction_value_in_real_seconds_from_the_first_slice_in_slow_motion(float reaction)
    {
        using var rt = NewRuntime();
        var f = new BossDuelFixture(rt, reactionSeconds: reaction, hitPoints: 50);
        f.Start();
        Assert.Equal(reaction, f.Hero.BossDuelMaxTime);

        // Untouched, the countdown does not start: time stays frozen and the timer at zero.
        f.Run(reaction + 1f);
        Assert.True(f.Hero.InBossDuel);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, f.Timer.Value);

        f.Stroke();
        Assert.Equal(PlayerControllerMain.DuelSlowMotion, Time.timeScale);
        // Stops 0.1 s short of the limit, then the next run goes 0.05 s beyond it. With a reaction
        // of 3 the checks fall at 2.9 s and 3.05 s, one on either side of the end.
        f.Run(reaction - 0.1f);
        Assert.True(f.Swipe.enabled);
        Assert.Equal(PlayerControllerMain.DuelSlowMotion, Time.timeScale);
        f.Run(0.15f);
        Assert.False(f.Swipe.enabled);
        // The strokes are already off but the duel is not over: the hero stays in it during the
        // closing pause.
        Assert.True(f.Hero.InBossDuel);
        // The timer adds up whole frames, so it may pass the limit a little, by two frames at the
        // most.
        Assert.InRange(f.Timer.Value, reaction, reaction + 2f * BossDuelFixture.Frame);

        // A second of real time after the countdown, play resumes with the game over.
        f.Run(1.05f);
        Assert.False(f.Hero.InBossDuel);
        Assert.Equal(1, f.GameOvers);
        Assert.False(f.Hero.newMesh.IsAlive());
    }

    [Fact]
    public void Time_stays_frozen_until_the_first_slice_and_runs_at_a_tenth_after_it()
    {
        using var rt = NewRuntime();
        var f = new BossDuelFixture(rt);
        f.Start();
        Assert.False(f.Hero.firstSliceDone);
        // Time.time is the scaled clock, so at a scale of 0 a second of frames must leave it
        // exactly where it was.
        float before = Time.time;
        f.Run(1f);
        Assert.Equal(before, Time.time);

        f.Stroke();
        Assert.True(f.Hero.firstSliceDone);
        float sliced = Time.time;
        f.Run(1f);
        // One real second at a tenth of the speed is 0.1 s of game time, compared to two decimals
        // because it is a sum of frames.
        Assert.Equal(0.1f, Time.time - sliced, 2);
        Assert.Equal(PlayerControllerMain.DuelFixedStep, Time.fixedDeltaTime);
    }

    [Fact]
    public void A_mouse_drag_across_the_boss_cuts_its_copy_and_the_last_hit_point_wins_the_boss_level_one_and_a_half_seconds_later()
    {
        using var rt = NewRuntime();
        // Stored before the level begins, so that the level is set up as number 6, which the check
        // below confirms to be a boss level.
        Preferences.SetInt("CurrentLevel", 6);
        var level = new LevelFixture().Begin(rt);
        Assert.True(level.Levels.IsBossLevel);
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        var f = new BossDuelFixture(rt, hitPoints: 1);
        f.Start();
        var cam = f.HeroRig.Camera.GetComponent<Camera>()!;
        var centre = f.Hero.newMesh!.GetComponent<MeshRenderer>()!.bounds.center;
        // The two ends lie 3 units to either side of the boss copy's centre, one a unit below and
        // the other a unit above, so the drag is a slanted line through the middle.
        var a = cam.WorldToScreenPoint(centre - new Vector3(3f, 1f, 0f));
        var b = cam.WorldToScreenPoint(centre + new Vector3(3f, 1f, 0f));
        var input = rt.FakeInput!;
        input.PointerDown(0, new Vector2(a.X, a.Y));
        // The press gets a frame of its own before the pointer moves, so the drag has a start
        // point distinct from its first move.
        rt.Loop.Tick(BossDuelFixture.Frame);
        // Starts at 1 because the press already stands at a; i / 6 then runs from one sixth to 1,
        // so the last move lands on b.
        for (int i = 1; i <= 6; i++)
        {
            var p = Vector3.Lerp(a, b, i / 6f);
            input.PointerMove(0, new Vector2(p.X, p.Y));
            rt.Loop.Tick(BossDuelFixture.Frame);
        }
        input.PointerUp(0);
        f.Run(0.2f);

        Assert.Equal(2, f.Swipe.generatedParts.Count);
        // The pieces must be left to physics, free to fall.
        Assert.All(f.Swipe.generatedParts, p => Assert.False(p.GetComponent<Rigidbody>()!.isKinematic));
        Assert.True(f.Boss.killed);
        Assert.Equal(0, f.HitPoints.Value);
        // The hit point goes from the current value only; the maximum stays at 1.
        Assert.Equal(1, f.MaxHitPoints.Value);

        // The duel's end pause (1 s of real time), then the kill counts and the win follows 1.5 s of game time later.
        int frames = 0;
        // Counts the frames until the kill is registered. The cap of 120 ends the loop if that
        // never happens, and the range check below then fails instead of the test hanging.
        while (level.Levels.KilledTitansData!.Value == 0 && frames++ < 120)
        {
            rt.Loop.Tick(BossDuelFixture.Frame);
        }
        // Part of the 1 s pause was already spent finishing the drag and in the 0.2 s run, so
        // somewhat less than a second is left here.
        Assert.InRange(frames * BossDuelFixture.Frame, 0.7f, 1f);
        Assert.Equal(1f, Time.timeScale);
        // 1.45 s and then 1.55 s enclose the 1.5 s delay: not won at the first, won at the second.
        f.Run(1.45f);
        Assert.False(level.Levels.gameWin);
        f.Run(0.1f);
        Assert.True(level.Levels.gameWin);
    }

    /// <summary>
    /// Time stands still from the start of the duel and the views damp on game time: a duel view left framing a
    /// group far past the boss must still frame the boss, or no stroke could reach it.
    /// </summary>
    [Fact]
    public void The_duel_view_frames_the_boss_even_when_it_was_left_far_away()
    {
        using var rt = NewRuntime();
        var f = new BossDuelFixture(rt);
        f.HeroRig.Camera.AddComponent<CameraBrain>();
        var group = f.Cameras.targetGroup!;
        var view = f.Mix.ChildCameras[CameraController.KillView];
        view.Follow = group.transform;
        view.LookAt = group.transform;
        var stale = new GameObject("LongGone");
        stale.transform.position = new Vector3(0f, 10f, 200f);
        // Pulls the group's framing towards a point 200 units down the track, far from the boss.
        group.AddMember(stale.transform, 1f, 5f);
        // The view follows the group while time still runs, so it has really settled far away
        // before the duel freezes the clock.
        f.Run(3f);
        f.Start();
        // Gives the blend into the duel view time to finish.
        f.Run(0.6f);

        var cam = f.HeroRig.Camera.GetComponent<Camera>()!;
        var centre = f.Hero.newMesh!.GetComponent<MeshRenderer>()!.bounds.center;
        var onScreen = cam.WorldToScreenPoint(centre);
        // A point behind the camera can still give X and Y inside the screen, so the depth is
        // checked first.
        Assert.True(onScreen.Z > 0f, $"the boss is behind the camera at {cam.transform.position}");
        Assert.InRange(onScreen.X, 0f, Screen.width);
        Assert.InRange(onScreen.Y, 0f, Screen.height);
    }

    /// <summary>Fighters stand between the camera and the boss in a duel: a stroke across the boss still cuts through them.</summary>
    [Theory]
    [InlineData(Layers.Teammate)]
    [InlineData(Layers.Player)]
    public void A_stroke_cuts_the_boss_through_a_fighter_standing_in_front_of_it(int layer)
    {
        using var rt = NewRuntime();
        var f = new BossDuelFixture(rt);
        f.Start();
        var cam = f.HeroRig.Camera.GetComponent<Camera>()!;
        var centre = f.Hero.newMesh!.GetComponent<MeshRenderer>()!.bounds.center;
        var fighter = new GameObject("Fighter") { layer = layer };
        // Halfway between camera and boss and turned like the camera, so the box's 30 by 30 face
        // lies square across the view and covers the whole stroke.
        fighter.transform.position = Vector3.Lerp(cam.transform.position, centre, 0.5f);
        fighter.transform.rotation = cam.transform.rotation;
        fighter.AddComponent<BoxCollider>().size = new Vector3(30f, 30f, 1f);
        // One frame passes before the ray is cast, with the new collider in place.
        rt.Loop.Tick(BossDuelFixture.Frame);
        var a = cam.WorldToScreenPoint(centre - new Vector3(3f, 1f, 0f));
        var b = cam.WorldToScreenPoint(centre + new Vector3(3f, 1f, 0f));
        // Proves the set-up: a plain ray at the start of the stroke hits the fighter, not the
        // boss. Without this, the test could pass with nothing in the way.
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(a.X, a.Y)), out var blocked));
        Assert.Same(fighter, blocked.collider.gameObject);

        var input = rt.FakeInput!;
        input.PointerDown(0, new Vector2(a.X, a.Y));
        rt.Loop.Tick(BossDuelFixture.Frame);
        for (int i = 1; i <= 6; i++)
        {
            var p = Vector3.Lerp(a, b, i / 6f);
            input.PointerMove(0, new Vector2(p.X, p.Y));
            rt.Loop.Tick(BossDuelFixture.Frame);
        }
        input.PointerUp(0);
        f.Run(0.2f);

        Assert.NotEmpty(f.Swipe.generatedParts);
    }

    /// <summary>
    /// The ring shows the time left over the reaction time, and the text that time rounded up. At
    /// 0.4 s of 3, 2.6 s are left: "3" and 2.6 / 3 = 0.8667. At 1.2 s of 2, 0.8 s are left: "1" and
    /// 0.4. With nothing left the text is empty, not "0".
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, "3", 1f)]
    [InlineData(3f, 0.4f, "3", 0.8667f)]
    [InlineData(3f, 2.5f, "1", 0.1667f)]
    [InlineData(3f, 3f, "", 0f)]
    [InlineData(2f, 1.2f, "1", 0.4f)]
    public void The_life_bar_counts_down_whole_seconds_left_and_drains_its_ring(float reaction, float timer, string text, float fill)
    {
        using var rt = NewRuntime();
        SaveData.SetBool(PersistedKeys.GiantCutTutorialPassed, true);
        var bar = new GameObject(UIManager.EnemyLifeBar);
        // Kept inactive while its fields are filled, so that the component wakes with all of them
        // in place.
        bar.SetActive(false);
        var life = bar.AddComponent<UIEnemyLifeBar>();
        life.sliceTimer = Hookstorm.Engine.Assets.Assets.Create<Velmora.Internal.DataBank.FloatData>("SliceTimer");
        life.reactionSpeed = Hookstorm.Engine.Assets.Assets.Create<Velmora.Internal.DataBank.FloatData>("Reaction", d => d.m_editorValue = reaction);
        life.timerText = new GameObject("Seconds", bar.transform).AddComponent<Text>();
        life.timerImage = new GameObject("Ring", bar.transform).AddComponent<Image>();
        life.tutorialHolder = new GameObject("Hint", bar.transform);
        life.tutorialHolder2 = new GameObject("Clock", bar.transform);
        bar.SetActive(true);
        // Before any time has passed the bar shows the full reaction value, and with the tutorial
        // passed it shows the clock rather than the hint.
        Assert.Equal(reaction.ToString(System.Globalization.CultureInfo.InvariantCulture), life.timerText.text);
        Assert.False(life.tutorialHolder.activeSelf);
        Assert.True(life.tutorialHolder2.activeSelf);

        life.sliceTimer.Value = timer;
        rt.Loop.Run(2, BossDuelFixture.Frame);

        Assert.Equal(text, life.timerText.text);
        Assert.Equal(fill, life.timerImage.fillAmount, 3);
    }
}
