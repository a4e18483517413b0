using Hookstorm.Data;
using Hookstorm.Toolkit;

namespace Hookstorm.UI;

/// <summary>
/// The options screen's vibration switch: "VibrationOn" (default on) sets the haptics switch
/// <see cref="Taptic.tapticOn"/> when the button starts, and each click flips both and keeps the choice.
/// </summary>
public sealed class VibrationButton : Behaviour
{
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Image? image;
    public Button? button;
    public Text? stateText;

    protected override void Start()
    {
        Taptic.tapticOn = SaveData.GetBool(PersistedKeys.VibrationOn, true);
        UpdateIcon();
        (button ?? GetComponent<Button>())?.onClick.AddListener(Toggle);
    }

    protected override void OnEnable() => UpdateIcon();

    public void Toggle()
    {
        Taptic.tapticOn = !Taptic.tapticOn;
        SaveData.SetBool(PersistedKeys.VibrationOn, Taptic.tapticOn);
        UpdateIcon();
    }

    private void UpdateIcon()
    {
        bool on = Taptic.tapticOn;
        if (image is not null)
        {
            image.sprite = on ? onSprite : offSprite;
            image.color = on ? new Color(0.45f, 0.9f, 0.4f, 1f) : new Color(0.6f, 0.6f, 0.62f, 1f);
        }
        if (stateText is not null)
        {
            stateText.text = on ? "On" : "Off";
        }
    }
}
