using Hookstorm.Boot;
using Velmora.Internal.DataBank;
using Velmora.Internal.DataBank.BasicTypes;

namespace Hookstorm.Content.Scenes;

/// <summary>
/// Build scene 1: the boot manager and a progress bar bound to its progress asset (the bar clamps the
/// value, which rises to 1.5 during the scene load).
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        BootCanvas.Camera();
        var progress = DataAssets.Get<FloatData>(DataAssets.BootProgress);
        var root = BootCanvas.Root("Boot");
        var boot = root.AddComponent<BootManager>();
        boot.bootProgress = progress;
        boot.sceneIndex = 2;
        boot.mode = LoadSceneMode.Single;
        // The boot actions join this list with the features that need them.
        // The desktop's ads are ready at once or never, so a short wait is enough.
        var incrementals = root.AddComponent<Hookstorm.Upgrades.IncrementalRemoteConfig>();
        incrementals.incrementalParams = Upgrades.UpgradesCatalog.Params();
        incrementals.damage = Upgrades.UpgradesCatalog.Damage();
        incrementals.reactionSpeed = Upgrades.UpgradesCatalog.ReactionSpeed();
        incrementals.offlineGems = Upgrades.UpgradesCatalog.OfflineGems();
        boot.actionsBeforeLoading = [incrementals, new Hookstorm.Ads.WaitForRewardVideoAvailability { timeout = 3f }];
        AdsCanvas.Build();

        var bar = BootCanvas.ProgressSlider(root);
        bar.value = progress.Value;
        var listener = bar.gameObject.AddComponent<FloatDataListener>();
        listener.m_data = progress;
        listener.OnChanged.Bind(bar, static (slider, v) => slider.value = v);
        BootCanvas.Caption(root, "Loading");
    }
}
