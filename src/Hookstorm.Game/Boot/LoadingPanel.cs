using System.Collections;
using Hookstorm.Data;
using Torvi;

namespace Hookstorm.Boot;

/// <summary>
/// The splash loader: records the channel, then loads build scene 1 behind a bar that fills from 5 % to
/// 100 % over 5 seconds of game time after a half-second pause; the scene activates at the end of that
/// time or when its load completes, whichever is later.
/// </summary>
public sealed class LoadingPanel : Behaviour
{
    private const int NextSceneIndex = 1;
    private const float StartFill = 0.05f;
    private const float FillSeconds = 5f;

    /// <summary>The bar: an image filled by its fill amount.</summary>
    public Image? sliderBar;
    public Text? loadingText;

    [RuntimeOnly]
    public AsyncOperation? async_AsyncMessage;

    private int _shownPercent = -1;

    protected override void Start()
    {
        GlobalDate.channel = CoreManager.Instance.GetChannel();
        Debug.Log("渠道：" + GlobalDate.channel);
        StartCoroutine(Splash());
    }

    public static string Caption(int percent) => "正在加载中......(" + percent + "%)";

    private IEnumerator Splash()
    {
        Show(StartFill, 5);
        async_AsyncMessage = SceneManager.LoadSceneAsync(NextSceneIndex);
        async_AsyncMessage.allowSceneActivation = false;
        yield return new WaitForSecondsRealtime(0.5f);
        float elapsed = 0f;
        while (true)
        {
            float value = Mathf.Lerp(StartFill, 1f, elapsed / FillSeconds);
            Show(value, Math.Clamp((int)(value * 100f), 0, 100));
            elapsed += Time.deltaTime;
            if (value > 0.99f)
            {
                async_AsyncMessage.allowSceneActivation = true;
                Show(value, 100);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Sets the bar and, when the percentage changed, the caption (so steady frames build no text).</summary>
    private void Show(float fill, int percent)
    {
        if (sliderBar is not null)
        {
            sliderBar.fillAmount = fill;
        }
        if (loadingText is not null && percent != _shownPercent)
        {
            loadingText.text = Caption(percent);
        }
        _shownPercent = percent;
    }
}
