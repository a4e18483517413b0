namespace Velmora.Internal.Progression;

/// <summary>
/// One level's marker on the progress strip: its fill shows whether the level is reached, an icon marks a boss
/// or bonus level, and the current level shows its indicator and pulses between two scales.
/// </summary>
public sealed class LevelIndicator : Behaviour
{
    public bool _isReached;
    public bool _isBoss;
    public bool _isBonus;
    public bool _isCurrent;

    public Color reachedColor = Color.white;
    public Color nonReachedColor = new(1f, 1f, 1f, 0.35f);
    public Sprite? bonusLevelIcon;
    public Sprite? bossIcon;

    /// <summary>Shows the special-level icon; hidden on a regular level.</summary>
    public Image? icon;
    public Image? reachedFill;

    /// <summary>Shown exactly while this is the current level.</summary>
    public GameObject? currentLevelIndicator;

    /// <summary>Scaled back and forth while current.</summary>
    public Transform? pingPongTransform;
    public Vector3 minScale = Vector3.One;
    public Vector3 maxScale = new(1.2f, 1.2f, 1f);

    /// <summary>Pulse cycles per two seconds: the triangle wave runs from min to max and back in 2 / speed seconds.</summary>
    public float pingPongSpeed = 1f;

    public bool IsReached
    {
        get => _isReached;
        set
        {
            _isReached = value;
            if (reachedFill is not null)
            {
                reachedFill.color = value ? reachedColor : nonReachedColor;
            }
        }
    }

    public bool IsCurrent
    {
        get => _isCurrent;
        set
        {
            _isCurrent = value;
            if (currentLevelIndicator is not null && currentLevelIndicator.activeSelf != value)
            {
                currentLevelIndicator.SetActive(value);
            }
        }
    }

    public bool IsBoss
    {
        get => _isBoss;
        set
        {
            _isBoss = value;
            UpdateIcon();
        }
    }

    public bool IsBonus
    {
        get => _isBonus;
        set
        {
            _isBonus = value;
            UpdateIcon();
        }
    }

    /// <summary>The icon shows on a boss (boss icon) or bonus level (bonus icon) and hides otherwise.</summary>
    public void UpdateIcon()
    {
        if (icon is null)
        {
            return;
        }
        bool special = _isBoss || _isBonus;
        if (icon.gameObject.activeSelf != special)
        {
            icon.gameObject.SetActive(special);
        }
        if (special)
        {
            icon.sprite = _isBoss ? bossIcon : bonusLevelIcon;
        }
    }

    protected override void Update()
    {
        if (_isCurrent && pingPongTransform is not null)
        {
            float t = Mathf.PingPong(Time.time * pingPongSpeed, 1f);
            pingPongTransform.localScale = Vector3.Lerp(minScale, maxScale, t);
        }
    }
}
