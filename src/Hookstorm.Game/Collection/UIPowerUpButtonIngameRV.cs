using Hookstorm.Ads;
using System.Globalization;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The in-level boost offered for a video when the stock is empty: shown for
/// <see cref="Data.DVR.POWERUP_SUPERSAIYAN_COUNTDOWN_SECONDS"/> of game time with a draining fill and a
/// countdown, then gone. A click asks for the boost's video; only a video watched to the end starts the boost.
/// </summary>
public sealed class UIPowerUpButtonIngameRV : Behaviour
{
    public BoolData? powerupActive;
    public IntData? powerupsAvailable;
    public Text? timerText;
    public Image? timerFill;
    public Button? button;
    public float elapsed;

    private float _duration;
    private bool _asked;

    protected override void Awake() => button?.onClick.AddListener(SetPowerUp);

    protected override void OnEnable()
    {
        elapsed = 0f;
        _asked = false;
        _duration = (float)Data.DVR.POWERUP_SUPERSAIYAN_COUNTDOWN_SECONDS;
        if (timerFill is not null)
        {
            timerFill.fillAmount = 1f;
        }
    }

    protected override void Update()
    {
        if (_asked)
        {
            return;
        }
        if (Hookstorm.Engine.Input.Input.GetKeyDown(UIPowerUpButtonIngame.Key))
        {
            SetPowerUp();
            return;
        }
        elapsed += Time.deltaTime;
        if (timerFill is not null)
        {
            timerFill.fillAmount = 1f - Math.Clamp(elapsed / _duration, 0f, 1f);
        }
        if (timerText is not null)
        {
            timerText.text = string.Format(CultureInfo.InvariantCulture, "{0}", (int)MathF.Ceiling(Math.Max(0f, _duration - elapsed)));
        }
        if (elapsed >= _duration)
        {
            if (timerFill is not null)
            {
                timerFill.fillAmount = 0f;
            }
            gameObject.SetActive(false);
        }
    }

    public void SetPowerUp()
    {
        if (_asked || PowerUps.CurrentHero() is null || !PowerUps.VideoReady())
        {
            return;
        }
        _asked = true;
        NativeAdManger.RequestVideo(PowerUps.VideoPlacement, static () =>
        {
            EventProvider<string>.Invoke(PowerUps.RVWatchedEvent, PowerUps.SuperSaiyan);
            PowerUps.StartBoost();
        }, () =>
        {
            // The offer is spent whatever the video's outcome.
            if (this.IsAlive())
            {
                gameObject.SetActive(false);
            }
        });
    }
}
