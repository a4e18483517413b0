using System.Reflection;

namespace Hookstorm.Toolkit;

public static class SingletonCreator
{
    /// <summary>
    /// Builds <typeparamref name="T"/> with its parameterless constructor (public or not) and calls its
    /// <see cref="ISingleton.OnSingletonInit"/>; null, with a log line, when it has none.
    /// </summary>
    public static T? CreateSingleton<T>() where T : class, ISingleton
    {
        var ctor = Array.Find(
            typeof(T).GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic),
            c => c.GetParameters().Length == 0);
        if (ctor is null)
        {
            Debug.Log("Non-Public Constructor() not found! in " + typeof(T).Name);
            return null;
        }
        var created = (T)ctor.Invoke(null);
        created.OnSingletonInit();
        return created;
    }
}
