namespace Torvi;

/// <summary>How the desktop stand-in plays its ads.</summary>
public enum DesktopAdsMode
{
    /// <summary>Every video ends at once as watched; interstitials and native areas show nothing.</summary>
    Instant = 0,

    /// <summary>A rewarded video is an in-game card with a countdown that can be closed early; an interstitial is a skippable card.</summary>
    Card = 1,

    /// <summary>No ad is ever ready.</summary>
    None = 2,
}
