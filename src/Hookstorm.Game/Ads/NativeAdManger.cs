using System.Globalization;
using Hookstorm.Data;
using Hookstorm.Levels;
using Hookstorm.UI;
using Torvi;

namespace Hookstorm.Ads;

/// <summary>
/// The game's one entry to advertising, kept from the boot scene to the end (a second one destroys its object):
/// rewarded videos whose reward runs only when the channel reports the video watched to the end, interstitials
/// where the channel allows them at the current level, the banner, the result screen's native ad, the menu's
/// native video view with its nesting count, the back key (the channel's exit dialog, else the game's own
/// <see cref="exitPanel"/>), level statistics reported once per level, and floating tips.
/// </summary>
public sealed partial class NativeAdManger : Behaviour
{
    public const string NotLoadedTip = "视频广告未加载完成，请稍后再试！";
    public const string NotWatchedTip = "视频广告未观看完整！";
    private const string Huawei = "huawei";

    private static NativeAdManger? s_instance;

    static NativeAdManger() => Runtime.RegisterStaticReset(() => s_instance = null);

    public static NativeAdManger? Instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>The area of the result screen's native ad.</summary>
    public RectTransform? ysPlane;

    /// <summary>The area of the menu's native video view.</summary>
    public RectTransform? m_push;

    /// <summary>The game's own exit panel; when unset, the one in the loaded scene is found at the back key.</summary>
    public ExitPanel? exitPanel;

    /// <summary>Whether the result native ad is open.</summary>
    public bool isOpenYs;

    /// <summary>Nesting count of the reasons to hide the menu video view.</summary>
    public int closePushPanel;

