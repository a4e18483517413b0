using Hookstorm.Ads;
using Hookstorm.Collection;
using Hookstorm.Data;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.Toolkit;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.UI;

/// <summary>
/// The main menu's two rewarded buttons: the boost now ("buff_mfzs", from the fifth level on, normal levels only)
/// and two teammates ("level_up_mfzs", from the second level on, normal levels only). Each shows only while its
/// video is ready and hides once its reward is given. The cog opens the options screen.
/// </summary>
public sealed class UI_MainMenu : Behaviour
{
    public Button? m_btnWeaponIntensify;
    public Button? m_btnAddTeam;

    /// <summary>The cog, and the options screen it opens.</summary>
    public Button? optionsButton;
    public UI_Options? options;

    /// <summary>
    /// Makes <c>count</c> teammates join the hero and returns their bodies (made kinematic here); without it the
    /// add-team reward only logs.
    /// </summary>
    public Func<int, IEnumerable<Rigidbody?>>? spawnTeamMates;

    protected override void Awake()
    {
        // The haptics follow the kept choice from the scene's start, before the options screen is ever opened.
        Taptic.tapticOn = SaveData.GetBool(PersistedKeys.VibrationOn, true);
    }

    protected override void Start()
    {
        m_btnWeaponIntensify?.onClick.AddListener(OnWeaponIntensify);
        m_btnAddTeam?.onClick.AddListener(OnAddTeam);
        optionsButton?.onClick.AddListener(OpenOptions);
        Refresh();
    }

    protected override void OnEnable()
    {
        GlobalDate.gameState = GlobalDate.GameState.MENU;
        Refresh();
    }

    /// <summary>Both buttons interactable again, each shown under its conditions.</summary>
    public void Refresh()
    {
        var levels = LevelManager.HasInstance ? LevelManager.Instance : null;
        int level = levels?.CurrentLevel ?? 0;
        bool normal = levels is not null && levels.IsNormalLevel;
        Show(m_btnWeaponIntensify, ShowsBoost(NativeAdManger.VideoReady(AdPlacements.BuffMfzs), level, normal));
        Show(m_btnAddTeam, ShowsAddTeam(NativeAdManger.VideoReady(AdPlacements.LevelUpMfzs), level, normal));
    }

    public static bool ShowsBoost(bool videoReady, int level, bool normalLevel) => videoReady && level > 4 && normalLevel;

    public static bool ShowsAddTeam(bool videoReady, int level, bool normalLevel) => videoReady && level > 0 && normalLevel;

    private static void Show(Button? button, bool shown)
    {
        if (button is null)
        {
            return;
        }
        button.interactable = true;
        button.gameObject.SetActive(shown);
    }

    public void OpenOptions() => options?.Open();

    public void OnWeaponIntensify()
    {
        NativeAdManger.Instance?.OpenAd(AdPlacements.BuffMfzs, () =>
        {
            if (PlayerSpawner.Instance?.currentPlayer is PlayerControllerMain hero && hero.IsAlive())
            {
                EventProvider<string>.Invoke(PowerUps.RVWatchedEvent, PowerUps.SuperSaiyan);
                EventProvider<string>.Invoke(PowerUps.PowerUpUsedEvent, PowerUps.SuperSaiyan);
                hero.SetBoostActive();
            }
            m_btnWeaponIntensify?.gameObject.SetActive(false);
        });
    }

    public void OnAddTeam()
    {
        NativeAdManger.Instance?.OpenAd(AdPlacements.LevelUpMfzs, () =>
        {
            if (spawnTeamMates is null)
            {
                Debug.LogWarning("Add team: no teammate spawner wired");
            }
            else
            {
                foreach (var body in spawnTeamMates(2))
                {
                    if (body is not null)
                    {
                        body.isKinematic = true;
                    }
                }
            }
            m_btnAddTeam?.gameObject.SetActive(false);
        });
    }
}
