/*
 * Checks that gems sent from a UI source fly to the wallet as icons and are credited in full,
 * whatever happens to the objects involved. Scene builds the currency manager, the wallet with its
 * icon and the sender; a test then starts a send and runs the loop to chosen frames to look at the
 * flights, the balance and the callbacks.
 */
using Hookstorm.Economy;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Economy;

public sealed class WalletTests
{
    private const float Dt = 1f / 60f;

    private sealed class Scene
    {
        public readonly CurrencyManager Currency;
        public readonly Wallet Wallet;
        public readonly RectTransform Icon;
        public readonly UISendToWallet Sender;

        public Scene(int divider)
        {
            var managers = new GameObject("Managers");
            // The manager's object stays inactive until its data assets are assigned, so it does
            // not wake up without them.
            managers.SetActive(false);
            Currency = managers.AddComponent<CurrencyManager>();
            Currency.CurrentLevelGems = Assets.Create<IntData>("CurrentLevelGems");
            Currency.GemsCollected = Assets.Create<IntData>("GemsCollected");
            Currency.Gems = Assets.Create<IntData>("Gems");
            Currency.currentLevelKeys = Assets.Create<IntData>("CurrentLevelKeys");
            Currency.playerKeys = Assets.Create<IntData>("PlayerKeys");
            managers.SetActive(true);

            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Icon = new GameObject("WalletIcon", canvas.transform).AddComponent<RectTransform>();
            Icon.transform.position = new Vector3(900f, 1800f, 0f);
            Wallet = canvas.AddComponent<Wallet>();
            Wallet.currencyIcon = Icon;
            Wallet.currencyPrefab = GameObject.CreateTemplate("GemIcon");
            Sender = new GameObject("Source", canvas.transform).AddComponent<UISendToWallet>();
            Sender.startPosition = Sender.transform;
            Sender.transform.position = new Vector3(540f, 900f, 0f);
            Sender.amountDivider = divider;
        }
    }

    /// <summary>
    /// With 10 gems and a divider of 3, integer division gives 3 icons, yet all 10 gems are
    /// credited. Nothing is paid after 20 frames, everything is paid by frame 35 with no icon
    /// landed, and by frame 105 the callback has run once for each icon.
    /// </summary>
    [Fact]
    public void A_send_flies_one_icon_per_divider_and_credits_the_whole_amount_as_they_head_for_the_wallet()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 2 });
        var s = new Scene(divider: 3);
        rt.Loop.Run(1, Dt);
        int landed = 0;
        s.Sender.Send(10, "Level", "EndLevel", () => landed++);
        Assert.Equal(3, s.Wallet.ActiveFlights);
        rt.Loop.Run(20, Dt);
        Assert.Equal(0, s.Currency.Gems.Value);
        rt.Loop.Run(15, Dt);
        Assert.Equal(10, s.Currency.Gems.Value);
        Assert.Equal(0, landed);
        rt.Loop.Run(70, Dt);
        Assert.Equal(3, landed);
        Assert.Equal(0, s.Wallet.ActiveFlights);
        Assert.Equal(10, Preferences.GetInt("Gems"));
    }

    /// <summary>
    /// Names the object that is destroyed while the icons are in the air.
    /// </summary>
    public enum Loss
    {
        None,
        Target,
        Wallet,
        Source,
    }

    [Theory]
    [InlineData(Loss.None, 5, 1)]
    [InlineData(Loss.Target, 5, 1)]
    [InlineData(Loss.Wallet, 5, 1)]
    [InlineData(Loss.Source, 5, 1)]
    // Fewer gems than one icon's worth: no icon flies, and the send still ends and pays.
    [InlineData(Loss.None, 2, 5)]
    public void An_awaited_send_completes_once_and_pays_even_when_its_target_or_wallet_is_destroyed_mid_flight(Loss loss, int amount, int divider)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 2 });
        var s = new Scene(divider);
        rt.Loop.Run(1, Dt);
        int done = 0;
        // The coroutine runs on an object of its own, so destroying the source, one of the cases,
        // does not take the coroutine's owner with it.
        var host = new GameObject("Host").AddComponent<UISendToWallet>();
        host.StartCoroutine(s.Sender.SendAsync(amount, "Level", "ChestRoom", () => done++));
        rt.Loop.Run(45, Dt);
        // Icons are still in the air; a send without icons ended once it paid.
        Assert.Equal(amount < divider ? 1 : 0, done);
        switch (loss)
        {
            case Loss.Target:
                Object.Destroy(s.Icon.gameObject);
                break;
            case Loss.Wallet:
                // Only the component goes; its canvas and the icon stay, whereas the other two
                // cases destroy a whole object.
                Object.Destroy(s.Wallet);
                break;
            case Loss.Source:
                Object.Destroy(s.Sender.gameObject);
                break;
        }
        rt.Loop.Run(120, Dt);
        // Unlike the callback of Send, which runs per icon, this one runs once for the whole send,
        // even with five icons.
        Assert.Equal(1, done);
        Assert.Equal(amount, s.Currency.Gems.Value);
    }
}
