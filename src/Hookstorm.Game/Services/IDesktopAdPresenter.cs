namespace Torvi;

/// <summary>The in-game card that stands in for the channel's full-screen ads on the desktop.</summary>
public interface IDesktopAdPresenter
{
    /// <summary>Whether a card shows now (a second one is not ready until it closes).</summary>
    bool Showing { get; }

    /// <summary>
    /// Shows a card for <paramref name="placement"/> and calls <paramref name="finished"/> once when it closes:
    /// true when a rewarded card ran to its end (an interstitial always reports true). The card is hidden before
    /// the call, so the callback may show another.
    /// </summary>
    void Show(string placement, bool rewarded, Action<bool> finished);
}
