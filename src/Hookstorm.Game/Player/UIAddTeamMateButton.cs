using Hookstorm.Ads;
using Hookstorm.Levels;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>
/// The add-a-teammate video offer: a click asks for the "level_up_mfzs" video, and only a video watched to the end
/// adds a teammate. The teammate is bought for this level's start: <see cref="teammatesAtLevelStart"/> counts it
/// (so a rebuild before the run brings it back) and it waits kinematic at its slot until the run lets it go.
/// The button stays pressed-out while a video is asked for, so a double click buys one teammate.
/// </summary>
public sealed class UIAddTeamMateButton : Behaviour
{
    public IntData? teammatesAtLevelStart;
    public Button? button;

    /// <summary>The rewarded video that pays for the teammate.</summary>
    public string placement = AdPlacements.LevelUpMfzs;

    private bool _asked;

    protected override void Awake() => button?.onClick.AddListener(OnClick);

    protected override void OnEnable()
    {
        _asked = false;
        if (button is not null)
        {
            button.interactable = NativeAdManger.VideoReady(placement);
        }
    }

    /// <summary>Asks for the video; nothing while one is already asked for, or while the current player is not the hero.</summary>
    public void OnClick()
    {
        if (_asked || !PlayerSpawner.HasInstance || PlayerSpawner.Instance?.currentPlayer is not PlayerControllerMain)
        {
            return;
        }
        _asked = true;
        if (button is not null)
        {
            button.interactable = false;
        }
        NativeAdManger.RequestVideo(placement, OnRewarded, () => _asked = false);
    }

    /// <summary>The video was watched to the end: one more teammate bought for the start, held at its slot.</summary>
    public void OnRewarded()
    {
        if (teammatesAtLevelStart is not null)
        {
            teammatesAtLevelStart.Value++;
        }
        var spawner = PlayerSpawner.HasInstance ? PlayerSpawner.Instance : null;
        if (spawner is null)
        {
            return;
        }
        foreach (var mate in spawner.SpawnTeamMates(1))
        {
            if (mate.rigidbody is not null)
            {
                mate.rigidbody.isKinematic = true;
            }
        }
    }
}
