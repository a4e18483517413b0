using Hookstorm.Ads;
using Hookstorm.Data;
using Hookstorm.Levels;
using Hookstorm.Player;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>The boost power-up's shared names and its one-use operations on the current hero and the stock.</summary>
public static class PowerUps
{
    /// <summary>The boost's name in data and reports.</summary>
    public const string SuperSaiyan = "SuperSaiyan";

    /// <summary>Named channels carrying <see cref="SuperSaiyan"/>.</summary>
    public const string PowerUpUsedEvent = "PowerUpUsed";
    public const string RVWatchedEvent = "RVWatched";

    /// <summary>The shared values' names: the boost unlocked, and the stock of boosts.</summary>
    public const string UnlockedData = "SuperSaiyanUnlocked";
    public const string StockData = "PowerUps";

    /// <summary>The value of <paramref name="name"/> held by the data manager, else the loaded asset of that name, or none.</summary>
    public static T? Named<T>(string name) where T : DataBank
    {
        if (DataManager.Instance is { } data && data.DataDictionary.TryGetValue(name, out var held))
        {
            return held as T;
        }
        return Hookstorm.Engine.Assets.Assets.Find<T>(name);
    }

    /// <summary>The rewarded-video placement of the boost.</summary>
    public const string VideoPlacement = "buff_mfzs";

    /// <summary>The hero when the current character is the main hero (not the giant), else none.</summary>
    public static PlayerControllerMain? CurrentHero() => (PlayerSpawner.HasInstance ? PlayerSpawner.Instance : null)?.currentPlayer as PlayerControllerMain;

    /// <summary>Whether a boost video can be asked for now.</summary>
    public static bool VideoReady() => NativeAdManger.VideoReady(VideoPlacement);

    /// <summary>Starts the boost on the current hero unless it already runs; false without a hero or when running.</summary>
    public static bool StartBoost()
    {
        var hero = CurrentHero();
        if (hero is null || (hero.powerUpActive?.Value ?? false))
        {
            return false;
        }
        EventProvider<string>.Invoke(PowerUpUsedEvent, SuperSaiyan);
        hero.SetBoostActive();
        return true;
    }

    /// <summary>Spends one boost from <paramref name="stock"/> on the current hero; never takes the stock below 0.</summary>
    public static bool UseFromStock(IntData stock)
    {
        ArgumentNullException.ThrowIfNull(stock);
        if (stock.Value <= 0 || !StartBoost())
        {
            return false;
        }
        stock.Value = Math.Max(0, stock.Value - 1);
        return true;
    }
}
