using Hookstorm.UI;
using Hookstorm.Collection;
using Hookstorm.Content.Chests;
using Hookstorm.Content.Collection;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.UiParts;
using AssetTable = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// The chest room on its own with three keys and the first room's scripted best prize: click chests to open
/// them (the first opens by itself after a moment); when the keys run out the video offer (instant here) gives three more. The in-level key display stands
/// in its corner, filled.
/// </summary>
public static class ChestsSandbox
{
    private static readonly Color Background = new(0.2f, 0.35f, 0.55f, 1f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        // Keys only: the gems a chest pays fly nowhere here, as the sandbox keeps no balance.
        var levelKeys = AssetTable.Create<IntData>("Sandbox/CurrentLevelKeys");
        var playerKeys = AssetTable.Create<IntData>("Sandbox/PlayerKeys");
        var gallery = CollectionCatalog.Gallery();
        gallery.Initialize();

        var root = new GameObject("Screens");
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        Img(Stretch("Background", root.transform).gameObject, Background);
        var keys = KeyDisplayBuilder.Build(rect, levelKeys, AssetTable.Create<Event>("Sandbox/Spawned"), 40f, 40f);
        var room = ChestRoomCanvas.Build(root.transform, playerKeys);
        foreach (var chest in room.GetComponentsInChildren<RoomChest>(true))
        {
            chest.sendToWallet = null;
        }
        root.SetActive(true);

        // The display fills once the scene is live, as it does when a level's key count changes.
        var deal = root.AddComponent<Deal>();
        deal.keys = levelKeys;
        deal.room = room;
        playerKeys.Value = 3;
        room.BestReward = GameOverPanel.ChooseBestReward(ChestRoomCanvas.ScriptedBestRewards(gallery), 1, gallery, GameRandom.Range);
        room.gameObject.SetActive(true);
    }

    /// <summary>Gives the display its three keys at the scene's start, and opens the first chest a moment later to show one open.</summary>
    private sealed class Deal : Behaviour
    {
        public const float OpenAfter = 1.5f;

        public IntData? keys;
        public ChestRoom? room;

        protected override void Start()
        {
            if (keys is not null)
            {
                keys.Value = 3;
            }
            StartCoroutine(OpenOne());
        }

        private System.Collections.IEnumerator OpenOne()
        {
            yield return new WaitForSecondsRealtime(OpenAfter);
            room?.Chests[0].Click();
        }
    }
}
