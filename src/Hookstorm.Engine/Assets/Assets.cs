using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Assets;

/// <summary>Creating, finding and reloading the shared assets of the current runtime.</summary>
public static class Assets
{
    /// <summary>Creates and loads an asset: <paramref name="author"/> sets its authored values, then it is enabled.</summary>
    public static T Create<T>(string name, Action<T>? author = null) where T : Asset, new() =>
        Runtime.Current.Assets.Create(name, author);

    /// <summary>Runs the asset's <c>OnEnable</c> again, as a fresh load would.</summary>
    public static void Reload(Asset asset) => Runtime.Current.Assets.Reload(asset);

    public static T? Find<T>(string name) where T : Asset => Runtime.Current.Assets.Find<T>(name);

    public static IEnumerable<T> FindAll<T>() where T : Asset => Runtime.Current.Assets.All.OfType<T>();
}
