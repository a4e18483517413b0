using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Core;

/// <summary>
/// An event wired at authoring time: persistent bindings (a target object plus a call that receives it),
/// copied and remapped with the object that holds the event, plus runtime listeners that are not copied.
/// Bindings whose target was destroyed are skipped. A listener that throws is logged; the rest still run.
/// </summary>
public sealed class AuthoredEvent : IAuthoredEvent
{
    private readonly List<(EngineObject target, Action<EngineObject> call)> _bindings = [];
    private readonly List<Action> _listeners = [];

    public int PersistentCount => _bindings.Count;

    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a persistent binding: <c>onClick.Bind(panel, p => p.Next(true))</c>.</summary>
    public AuthoredEvent Bind<T>(T target, Action<T> call) where T : EngineObject
    {
        _bindings.Add((target, o => call((T)o)));
        return this;
    }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            var (target, call) = _bindings[i];
            if (target.IsAlive())
            {
                try
                {
                    call(target);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        for (int i = 0; i < _listeners.Count; i++)
        {
            Run(_listeners[i]);
        }
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public object CopyRemapped(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = new AuthoredEvent();
        foreach (var (target, call) in _bindings)
        {
            copy._bindings.Add((map.TryGetValue(target, out var t) ? t : target, call));
        }
        return copy;
    }
}
