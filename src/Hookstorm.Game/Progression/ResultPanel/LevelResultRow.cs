using System.Collections;
using System.Globalization;
using Tween = Hookstorm.Toolkit.Tween;

namespace Velmora.Internal.Progression;

/// <summary>
/// One row of the level result panel: a description (text and optional icon) on the left and a coin reward on
/// the right that counts up as "+{0}", with a coin tick at most once per <see cref="coinSoundInterval"/> of
/// counting. The appear clips pop the two parts in; counts run on scaled time as routines of their caller.
/// </summary>
public class LevelResultRow : Behaviour
{
    public const string CoinsFormat = "+{0}";

    protected float _timeSinceLastCoinSound;
    protected int _coinsAmount;
    protected bool _animateCoins;

    public GameObject? descriptionContainer;
    public Text? description;
    public Image? descriptionIcon;
    public GameObject? coinsContainer;
    public Text? coins;
    public Image? coinsIcon;

    /// <summary>Seconds a coin count takes.</summary>
    public float coinsDuration = 0.5f;
    public AudioSource? sound;
    public AudioClip? coinsSound;

    /// <summary>Least seconds of counting between two coin ticks.</summary>
    public float coinSoundInterval = 0.1f;
    public UIClipPlayer? animation;
    public UIClip? descriptionAppear;
    public UIClip? coinsAppear;

    // The number the coins text shows, kept beside the text so a count compares without reading it back.
    private int? _shownCoins;

    /// <summary>How many coin sprites this row sends.</summary>
    public int NumberOfCoins { get; set; }

    public float CoinsDuration
    {
        get => coinsDuration;
        set => coinsDuration = value;
    }

    /// <summary>The coin value last counted to.</summary>
    public int CoinsAmount => _coinsAmount;

    /// <summary>Raised with each coin tick.</summary>
    public event Action? CoinSoundPlayed;

    /// <summary>An appear clip plays or a coin count runs.</summary>
    public virtual bool IsAnimating => _animateCoins || (animation is not null && animation.IsPlaying());

    protected override void Awake()
    {
        if (coins is not null)
        {
            coins.text = "";
        }
        _shownCoins = null;
        Hide();
    }

    public virtual void Hide()
    {
        descriptionContainer?.SetActive(false);
        coinsContainer?.SetActive(false);
    }

    public virtual IEnumerator ShowLeftPart() => ShowDescription();

    public Transform GetCoinIconTransform() => coinsIcon is not null ? coinsIcon.transform : transform;

    public void SetDescription(string text)
    {
        if (description is null)
        {
            return;
        }
        description.text = text;
        description.gameObject.SetActive(!string.IsNullOrEmpty(text));
    }

    public void SetIcon(Sprite? icon)
    {
        if (descriptionIcon is null)
        {
            return;
        }
        descriptionIcon.sprite = icon;
        descriptionIcon.gameObject.SetActive(icon is not null);
    }

    public IEnumerator ShowDescription()
    {
        descriptionContainer?.SetActive(true);
        yield return PlayClip(descriptionAppear);
    }

    /// <summary>Counts the coins to <paramref name="coinsNumber"/>, from zero or from the last count, after the coins' appear clip unless skipped.</summary>
    public IEnumerator ShowCoins(int coinsNumber, bool startFromZero, bool skipAnimation)
    {
        _timeSinceLastCoinSound = 0f;
        // Counted as animating from the start: a caller waiting on IsAnimating must not see the gap between the
        // appear clip's end and the count's first step.
        _animateCoins = true;
        coinsContainer?.SetActive(true);
        if (!skipAnimation)
        {
            yield return PlayClip(coinsAppear);
        }
        if (startFromZero && coins is not null)
        {
            coins.text = "+0";
            _shownCoins = 0;
        }
        yield return Tween.IntTween(startFromZero ? 0 : _coinsAmount, coinsNumber, coinsDuration, UpdateCoins, null);
        _animateCoins = false;
        _coinsAmount = coinsNumber;
    }

    public void UpdateCoins(int coinsNumber)
    {
        if (_shownCoins == coinsNumber)
        {
            return;
        }
        _shownCoins = coinsNumber;
        if (coins is not null)
        {
            coins.text = string.Format(CultureInfo.InvariantCulture, CoinsFormat, coinsNumber);
        }
        if (_timeSinceLastCoinSound >= coinSoundInterval)
        {
            sound?.PlayOneShot(coinsSound);
            _timeSinceLastCoinSound = 0f;
            CoinSoundPlayed?.Invoke();
        }
        _timeSinceLastCoinSound += Time.deltaTime;
    }

    /// <summary>Plays <paramref name="clip"/> on the row's player and waits while it plays.</summary>
    protected IEnumerator PlayClip(UIClip? clip)
    {
        if (animation is null || clip is null)
        {
            yield break;
        }
        animation.Play(clip);
        while (animation.IsPlaying())
        {
            yield return null;
        }
    }
}
