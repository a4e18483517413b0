using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// Decides which boost buttons show. In the menu (after every build and when the boost unlocks): the boost's
/// container shows once it is unlocked, with the menu button only in a normal level; the add-teammates video
/// button shows only in a normal level. At a level start: the in-level button shows in a normal level with
/// stock, its video variant in a normal level without stock; the menu buttons hide. At the level end all hide.
/// Video buttons show only while the boost's video is ready. The unlock popup comes up in the menu once the
/// player reaches <see cref="Data.DVR.POWERUP_SUPERSAIYAN_UNLOCK_LEVEL"/> with the boost still locked.
/// </summary>
public sealed class RVButtonsManager : Behaviour
{
    public GameObject? teammateButtonRV;
    public GameObject? superSaiyanButtonsContainer;
    public GameObject? superSaiyanMenuButton;
    public GameObject? superSaiyanIngameButton;
    public GameObject? superSaiyanIngameButtonRV;
    public GameObject? unlockPopup;
    public BoolData? superSaiyanUnlocked;
    public IntData? powerupsAvailable;

    private LevelManager? _levels;
    private Event? _spawned;
    private Event? _start;
    private Event? _end;
    private Action<bool>? _onUnlocked;

    protected override void Start()
    {
        _levels = LevelManager.Instance;
        _spawned = _levels?.SpawnedLevelEvent;
        _start = _levels?.levelStartEvent;
        _end = _levels?.levelEndEvent;
        if (_spawned is not null)
        {
            _spawned.OnInvoked += OnMenu;
        }
        if (_start is not null)
        {
            _start.OnInvoked += OnLevelStart;
        }
        if (_end is not null)
        {
            _end.OnInvoked += OnLevelEnd;
        }
        _onUnlocked = unlocked =>
        {
            if (unlocked)
            {
                OnMenu();
            }
        };
        if (superSaiyanUnlocked is not null)
        {
            superSaiyanUnlocked.OnValueChange += _onUnlocked;
        }
        OnMenu();
    }

    protected override void OnDestroy()
    {
        if (_spawned is not null)
        {
            _spawned.OnInvoked -= OnMenu;
        }
        if (_start is not null)
        {
            _start.OnInvoked -= OnLevelStart;
        }
        if (_end is not null)
        {
            _end.OnInvoked -= OnLevelEnd;
        }
        if (superSaiyanUnlocked is not null && _onUnlocked is not null)
        {
            superSaiyanUnlocked.OnValueChange -= _onUnlocked;
        }
    }

    private bool Unlocked => superSaiyanUnlocked?.Value ?? false;

    private bool Normal => _levels is null || _levels.IsNormalLevel;

    private int Stock => powerupsAvailable?.Value ?? 0;

    public void OnMenu()
    {
        bool unlocked = Unlocked;
        superSaiyanButtonsContainer?.SetActive(unlocked);
        superSaiyanMenuButton?.SetActive(unlocked && Normal && PowerUps.VideoReady());
        superSaiyanIngameButton?.SetActive(false);
        superSaiyanIngameButtonRV?.SetActive(false);
        teammateButtonRV?.SetActive(Normal);
        unlockPopup?.SetActive(!unlocked && (_levels?.CurrentLevel ?? 0) >= Data.DVR.POWERUP_SUPERSAIYAN_UNLOCK_LEVEL);
    }

    public void OnLevelStart()
    {
        bool offer = Unlocked && Normal;
        superSaiyanMenuButton?.SetActive(false);
        superSaiyanIngameButton?.SetActive(offer && Stock > 0);
        superSaiyanIngameButtonRV?.SetActive(offer && Stock <= 0 && PowerUps.VideoReady());
        teammateButtonRV?.SetActive(false);
        unlockPopup?.SetActive(false);
    }

    public void OnLevelEnd()
    {
        superSaiyanMenuButton?.SetActive(false);
        superSaiyanIngameButton?.SetActive(false);
        superSaiyanIngameButtonRV?.SetActive(false);
        teammateButtonRV?.SetActive(false);
    }
}
