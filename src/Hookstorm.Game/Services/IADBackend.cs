/*
 * Contract for opening, closing and querying ads, with every call keyed by a placement string.
 */
namespace Torvi;

public interface IADBackend
{
    void OpenAd(string placement);

    void OpenYsAd(string placement, int width, int height, int x, int y);

    void CloseAd(string placement);

    bool IsAdReady(string placement);

    bool IsAdBeOpenInLevel(string placement, int level);
}
