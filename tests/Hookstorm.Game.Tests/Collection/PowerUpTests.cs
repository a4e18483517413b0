/*
 * Checks the boost power-up from its unlock popup to the buttons that offer, spend and refill it.
 * Scene wires a hero, the button manager and the in-game button to the same three values, so a
 * change made by one is seen by the others. Tests start a level through the fixture and fire the
 * start event by hand, or call a button's handler directly, then read the values and which objects
 * are active. The popup test builds its own values, since how the popup finds them is the point.
 */
using Hookstorm.Collection;
using Hookstorm.Game.Tests.Levels;
using Hookstorm.Player;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Collection;

public sealed class PowerUpTests
{
    /// <summary>
    /// Stock and Active are shared objects and not copies: the in-game button spends and sets them,
    /// the manager reads the stock, and the hero holds the active flag.
    /// </summary>
    private sealed class Scene
    {
        public readonly LevelFixture Level;
        public readonly RVButtonsManager Buttons;
        public readonly UIPowerUpButtonIngame Ingame;
        public readonly GameObject IngameRV;
        public readonly GameObject Menu;
        /// <summary>
        /// Field initialisers run before the constructor body, so the three values exist before the
        /// level fixture is built.
        /// </summary>
        public readonly BoolData Unlocked = Assets.Create<BoolData>("SuperSaiyanUnlocked");
        public readonly IntData Stock = Assets.Create<IntData>("PowerUps");
        public readonly BoolData Active = Assets.Create<BoolData>("PowerUpActive");

        public Scene(int stock, bool unlocked)
        {
            Level = new LevelFixture();
            // Replaces the fixture's runner with a minimal hero bound to Active. It must be in
            // place before Begin spawns the player.
            var hero = GameObject.CreateTemplate("Hero");
            hero.AddComponent<Rigidbody>();
            hero.AddComponent<PlayerControllerMain>().powerUpActive = Active;
            Level.Spawner.playerTemplate = hero;
            Stock.Value = stock;
            Unlocked.Value = unlocked;
            var ui = new GameObject("Boost");
            // The parent stays inactive while fields are filled in and is switched on last, so the
            // manager starts with its buttons and values bound.
            ui.SetActive(false);
            Ingame = new GameObject("Ingame", ui.transform).AddComponent<UIPowerUpButtonIngame>();
            Ingame.powerupsAvailable = Stock;
            Ingame.powerupActive = Active;
            IngameRV = new GameObject("IngameRV", ui.transform);
            Menu = new GameObject("Menu", ui.transform);
            Buttons = ui.AddComponent<RVButtonsManager>();
            Buttons.superSaiyanIngameButton = Ingame.gameObject;
            Buttons.superSaiyanIngameButtonRV = IngameRV;
            Buttons.superSaiyanMenuButton = Menu;
            Buttons.superSaiyanUnlocked = Unlocked;
            Buttons.powerupsAvailable = Stock;
            ui.SetActive(true);
        }
    }

