namespace Hookstorm.Collection;

/// <summary>The main menu's button to the gallery.</summary>
public sealed class UIGalleryMenuButton : Behaviour
{
    public UIGallery? gallery;
    public Button? button;

    protected override void Awake() => button?.onClick.AddListener(Open);

    public void Open() => (gallery ?? UIGallery.Instance)?.Open();
}
