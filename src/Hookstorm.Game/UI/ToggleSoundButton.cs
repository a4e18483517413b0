using Hookstorm.Sounds;

namespace Hookstorm.UI;

/// <summary>
/// The options screen's sound switch. It shares "SoundOn" with <see cref="SoundSettings"/> and the M key, so the
/// icon follows whichever flipped it last; the switch sets the global volume and is kept at once.
/// </summary>
public sealed class ToggleSoundButton : Behaviour
{
    private bool _isOn;

    public Sprite? onSprite;
    public Sprite? offSprite;
    public Image? image;
    public Button? button;

    /// <summary>Shown beside the icon: "On" or "Off".</summary>
    public Text? stateText;

    public bool IsOn => _isOn;

    protected override void Start()
    {
        _isOn = SoundSettings.IsOn;
        SoundSettings.Apply();
        UpdateIcon();
        (button ?? GetComponent<Button>())?.onClick.AddListener(Toggle);
    }

    protected override void OnEnable()
    {
        _isOn = SoundSettings.IsOn;
        UpdateIcon();
    }

    public void Toggle()
    {
        _isOn = !SoundSettings.IsOn;
        SoundSettings.SetOn(_isOn);
        UpdateIcon();
    }

    private void UpdateIcon()
    {
        if (image is not null)
        {
            image.sprite = _isOn ? onSprite : offSprite;
            image.color = _isOn ? new Color(0.45f, 0.9f, 0.4f, 1f) : new Color(0.6f, 0.6f, 0.62f, 1f);
        }
        if (stateText is not null)
        {
            stateText.text = _isOn ? "On" : "Off";
        }
    }
}
