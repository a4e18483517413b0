using Velmora.Internal.DataBank;

namespace Hookstorm.Content;

/// <summary>
/// The game's named data-bank assets. Asking for a name returns the one asset of that name, creating it
/// (with its authored values) on first request, so every scene and template shares it.
/// </summary>
public static class DataAssets
{
    public const string BootProgress = "BootProgress";
    public const string CurrentEnemyMaxHitPoints = "CurrentEnemyMaxHitPoints";
    public const string CurrentEnemyHitPoints = "CurrentEnemyHitPoints";
    public const string SliceTimer = "SliceTimer";
    public const string IncremetalReactionSpeedValue = "IncremetalReactionSpeedValue";
    public const string SuperSaiyanUnlocked = Hookstorm.Collection.PowerUps.UnlockedData;
    public const string PowerUps = Hookstorm.Collection.PowerUps.StockData;
    public const string IncrementalDamageStep = "IncrementalDamageStep";
    public const string DamageFakeValue = "DamageFakeValue";

    public static T Get<T>(string name, Action<T>? author = null) where T : ReferenceBase, new() =>
        Assets.Find<T>(name) ?? Assets.Create(name, author);
}
