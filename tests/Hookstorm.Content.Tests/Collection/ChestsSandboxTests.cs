/*
 * Plays the chest sandbox scene from the deal to the key refill in one test. The runtime has a
 * fixed seed and advances only when the test steps its loop, so each group of assertions relies on
 * the clicks and frames before it. Errors logged on the way are gathered and checked at the end.
 */
using Hookstorm.Collection;
using Hookstorm.Content.Chests;
using Hookstorm.Content.Sandboxes;

namespace Hookstorm.Content.Tests.Collection;

public sealed class ChestsSandboxTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void The_room_deals_its_chests_opens_them_for_keys_and_offers_more_keys_when_they_run_out()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 4 });
        var problems = new List<string>();
        // Attached before the scene loads, so that errors logged during loading are collected too.
        Application.logMessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception)
            {
                problems.Add(message);
            }
        };
        SceneManager.LoadScene(SandboxCatalog.Register("chests"));
        // One second of frames: enough for the deal to finish, yet before the sandbox opens its
        // first chest, since every chest must still be closed and every key owned below.
        rt.Loop.Run(60, Dt);
        var room = Object.FindFirstObjectByType<ChestRoom>()!;
        Assert.Equal(ChestRoomCanvas.Columns * ChestRoomCanvas.Rows, room.Chests.Count);
        Assert.All(room.Chests, c => Assert.True(c.Clickable && c.canvasGroup!.alpha == 1f && !c.rewardBlock!.activeSelf));
        Assert.Equal(ChestRewardType.Gallery, room.Chests.Single(c => c.Data.isBestPrize).Data.type);
        Assert.All(room.keys, k => Assert.True(k.IsOwned && k.image!.color.b == 0.5f && k.image.color.a == 1f));
        var display = Object.FindFirstObjectByType<UIPlayerKeys>()!;
        Assert.True(display.root!.gameObject.activeInHierarchy);
        Assert.All(display.slots, k => Assert.True(k.IsOwned && k.image!.color.a == 1f));

        // The sandbox opens its first chest by itself; the player opens the other two.
        rt.Loop.Run(60, Dt);
        Assert.True(room.Chests[0].IsOpened);
        for (int i = 0; i < 2; i++)
        {
            // Looked up afresh on each pass, because the chest clicked before is open by then and
            // drops out of the search.
            room.Chests.First(c => !c.IsOpened).Click();
            rt.Loop.Run(30, Dt);
        }
        var opened = room.Chests.Where(c => c.IsOpened).ToList();
        Assert.Equal(3, opened.Count);
        // Each shows what it held: the reward block over a faded chest.
        Assert.All(opened, c => Assert.True(c.rewardBlock!.activeSelf && c.chestIcon!.color.a == 0f));
        Assert.False(room.keyCounter!.activeSelf);
        Assert.True(room.noMoreKeysText!.activeSelf);
        // The offer of more keys is checked only after another 1.5 seconds (90 frames).
        rt.Loop.Run(90, Dt);
        Assert.True(room.moreKeysGroup!.activeSelf);
        Assert.True(room.moreKeysButton!.gameObject.activeSelf);
        Assert.False(room.nextButton!.gameObject.activeSelf);

        room.moreKeysButton.onClick.Invoke();
        rt.Loop.Run(2, Dt);
        Assert.Equal(3, room.playerKeys!.Value);
        Assert.False(room.moreKeysGroup.activeSelf);
        Assert.True(room.keyCounter.activeSelf);
        Assert.All(room.Chests.Where(c => !c.IsOpened), c => Assert.True(c.Clickable));
        Assert.Empty(problems);
    }
}
