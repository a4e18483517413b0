
namespace Hookstorm.Toolkit;

public static class SceneObjectExtensions
{
    public static T GetOrAddComponent<T>(this GameObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    /// <summary>Destroys the object's <typeparamref name="T"/>, if any: at once when <paramref name="immediate"/>, else at the end of the frame.</summary>
    public static void RemoveComponent<T>(this GameObject gameObject, bool immediate) where T : Component
    {
        var component = gameObject.GetComponent<T>();
        if (component is null)
        {
            return;
        }
        if (immediate)
        {
            Object.DestroyImmediate(component);
        }
        else
        {
            Object.Destroy(component);
        }
    }
}
