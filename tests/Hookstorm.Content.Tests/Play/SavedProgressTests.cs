using Hookstorm.Collection;
using Hookstorm.Content.Scenes;
using Hookstorm.Data;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.UI;

namespace Hookstorm.Content.Tests.Play;

public sealed class SavedProgressTests
{
    private const float Frame = 1f / 60f;

    private static Runtime Start(IPreferenceStore store)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5, PreferenceStore = store });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions());
        SceneManager.LoadScene(GameScene.Name);
        return rt;
    }

    /// <summary>Runs until a level is built and its menu is uncovered, as a player first sees it.</summary>
    private static PlayScreens UntilMenu(Runtime rt)
    {
        for (int frames = 0; frames < 900; frames++)
        {
            rt.Loop.Tick(Frame);
            var screens = Object.FindFirstObjectByType<PlayScreens>();
            if (screens is { Phase: PlayPhase.Menu } && UILevelTransition.Instance is { State: UILevelTransition.HiddenState, alpha: 0f })
            {
                return screens;
            }
        }
        throw new InvalidOperationException("the menu never showed");
    }

    private static string MenuLevel(PlayScreens screens) => screens.transform.Find("Menu/Level")!.GetComponent<Text>()!.text;

    [Fact]
    public void Loading_the_game_scene_again_keeps_the_saved_level_and_builds_it()
    {
        var store = new MemoryPreferenceStore();
        using var rt = Start(store);
        UntilMenu(rt);
        var first = LevelManager.Instance!;
        string levelKey = first.CurrentLevelData.name;
        first.IncreaseLevel(3);
        UntilMenu(rt);
        CurrencyManager.Instance!.Gems.Value = 50;

        SceneManager.LoadScene(GameScene.Name);
        var screens = UntilMenu(rt);

        var levels = LevelManager.Instance!;
        Assert.NotSame(first, levels);
        Assert.Equal(3, levels.CurrentLevel);
        Assert.NotEmpty(levels.spawnedBlocks);
        Assert.Equal("Level 4", MenuLevel(screens));
        Preferences.Save();
        Assert.Equal(3, store.Saved[levelKey].Int);
        Assert.Equal(50, store.Saved[CurrencyManager.Instance!.Gems.name].Int);
    }

    /// <summary>
    /// A level is won with 5 gems picked up (3 more come with the win), then the game ends on "Level
    /// complete!": closed through the window, killed a frame later (only what was flushed survives), or killed
    /// at any frame until the next level is built after Continue (a flush may land on any of those frames).
    /// Every next start is past the won level with its gems banked, once.
    /// </summary>
    [Theory]
    [InlineData("closed on the panel")]
    [InlineData("killed on the panel")]
    [InlineData("killed at any later frame")]
    public void A_won_level_survives_the_game_ending_on_the_level_complete_panel(string ending)
    {
        var store = new MemoryPreferenceStore();
        var ends = new List<Dictionary<string, PreferenceValue>>();
        string levelKey;
        using (var rt = Start(store))
        {
            var screens = UntilMenu(rt);
            var levels = LevelManager.Instance!;
            levelKey = levels.CurrentLevelData.name;
            screens.StartLevel();
            CurrencyManager.Instance!.CurrentLevelGems.Value = 5;
            levels.player!.transform.position = new Vector3(0f, 1f, levels.EndPosition.Z + 2f);
            rt.Loop.Tick(Frame);
            Assert.Equal(PlayPhase.Complete, screens.Phase);
            Assert.Equal(0, levels.CurrentLevel);

            switch (ending)
            {
                case "closed on the panel":
                    Application.NotifyQuit();
                    ends.Add(new(store.Saved));
                    break;
                case "killed on the panel":
                    ends.Add(new(store.Saved));
                    break;
                default:
                    ends.Add(new(store.Saved));
                    screens.Continue();
                    while (screens.Phase != PlayPhase.Menu)
                    {
                        rt.Loop.Tick(Frame);
                        Preferences.Save();
                        if (!ends.Any(e => e.OrderBy(p => p.Key).SequenceEqual(store.Saved.OrderBy(p => p.Key))))
                        {
                            ends.Add(new(store.Saved));
                        }
                    }
                    // The gems flew to the wallet and were banked while the index still named the won level.
                    Assert.Contains(ends, e => e[levelKey].Int == 0 && e[PersistedKeys.PendingWinGems].Int == 0 && e["Gems"].Int == 8);
                    break;
            }
        }

        foreach (var saved in ends)
        {
            var survivor = new MemoryPreferenceStore();
            survivor.Save(saved);
            using var rt = Start(survivor);
            var screens = UntilMenu(rt);
            Assert.Equal(1, LevelManager.Instance!.CurrentLevel);
            Assert.Equal("Level 2", MenuLevel(screens));
            Assert.Equal(8, CurrencyManager.Instance!.Gems.Value);
            // The win stepped the titan progression once, and that step was stored with the win.
            var titan = UnlockableManager.Instance!.NextUnlockable!;
            Assert.Equal(titan.ProgressStep, titan.Progress.Value);
            Preferences.Save();
            Assert.Equal(1, survivor.Saved[levelKey].Int);
            Assert.Equal(-1, survivor.Saved[PersistedKeys.PendingWinLevel].Int);
            Assert.Equal(0, survivor.Saved[PersistedKeys.PendingWinGems].Int);
        }
    }
}
