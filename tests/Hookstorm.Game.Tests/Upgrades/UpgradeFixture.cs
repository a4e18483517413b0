using Hookstorm.Ads;
using Hookstorm.Upgrades;
using Torvi;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Upgrades;

/// <summary>
/// The three incrementals with the tuning table's values (damage 10 + 10 per step, reaction 3.0 s + 0.1,
/// offline gems 10 + 2 per hour, all at 10 gems and a price step of 5), the gem balance and the level value.
/// </summary>
internal sealed class UpgradeFixture
{
    public readonly IntData Gems = Assets.Create<IntData>("Gems");
    public readonly IntData Level = Assets.Create<IntData>("CurrentLevel");
    public readonly IncrementalParams Params;
    public readonly IncrementalDataInt Damage;
    public readonly IncrementalDataFloat Reaction;
    public readonly IncrementalDataInt Offline;

    public UpgradeFixture()
    {
        Damage = Int("Damage", 10, 10, 0);
        Reaction = Assets.Create<IncrementalDataFloat>("Reaction", d =>
        {
            d.value = Assets.Create<FloatData>("ReactionValue");
            d.currentStep = Assets.Create<IntData>("ReactionStep");
            d.basePrice = 10;
            d.baseValue = 3f;
            d.valueStepAdd = 0.1f;
            d.currentLevel = Level;
            d.availabilityLevel = 5;
        });
        Offline = Int("Offline", 10, 2, 2);
        Params = Assets.Create<IncrementalParams>("Params", p => p.incrementalValues = [Damage, Reaction, Offline]);
    }

    public IncrementalDataInt Int(string name, int baseValue, int add, int availability) => Assets.Create<IncrementalDataInt>(name, d =>
    {
        d.value = Assets.Create<IntData>(name + "Value");
        d.currentStep = Assets.Create<IntData>(name + "Step");
        d.basePrice = 10;
        d.baseValue = baseValue;
        d.valueStepAdd = add;
        d.currentLevel = Level;
        d.availabilityLevel = availability;
    });

    /// <summary>The ad control with a bare desktop card, the desktop answering in <paramref name="mode"/>.</summary>
    public static (NativeAdManger ads, DesktopAdCard card) Ads(Runtime rt, DesktopAdsMode mode)
    {
        ADPc.Mode = mode;
        var go = new GameObject("NativeAdManger");
        var card = go.AddComponent<DesktopAdCard>();
        var ads = go.AddComponent<NativeAdManger>();
        rt.Loop.Tick(1f / 60f);
        return (ads, card);
    }

    /// <summary>A panel with a card template of the three faces, built inactive; activate it to initialise and list.</summary>
    public UIIncrementalPanel Panel()
    {
        var go = new GameObject("Panel");
        go.SetActive(false);
        var panel = go.AddComponent<UIIncrementalPanel>();
        panel.incrementalParams = Params;
        panel.root = new GameObject("Row", go.transform).transform;
        panel.buttonPrefab = Card();
        return panel;
    }

    public GameObject Card() => Templates.GetOrBuild("TestCard", t =>
    {
        var card = t.AddComponent<UIIncrementalButton>();
        card.button = t.AddComponent<Button>();
        card.money = Gems;
        card.placementIdFormat = AdPlacements.UpgradeMfzsFormat;
        card.gemsPanel = new GameObject("Gems", t.transform);
        card.freeRvPanel = new GameObject("Video", t.transform);
        card.freeUpgradePanel = new GameObject("Free", t.transform);
        card.incrementalPrice = new GameObject("Price", t.transform).AddComponent<Text>();
        card.incrementalValue = new GameObject("Value", t.transform).AddComponent<Text>();
        card.incrementalNextIncrease = new GameObject("Next", t.transform).AddComponent<Text>();
    });

    /// <summary>Which face a card shows: "gems", "video" or "free".</summary>
    public static string Face(UIIncrementalButton b) =>
        b.freeUpgradePanel!.activeSelf ? "free" : b.gemsPanel!.activeSelf ? "gems" : b.freeRvPanel!.activeSelf ? "video" : "none";
}
