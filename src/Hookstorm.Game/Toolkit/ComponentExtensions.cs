
namespace Hookstorm.Toolkit;

public static class ComponentExtensions
{
    /// <summary>Starts on <paramref name="component"/> a delayed call (see <see cref="HelperRoutines.InvokeRoutine"/>); it stops with the object.</summary>
    public static Coroutine? Invoke(this Behaviour component, Action? callback, float time, bool useTimeScale) =>
        component.StartCoroutine(HelperRoutines.InvokeRoutine(callback, time, useTimeScale));

    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        component.gameObject.GetOrAddComponent<T>();
}
