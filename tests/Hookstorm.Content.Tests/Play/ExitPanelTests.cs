using Hookstorm.Ads;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.UI;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class ExitPanelTests
{
    /// <summary>Loads the game, starts level 1 and lets the hero run for a second.</summary>
    private static PlayScreens Playing(Runtime rt)
    {
        var screens = OpenMenu(rt);
        screens.StartLevel();
        rt.Loop.Run(60, Frame);
        Assert.Equal(PlayPhase.Playing, screens.Phase);
        return screens;
    }

    private static void Click(Runtime rt, Component target)
    {
        rt.FakeInput!.PointerDown(0, Centre(target));
        rt.Loop.Tick(Frame);
        rt.FakeInput.PointerUp(0);
        rt.Loop.Tick(Frame);
    }

    /// <summary>
    /// Escape during play stops the level where it is (the hero, the level's progress and game time stand still
    /// however long the panel shows) and lets go of a hold in progress; a second Escape while it shows does
    /// nothing; resuming, by the panel's button or the ad control's continue, puts back the time scale that was
    /// running (a slow motion too) and the hero's controls, and the level goes on.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.4f, false)]
    [InlineData(0.4f, true)]
    public void Pause_stops_the_level_and_resume_restores_the_saved_time_scale(float runningScale, bool byButton)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = Playing(rt);
        var exit = screens.exitPanel!;
        var levels = LevelManager.Instance!;
        var hero = Object.FindFirstObjectByType<PlayerControllerMain>()!;
        var controls = screens.controls!;
        var input = rt.FakeInput!;
        Time.timeScale = runningScale;
        input.PointerDown(1, new Vector2(270f, 300f));
        rt.Loop.Tick(Frame);
        Assert.True(controls.holdButton!.Value);

        input.Tap(KeyCode.Escape);
        rt.Loop.Tick(Frame);
        Assert.True(exit.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(runningScale, exit.m_timeScale);
        Assert.False(controls.holdButton.Value);
        Assert.False(controls.acceptPointer);
        var at = hero.transform.position;
        float progress = levels.LevelProgressionData!.Value, time = Time.time;
        rt.Loop.Run(120, Frame);
        Assert.Equal(at, hero.transform.position);
        Assert.Equal(progress, levels.LevelProgressionData.Value);
        Assert.Equal(time, Time.time);
        Assert.Equal(PlayPhase.Playing, screens.Phase);
        input.PointerUp(1);
        rt.Loop.Tick(Frame);

        input.Tap(KeyCode.Escape);
        rt.Loop.Tick(Frame);
        Assert.True(exit.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(runningScale, exit.m_timeScale);

        if (byButton)
        {
            Click(rt, exit.resumeButton!);
        }
        else
        {
            NativeAdManger.Instance!.OnCloseExit();
            rt.Loop.Tick(Frame);
        }
        Assert.False(exit.IsOpen);
        Assert.Equal(runningScale, Time.timeScale);
        Assert.Equal(-1f, exit.m_timeScale);
        Assert.True(controls.acceptPointer);
        rt.Loop.Run(30, Frame);
        Assert.True(levels.LevelProgressionData.Value > progress);
        Assert.True(Time.time > time);
    }

    /// <summary>
    /// Escape in the menu opens the panel too, with one reason to hide the menu's video view that resuming gives
    /// back; a second open while it shows keeps the first saved scale.
    /// </summary>
    [Fact]
    public void Escape_in_the_menu_opens_the_panel_and_hides_the_menu_video_view_until_resumed()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var exit = screens.exitPanel!;
        var ads = NativeAdManger.Instance!;
        rt.FakeInput!.Tap(KeyCode.Escape);
        rt.Loop.Tick(Frame);
        Assert.True(exit.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, ads.closePushPanel);
        Assert.Equal(PlayPhase.Menu, screens.Phase);
        exit.Open();
        Assert.Equal(1f, exit.m_timeScale);

        Click(rt, exit.resumeButton!);
        Assert.False(exit.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, ads.closePushPanel);
        Assert.Equal(PlayPhase.Menu, screens.Phase);
    }

    [Fact]
    public void Quit_on_the_panel_ends_the_game()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = Playing(rt);
        rt.FakeInput!.Tap(KeyCode.Escape);
        rt.Loop.Tick(Frame);
        Assert.False(Application.quitRequested);
        Click(rt, screens.exitPanel!.quitButton!);
        Assert.True(Application.quitRequested);
    }
}
