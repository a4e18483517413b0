namespace Hookstorm.Collection;

/// <summary>One category's tab at the top of the gallery: a click opens the category; the "on" image marks the open one.</summary>
public sealed class UIGalleryCategoryTab : Behaviour
{
    public Text? label;
    public Button? button;
    public GameObject? onImage;

    public GalleryUnlockableType Category { get; set; }

    /// <summary>Raised with the tab when it is clicked.</summary>
    public event Action<UIGalleryCategoryTab>? Active;

    protected override void Awake() => button?.onClick.AddListener(() => Active?.Invoke(this));

    public void SetOn(bool on) => onImage?.SetActive(on);
}