    [Theory]
    // Level index 0 is normal, 3 a giant level and 6 a boss level in the fixture.
    [InlineData(0, true, 2, true, false)]
    [InlineData(0, true, 0, false, true)]
    [InlineData(0, false, 2, false, false)]
    [InlineData(3, true, 2, false, false)]
    [InlineData(6, true, 2, false, false)]
    [InlineData(6, true, 0, false, false)]
    public void A_level_start_offers_the_stock_button_or_with_an_empty_stock_the_video_one_only_in_normal_levels(
        int level, bool unlocked, int stock, bool stockButton, bool videoButton)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var s = new Scene(stock, unlocked);
        // Stored before Begin, which is when the level to load is chosen.
        Preferences.SetInt("CurrentLevel", level);
        s.Level.Begin(rt);
        // Before the level starts only the menu button may show, and it ignores the stock: it is
        // there to earn boosts. The start event then hides it.
        Assert.Equal(unlocked && level == 0, s.Menu.activeSelf);
        s.Level.Levels.levelStartEvent.Invoke();
        Assert.Equal(stockButton, s.Ingame.gameObject.activeSelf);
        Assert.Equal(videoButton, s.IngameRV.activeSelf);
        Assert.False(s.Menu.activeSelf);
    }

    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    // A stock that was somehow stored below 0 is not spent further.
    [InlineData(-3, -3, false)]
    public void The_stock_button_starts_one_boost_per_level_and_never_spends_a_stock_it_does_not_hold(int stock, int left, bool boosted)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var s = new Scene(stock, unlocked: true);
        s.Level.Begin(rt);
        s.Level.Levels.levelStartEvent.Invoke();
        // With an empty or negative stock the level start has hidden this button. Forcing it
        // visible shows that SetPowerUp itself refuses, whatever the button's visibility.
        s.Ingame.gameObject.SetActive(true);
        s.Ingame.SetPowerUp();
        // A second click in the same level (the button is hidden, or the boost already runs) spends nothing.
        s.Ingame.SetPowerUp();
        Assert.Equal(left, s.Stock.Value);
        Assert.Equal(boosted, s.Active.Value);
        // Only a boost that started hides the button; a refused click leaves it showing.
        Assert.Equal(!boosted, s.Ingame.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 2)]
    [InlineData(1, 3)]
    public void A_watched_menu_video_adds_the_boosts_to_a_stock_counted_from_0(int stock, int after)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var s = new Scene(stock, unlocked: true);
        var menu = s.Menu.AddComponent<UIPowerUpButtonMenu>();
        menu.powerupsAvailable = s.Stock;
        // A video gives two boosts. A negative stock is raised to 0 first, so -3 becomes 2 where a
        // plain sum would give -1; a stock of 1 becomes 3.
        menu.GivePowerUp();
        Assert.Equal(after, s.Stock.Value);
    }

    /// <summary>
    /// The three ways the popup can reach its values: its own fields, a data manager's list, or
    /// assets looked up by name.
    /// </summary>
    public enum Binding
    {
        Fields,
        DataManager,
        AssetName,
    }

    [Theory]
    // The popup's values are bound, or else the shared ones found by name.
    [InlineData(Binding.Fields)]
    [InlineData(Binding.DataManager)]
    [InlineData(Binding.AssetName)]
    public void The_unlock_popup_unlocks_the_boost_with_one_in_stock_and_closes(Binding binding)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // In the data manager case the assets are created under other names and take the expected
        // ones only just before they join the manager's list, which sets this row apart from the
        // plain lookup by asset name.
        var unlocked = Assets.Create<BoolData>(binding == Binding.DataManager ? "HeldUnlocked" : "SuperSaiyanUnlocked");
        var stock = Assets.Create<IntData>(binding == Binding.DataManager ? "HeldStock" : "PowerUps");
        // Starts at 5 so that a final stock of 1 proves the popup sets the stock and does not add
        // to it, which would give 6.
        stock.Value = 5;
        if (binding == Binding.DataManager)
        {
            var held = new GameObject("Data");
            // Inactive until Datas is filled, so the manager starts with its list complete.
            held.SetActive(false);
            var data = held.AddComponent<Hookstorm.Data.DataManager>();
            unlocked.name = "SuperSaiyanUnlocked";
            stock.name = "PowerUps";
            data.Datas = [unlocked, stock];
            held.SetActive(true);
        }
        var popup = new GameObject("Popup").AddComponent<UIPowerUpPopup>();
        if (binding == Binding.Fields)
        {
            popup.superSaiyanUnlocked = unlocked;
            popup.powerupsAvailable = stock;
        }

        popup.GivePowerup();

        Assert.Equal((true, 1), (unlocked.Value, stock.Value));
        Assert.False(popup.gameObject.activeSelf);
    }
}
