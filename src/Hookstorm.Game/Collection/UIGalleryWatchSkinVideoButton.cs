using System.Globalization;
using Hookstorm.Ads;

namespace Hookstorm.Collection;

/// <summary>
/// The gallery's video button for the selected item: interactable only for a locked video item. The reward
/// counts one video for the item selected at the click; when the selection changed while the video played it
/// gives nothing and logs why.
/// </summary>
public sealed class UIGalleryWatchSkinVideoButton : Behaviour
{
    public UIGallery? gallery;
    public Button? button;
    public Text? label;

    private GalleryUnlockable? _asked;

    protected override void Awake() => button?.onClick.AddListener(OnClick);

    /// <summary>Seconds of real time between two checks of the selection and its video.</summary>
    public float checkInterval = 0.25f;

    private float _nextCheck;

    protected override void OnEnable() => _nextCheck = 0f;

    protected override void Update()
    {
        if (Time.unscaledTime < _nextCheck)
        {
            return;
        }
        _nextCheck = Time.unscaledTime + checkInterval;
        var item = Selection;
        if (label is not null)
        {
            label.text = item is null ? "" : item.name;
        }
        if (button is not null && _asked is null)
        {
            button.interactable = item is { IsUnlocked: false, unlockMode: GalleryUnlockMode.RewardVideo } &&
                NativeAdManger.VideoReady(GalleryLoadout.VideoPlacement(item));
        }
    }

    private GalleryUnlockable? Selection => (gallery ?? UIGallery.Instance)?.GetSelection();

    public void OnClick()
    {
        var item = Selection;
        if (item is not { IsUnlocked: false, unlockMode: GalleryUnlockMode.RewardVideo } || _asked is not null)
        {
            return;
        }
        _asked = item;
        NativeAdManger.RequestVideo(GalleryLoadout.VideoPlacement(item), () =>
        {
            var now = Selection;
            if (now != item)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Something is wrong, selected item is different from the one before the RV. Found {0}, expected {1}", now?.name, item.name));
                return;
            }
            item.WatchedRv.Value += 1;
            if (button is not null)
            {
                button.interactable = false;
            }
        }, () => _asked = null);
    }
}
