using System.Collections;
using Hookstorm.Boot;
using Torvi;

namespace Hookstorm.Ads;

/// <summary>
/// Boot step that gives the ad network time to load: done at once without network reachability; otherwise it
/// waits on real time until <see cref="placement"/> is ready or more than <see cref="timeout"/> seconds passed.
/// </summary>
public sealed class WaitForRewardVideoAvailability : IBootAction
{
    public float timeout = 10f;

    /// <summary>The rewarded placement whose readiness ends the wait early.</summary>
    public string placement = AdPlacements.LevelFailMfzs;

    public IEnumerator Execute()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            yield break;
        }
        float waited = 0f;
        while (waited <= timeout && !ADManager.Instance.IsAdReady(placement))
        {
            yield return null;
            waited += Time.unscaledDeltaTime;
        }
    }
}
