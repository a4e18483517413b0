namespace Torvi;

/// <summary>
/// The desktop stand-in: every placement is ready and allowed, and a video ends at once as watched.
/// </summary>
public sealed class ADPc(ADManager manager) : IADBackend
{
    public const string SuccessResultTail = "#true#1000#headline_video_37886_90#headline#video";

    public void OpenAd(string placement) => manager.VideoCallBack(placement + SuccessResultTail);

    public void OpenYsAd(string placement, int width, int height, int x, int y)
    {
    }

    public void CloseAd(string placement)
    {
    }

    public bool IsAdReady(string placement) => true;

    public bool IsAdBeOpenInLevel(string placement, int level) => true;
}
