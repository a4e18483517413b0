using System.Collections;
using System.Globalization;

namespace Torvi;

/// <summary>
/// The ad facade: opens placements through the channel and delivers each result to the callbacks
/// registered for its placement (several registrations run together, once).
/// </summary>
public sealed class ADManager : TorviSingleton<ADManager>
{
    private const float ReadyPollSeconds = 1f;

    private readonly Dictionary<string, ADCallback> _callbacks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Coroutine?> _pendingOpens = new(StringComparer.Ordinal);
    private IADBackend? _backend;

    public IADBackend Backend => _backend!;

    protected override void EnsureBackend() => _backend ??= IsAndroid ? new ADAndroid() : new ADPc(this);

    public bool IsAdReady(string placement) => Backend.IsAdReady(placement);

    public bool IsAdBeOpenInLevel(string placement, int level) => Backend.IsAdBeOpenInLevel(placement, level);

    /// <summary>Opens a placement when it is ready (else nothing, and the callback never runs).</summary>
    public void OpenAd(string placement, ADCallback? callback)
    {
        Debug.Log("ADManger OpenAd : " + placement);
        if (!IsAdReady(placement))
        {
            return;
        }
        if (callback is not null)
        {
            AddCallBackFun(placement, callback);
        }
        Backend.OpenAd(placement);
    }

    public void AddCallBackFun(string placement, ADCallback? callBackFun)
    {
        if (callBackFun is null)
        {
            Debug.LogError("AddCallBackFun callBackFun is null !");
            return;
        }
        _callbacks[placement] = _callbacks.TryGetValue(placement, out var chained) ? chained + callBackFun : callBackFun;
    }

    /// <summary>
    /// The channel's report of an ad's end ("#"-joined fields). The placement's registration is taken out
    /// before its callbacks run, so a callback may open the placement again.
    /// </summary>
    public void VideoCallBack(string text)
    {
        var param = ADResultParam.Parse(text);
        if (_callbacks.Remove(param.GetPositionName(), out var callback))
        {
            callback(param.GetResult(), param);
        }
    }

    /// <summary>Opens a native ad over the UI area <paramref name="area"/>.</summary>
    public void OpenNativeAd(RectTransform area, string placement) => OpenNativeAd(NativeAdArea.Of(area), placement);

    public void OpenYsAdWhenReady(RectTransform area, string placement) => OpenYsAdWhenReady(NativeAdArea.Of(area), placement);

    public void OpenNativeAd(NativeAdArea area, string placement)
    {
        var (w, h, x, y) = ConvertNativeParam(area);
        Backend.OpenYsAd(placement, w, h, x, y);
    }

    /// <summary>
    /// Opens the area once the placement is ready, checking now and then every second of real time. The
    /// placement can be opened this way again only after <see cref="CloseAd"/>.
    /// </summary>
    public void OpenYsAdWhenReady(NativeAdArea area, string placement)
    {
        if (_pendingOpens.ContainsKey(placement))
        {
            Debug.LogWarning("Don't open same adName repeated!");
            return;
        }
        _pendingOpens[placement] = null;
        var routine = StartCoroutine(OpenWhenReady(area, placement));
        if (_pendingOpens.ContainsKey(placement))
        {
            _pendingOpens[placement] = routine;
        }
    }

    private IEnumerator OpenWhenReady(NativeAdArea area, string placement)
    {
        while (!IsAdReady(placement))
        {
            yield return new WaitForSecondsRealtime(ReadyPollSeconds);
        }
        OpenNativeAd(area, placement);
    }

    public void CloseAd(string placement)
    {
        Debug.Log("ADManger CloseAd : " + placement);
        if (_pendingOpens.Remove(placement, out var routine) && routine is not null)
        {
            StopCoroutine(routine);
        }
        Backend.CloseAd(placement);
    }

    /// <summary>The area in screen pixels (width, height, left, top), each value truncated.</summary>
    public static (int width, int height, int x, int y) ConvertNativeParam(NativeAdArea area)
    {
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"ConvertNativeParam: width:{area.Width} height:{area.Height} x:{area.X} y:{area.Y} canvasWidth:{area.CanvasWidth} canvasHeight:{area.CanvasHeight}"));
        float sx = Screen.width / area.CanvasWidth, sy = Screen.height / area.CanvasHeight;
        int w = (int)(area.Width * sx), h = (int)(area.Height * sy), x = (int)(area.X * sx), y = (int)(area.Y * sy);
        Debug.LogFormat(" w: {0}  h:{1}  x:{2}  y:{3}, {4},{5}", w, h, x, y, Screen.width, Screen.height);
        return (w, h, x, y);
    }
}
