using System.Globalization;
using Torvi;

namespace Hookstorm.Ads;

/// <summary>
/// The desktop's full-screen ad: a card naming the reward with a countdown of <see cref="duration"/> seconds of
/// real time and a close button. A rewarded card that runs out was watched; closed before that it was not. An
/// interstitial card can be skipped at once. While it shows, game time stands still; closing gives back the time
/// scale it found unless something else changed it meanwhile.
/// </summary>
public sealed class DesktopAdCard : Behaviour, IDesktopAdPresenter
{
    public CanvasGroup? panel;
    public Text? title;
    public Text? reward;
    public Text? countdown;
    public Button? closeButton;

    /// <summary>Seconds of real time a rewarded card runs before it counts as watched.</summary>
    public float duration = 3f;

    private Action<bool>? _finished;
    private float _left;
    private float _savedScale = -1f;

    public bool Showing => _finished is not null;

    /// <summary>Seconds left on the shown card's countdown.</summary>
    public float SecondsLeft => _left;

    protected override void Awake()
    {
        closeButton?.onClick.AddListener(Close);
        panel?.gameObject.SetActive(false);
    }

    protected override void OnEnable() => ADPc.Presenter = this;

    protected override void OnDisable()
    {
        if (ADPc.Presenter == this)
        {
            ADPc.Presenter = null;
        }
    }

    public void Show(string placement, bool rewarded, Action<bool> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        if (Showing)
        {
            return;
        }
        _finished = finished;
        _left = rewarded ? duration : 0f;
        if (title is not null)
        {
            title.text = rewarded ? "Video" : "Advertisement";
        }
        if (reward is not null)
        {
            reward.text = rewarded ? "Watch to the end for: " + AdPlacements.RewardText(placement) : "Skip when you like";
        }
        UpdateCountdown();
        _savedScale = Time.timeScale;
        Time.timeScale = 0f;
        panel?.gameObject.SetActive(true);
    }

    /// <summary>The close button: before the countdown ends a rewarded card is not watched.</summary>
    public void Close() => Finish(_left <= 0f);

    protected override void Update()
    {
        if (!Showing || _left <= 0f)
        {
            return;
        }
        _left = MathF.Max(0f, _left - Time.unscaledDeltaTime);
        UpdateCountdown();
        if (_left <= 0f)
        {
            Finish(true);
        }
    }

    private void UpdateCountdown()
    {
        if (countdown is not null)
        {
            countdown.text = _left > 0f ? MathF.Ceiling(_left).ToString(CultureInfo.InvariantCulture) : "";
        }
    }

    private void Finish(bool watched)
    {
        var finished = _finished;
        if (finished is null)
        {
            return;
        }
        _finished = null;
        panel?.gameObject.SetActive(false);
        if (_savedScale >= 0f && Time.timeScale == 0f)
        {
            Time.timeScale = _savedScale;
        }
        _savedScale = -1f;
        finished(watched);
    }
}
