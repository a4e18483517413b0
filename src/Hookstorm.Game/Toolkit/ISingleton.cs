
namespace Hookstorm.Toolkit;

/// <summary>A plain (non-component) singleton built by <see cref="SingletonCreator"/>.</summary>
public interface ISingleton
{
    /// <summary>Called once, right after construction.</summary>
    void OnSingletonInit();
}
