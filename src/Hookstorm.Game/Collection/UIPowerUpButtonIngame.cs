using System.Globalization;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The in-level boost from stock: shown at a level start while the stock holds a boost (see <see cref="RVButtonsManager"/>); a click starts the boost
/// on the hero, spends one and hides the button, so one level uses at most one. The quantity text follows the stock.
/// </summary>
public sealed class UIPowerUpButtonIngame : Behaviour
{
    public BoolData? powerupActive;
    public IntData? powerupsAvailable;
    public Text? quantityText;
    public Text? timerText;
    public Image? timerFill;
    public Button? button;
    public float elapsed;

    private Event? _levelStart;
    private Action<int>? _onStock;

    protected override void Awake()
    {
        button?.onClick.AddListener(SetPowerUp);
        _onStock = OnStockChanged;
        if (powerupsAvailable is not null)
        {
            powerupsAvailable.OnValueChange += _onStock;
            OnStockChanged(powerupsAvailable.Value);
        }
    }

    protected override void Start()
    {
        _levelStart = LevelManager.Instance?.levelStartEvent;
        if (_levelStart is not null)
        {
            _levelStart.OnInvoked += OnLevelStart;
        }
    }

    protected override void OnDestroy()
    {
        if (powerupsAvailable is not null && _onStock is not null)
        {
            powerupsAvailable.OnValueChange -= _onStock;
        }
        if (_levelStart is not null)
        {
            _levelStart.OnInvoked -= OnLevelStart;
        }
    }

    private void OnStockChanged(int stock)
    {
        if (quantityText is not null)
        {
            quantityText.text = string.Format(CultureInfo.InvariantCulture, "{0}", stock);
        }
    }

    /// <summary>The desktop's key for the boost.</summary>
    public const KeyCode Key = KeyCode.F;

    protected override void Update()
    {
        if (Hookstorm.Engine.Input.Input.GetKeyDown(Key))
        {
            SetPowerUp();
        }
    }

    public void OnLevelStart()
    {
        bool show = (powerupsAvailable?.Value ?? 0) > 0 && (LevelManager.Instance?.IsNormalLevel ?? true);
        elapsed = 0f;
        // Showing it is the buttons manager's call (it knows whether the boost is unlocked); an empty stock hides it.
        if (!show)
        {
            gameObject.SetActive(false);
        }
        timerText?.gameObject.SetActive(false);
        timerFill?.gameObject.SetActive(false);
    }

    public void SetPowerUp()
    {
        if (powerupsAvailable is not null && PowerUps.UseFromStock(powerupsAvailable))
        {
            gameObject.SetActive(false);
        }
    }
}
