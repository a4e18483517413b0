namespace Torvi;

/// <summary>
/// The desktop stand-in. In <see cref="DesktopAdsMode.Instant"/> (a bare runtime's mode) every placement is
/// ready and allowed and a video ends at once as watched; in <see cref="DesktopAdsMode.Card"/> a full-screen ad
/// is the registered <see cref="Presenter"/>'s card, ready only while such a card exists and none shows; in
/// <see cref="DesktopAdsMode.None"/> nothing is ever ready. Native areas and the banner show nothing (in card mode their requests are
/// answered by no result at all, as a banner's are on a device).
/// </summary>
public sealed class ADPc(ADManager manager) : IADBackend
{
    public const string SuccessResultTail = "#true#1000#headline_video_37886_90#headline#video";
    public const string NotWatchedResultTail = "#false#0##headline#video";

    static ADPc() => Runtime.RegisterStaticReset(() =>
    {
        Mode = DesktopAdsMode.Instant;
        Presenter = null;
    });

    public static DesktopAdsMode Mode { get; set; } = DesktopAdsMode.Instant;

    /// <summary>The card used in <see cref="DesktopAdsMode.Card"/>; it registers itself while it lives.</summary>
    public static IDesktopAdPresenter? Presenter { get; set; }

    public void OpenAd(string placement)
    {
        switch (Mode)
        {
            case DesktopAdsMode.Instant:
                manager.VideoCallBack(placement + SuccessResultTail);
                break;
            case DesktopAdsMode.Card when AdPlacements.IsFullScreen(placement) && Presenter is { Showing: false } presenter:
                presenter.Show(placement, AdPlacements.IsRewarded(placement),
                    watched => manager.VideoCallBack(placement + (watched ? SuccessResultTail : NotWatchedResultTail)));
                break;
        }
    }

    public void OpenYsAd(string placement, int width, int height, int x, int y)
    {
    }

    public void CloseAd(string placement)
    {
    }

    public bool IsAdReady(string placement) => Mode switch
    {
        DesktopAdsMode.Instant => true,
        DesktopAdsMode.Card => Presenter is { Showing: false },
        _ => false,
    };

    public bool IsAdBeOpenInLevel(string placement, int level) => Mode != DesktopAdsMode.None;
}