    private bool _pushClosedByExit;
    private ExitPanel? _exitSubscribed;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(gameObject);
        AwakeTips();
    }

    protected override void Start()
    {
        if (s_instance == this)
        {
            OpenBanner();
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
        if (_exitSubscribed is not null)
        {
            _exitSubscribed.Closed -= OnExitPanelClosed;
            _exitSubscribed = null;
        }
    }

    private static bool OnHuawei => string.Equals(GlobalDate.channel, Huawei, StringComparison.Ordinal);

    private static int CurrentLevel => LevelManager.Instance?.CurrentLevel ?? 0;

    /// <summary>The channel's readiness for a placement.</summary>
    public bool IsAdReady(string placement)
    {
        bool ready = ADManager.Instance.IsAdReady(placement);
        Debug.Log("IsAdReady " + placement + " : " + ready.ToString(CultureInfo.InvariantCulture));
        return ready;
    }

    /// <summary>
    /// The rewarded video of <paramref name="placement"/>: <paramref name="action"/> runs only when the video was
    /// watched to the end; an ad not ready or not watched shows a tip and gives nothing.
    /// </summary>
    public void OpenAd(string placement, Action? action) => OpenAd(placement, action, null);

    /// <summary>
    /// <see cref="OpenAd(string, Action?)"/>, then <paramref name="closed"/> once whatever the outcome (no ad
    /// ready, closed early, watched), after the reward, so a button can give itself back.
    /// </summary>
    public void OpenAd(string placement, Action? action, Action? closed)
    {
        if (!IsAdReady(placement))
        {
            PopTip(NotLoadedTip);
            closed?.Invoke();
            return;
        }
        ADManager.Instance.OpenAd(placement, (result, _) =>
        {
            if (!result)
            {
                PopTip(NotWatchedTip);
            }
            else
            {
                action?.Invoke();
            }
            closed?.Invoke();
        });
    }

    /// <summary>
    /// Whether <paramref name="placement"/>'s video can be asked for: the ad control's answer, or the channel's
    /// where no ad control was made (a sandbox, a bare scene).
    /// </summary>
    public static bool VideoReady(string placement) => Instance?.IsAdReady(placement) ?? ADManager.Instance.IsAdReady(placement);

    /// <summary>
    /// A rewarded video through the ad control (with its tips), or straight from the channel where there is no
    /// ad control: <paramref name="reward"/> runs only for a video watched to the end, <paramref name="closed"/>
    /// once after every outcome.
    /// </summary>
    public static void RequestVideo(string placement, Action reward, Action? closed = null)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var ads = Instance;
        if (ads is not null)
        {
            ads.OpenAd(placement, reward, closed);
            return;
        }
        if (!ADManager.Instance.IsAdReady(placement))
        {
            closed?.Invoke();
            return;
        }
        ADManager.Instance.OpenAd(placement, (watched, _) =>
        {
            if (watched)
            {
                reward();
            }
            closed?.Invoke();
        });
    }

    /// <summary>An interstitial, shown only where the channel allows it at the current level (the delay is not used).</summary>
    public void OpenPlaqueAd(string placement, float delay = 0f)
    {
        if (!ADManager.Instance.IsAdBeOpenInLevel(placement, CurrentLevel))
        {
            Debug.Log("当前插屏，不显示");
            return;
        }
        if (!InterstitialIntervalPassed())
        {
            return;
        }
        MarkInterstitialShown();
        ADManager.Instance.OpenAd(placement, static (_, _) => { });
    }

    /// <summary>Opens the banner; on "huawei" only once.</summary>
    public void OpenBanner()
    {
        if (OnHuawei && GlobalDate.isOpenBanner)
        {
            return;
        }
        ADManager.Instance.OpenAd(AdPlacements.Banner, null);
        GlobalDate.isOpenBanner = true;
    }

    public void CloseBanner() => ADManager.Instance.CloseAd(AdPlacements.Banner);

    public void OpenNativeAd(float delay = 0f) => OpenNativeAdDealy(delay);

    /// <summary>The result screen's native ad, when ready, in <see cref="ysPlane"/> (the banner makes way off "huawei").</summary>
    public void OpenNativeAdDealy(float delay = 0f)
    {
        if (ysPlane is null || !ADManager.Instance.IsAdReady(AdPlacements.LoadMsg))
        {
            return;
        }
        ADManager.Instance.OpenNativeAd(ysPlane, AdPlacements.LoadMsg);
        isOpenYs = true;
        if (!OnHuawei)
        {
            CloseBanner();
        }
    }

    public void CloseNativeAd()
    {
        ADManager.Instance.CloseAd(AdPlacements.LoadMsg);
        isOpenYs = false;
        if (!OnHuawei)
        {
            OpenBanner();
        }
    }

    public void ClearNativeAd()
    {
        if (isOpenYs)
        {
            Debug.Log("清理原生");
            CloseNativeAd();
        }
    }

    /// <summary>Hides the result native ad for a while, keeping <see cref="isOpenYs"/>.</summary>
    public void OpenNoYsView()
    {
        if (isOpenYs)
        {
            ADManager.Instance.CloseAd(AdPlacements.LoadMsg);
        }
    }

    /// <summary>Shows again the result native ad hidden by <see cref="OpenNoYsView"/>.</summary>
    public void CloseNoYsView()
    {
        if (isOpenYs && ysPlane is not null)
        {
            ADManager.Instance.OpenNativeAd(ysPlane, AdPlacements.LoadMsg);
        }
    }

    /// <summary>One more reason to hide the menu video view; the first one hides it.</summary>
    public void ClosePushView()
    {
        if (closePushPanel <= 0)
        {
            ADManager.Instance.CloseAd(AdPlacements.MiniVideo);
        }
        closePushPanel++;
    }

    /// <summary>One reason fewer; with none left the view opens in <see cref="m_push"/> once ready.</summary>
    public void OpenPushView()
    {
        closePushPanel--;
        if (closePushPanel > 0)
        {
            return;
        }
        closePushPanel = 0;
        if (m_push is not null)
        {
            ADManager.Instance.OpenYsAdWhenReady(m_push, AdPlacements.MiniVideo);
        }
    }
}
