using Hookstorm.Upgrades;

namespace Hookstorm.Ads;

/// <summary>The least time between two interstitials, by level band (<see cref="RemoteConfig.AD_IS_INTERVAL"/>).</summary>
public sealed partial class NativeAdManger
{
    /// <summary>Real time of the last interstitial shown; none yet is -infinity, so the first may show.</summary>
    private float _lastInterstitialAt = float.NegativeInfinity;

    /// <summary>Whether the level band's interval has passed since the last interstitial (real seconds).</summary>
    public bool InterstitialIntervalPassed() => Time.unscaledTime - _lastInterstitialAt >= RemoteConfig.AD_IS_INTERVAL;

    private void MarkInterstitialShown() => _lastInterstitialAt = Time.unscaledTime;
}
