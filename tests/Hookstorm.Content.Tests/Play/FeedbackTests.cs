/*
 * Plays a level of the game scene on autopilot and checks the feedback for a collected gem and for
 * the win. One loop ticks frame by frame until the level is won, and the checks on the finish beat
 * then read the state of that very frame. The same runtime runs on for the panel's guard time to
 * show that the beat has ended by then.
 */
using Hookstorm.Content.Scenes;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.UI;

namespace Hookstorm.Content.Tests.Play;

public sealed class FeedbackTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void In_the_game_a_gem_flies_to_the_bar_counter_and_the_finish_beat_is_over_before_the_panel_takes_taps()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 11 });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        LevelManager? levels = null;
        GemFlight? flight = null;
        bool flew = false;
        // Gives up after 3600 frames, a minute of play; while no manager exists the null
        // comparison counts as not won.
        for (int frames = 0; frames < 60 * 60 && levels?.gameWin != true; frames++)
        {
            // Read before the tick, so the difference afterwards is what this frame alone
            // collected, which caps the flights allowed.
            int before = CurrencyManager.Instance?.GemsCollected.Value ?? 0;
            rt.Loop.Tick(Frame);
            levels ??= LevelManager.Instance;
            flight ??= Object.FindFirstObjectByType<GemFlight>();
            if (!flew && CurrencyManager.Instance?.GemsCollected.Value > before)
            {
                flew = true;
                Assert.InRange(flight!.ActiveFlights, 1, CurrencyManager.Instance.GemsCollected.Value - before);
            }
        }
        Assert.True(flew, "no gem picked up on the way");
        Assert.Equal("Gems", flight!.counter!.name);
        Assert.True(flight.counter.transform.IsChildOf(Object.FindFirstObjectByType<PlayScreens>()!.hud!.transform));

        Assert.True(levels!.gameWin);
        var beat = Object.FindFirstObjectByType<FinishCelebration>()!;
        Assert.True(beat.Dipping);
        Assert.True(Time.timeScale < 1f);
        Assert.True(beat.burst!.particleCount > 0);
        var screens = Object.FindFirstObjectByType<PlayScreens>()!;
        // Rounded down to stay within the guard: 0.99 s would run 59 frames.
        rt.Loop.Run((int)MathF.Floor(screens.panelGuard / Frame), Frame);
        Assert.False(beat.Dipping);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }
}
