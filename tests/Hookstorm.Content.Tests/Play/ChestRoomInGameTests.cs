using Hookstorm.Debugging;
using Hookstorm.Economy;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class ChestRoomInGameTests
{
    /// <summary>The room opens over the won level's panel, which stays active beneath it: a press on a chest is the chest's.</summary>
    [Fact]
    public void A_press_on_a_chest_of_the_room_opened_from_the_end_panel_opens_that_chest()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        CurrencyManager.Instance!.currentLevelKeys.Value = 3;
        screens.StartLevel();
        rt.Loop.Run(30, Frame);
        DebugOptions.Current.FinishLevel();
        rt.Loop.Run(60, Frame);
        var room = screens.gameOverPanel!.chestRoom!;
        screens.gameOverPanel.OpenChestRoom();
        var chest = room.Chests[4];
        // The chests come in one by one and take presses once all are in.
        for (int i = 0; i < 600 && !chest.Clickable; i++)
        {
            rt.Loop.Tick(Frame);
        }
        Assert.True(chest.Clickable);

        rt.FakeInput!.PointerDown(0, Centre(chest));
        rt.Loop.Tick(Frame);
        rt.FakeInput.PointerUp(0);
        rt.Loop.Run(5, Frame);

        Assert.True(chest.IsOpened);
        Assert.Equal(2, room.playerKeys!.Value);
    }
}
