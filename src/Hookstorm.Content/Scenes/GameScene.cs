using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Content.Scenes;

/// <summary>Build scene 2: the game. Its managers, rig and screens are added here by the features that own them.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 6f, -12f);
        cam.transform.LookAt(new Vector3(0f, 1f, 4f));

        var managers = new GameObject("Managers");
        var data = managers.AddComponent<DataManager>();
        var powerUps = DataAssets.Get<IntData>(DataAssets.PowerUps);
        var superSaiyan = DataAssets.Get<BoolData>(DataAssets.SuperSaiyanUnlocked);
        data.Datas =
        [
            DataAssets.Get<IntData>(DataAssets.CurrentEnemyMaxHitPoints),
            DataAssets.Get<IntData>(DataAssets.CurrentEnemyHitPoints),
            DataAssets.Get<FloatData>(DataAssets.SliceTimer),
            DataAssets.Get<FloatData>(DataAssets.IncremetalReactionSpeedValue, d => d.m_editorValue = 3f),
            superSaiyan,
            powerUps,
            DataAssets.Get<IntData>(DataAssets.IncrementalDamageStep),
            DataAssets.Get<IntData>(DataAssets.DamageFakeValue),
        ];
        // The boost stock and its unlock are kept between launches.
        data.SavedIntDatas = [powerUps];
        data.SavedBoolDatas = [superSaiyan];
        // A game started without the boot scene (a test, a sandbox) still has its ad control.
        AdsCanvas.Build();
        Play.PlayScene.Build(scene, cam);
    }
}
