/*
 * Forwards path lookups to the current runtime's asset system, so registrations belong to that
 * runtime.
 */
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Assets;

/// <summary>Named templates and assets that code loads by path (for example "FX/CutParticle").</summary>
public static class Resources
{
    public static void Register(string path, EngineObject obj) => Runtime.Current.Assets.RegisterResource(path, obj);

    public static EngineObject? Load(string path) => Runtime.Current.Assets.LoadResource(path);

    /// <summary>
    /// A GameObject stored at the path also answers a request for one of its component types; an
    /// unknown path gives null.
    /// </summary>
    public static T? Load<T>(string path) where T : EngineObject => Load(path) switch
    {
        T t => t,
        GameObject go when typeof(Component).IsAssignableFrom(typeof(T)) => go.GetComponent(typeof(T)) as T,
        _ => null,
    };
}
