/*
 * Keeps two kinds of handlers: bindings tied to an engine object, and plain listeners. Invoke runs
 * the bindings first and then the listeners, each in the order added and each in its own try
 * block. CopyRemapped carries over the bindings alone.
 */
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Core;

/// <summary>An <see cref="AuthoredEvent"/> that carries one argument to its bindings and listeners.</summary>
public sealed class AuthoredEvent<TArg> : IAuthoredEvent
{
    private readonly List<(EngineObject target, Action<EngineObject, TArg> call)> _bindings = [];
    private readonly List<Action<TArg>> _listeners = [];

    public int PersistentCount => _bindings.Count;

    public int ListenerCount => _listeners.Count;

    public AuthoredEvent<TArg> Bind<T>(T target, Action<T, TArg> call) where T : EngineObject
    {
        // The wrapper casts back to T so that bindings to different target types fit one list. It
        // takes the target as an argument instead of capturing it, which lets a copy reuse the
        // call with another target.
        _bindings.Add((target, (o, a) => call((T)o, a)));
        return this;
    }

    public void AddListener(Action<TArg> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<TArg> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(TArg arg)
    {
        // Count is read again on each pass, so a binding added by a handler runs within the same
        // Invoke.
        for (int i = 0; i < _bindings.Count; i++)
        {
            var (target, call) = _bindings[i];
            if (target.IsAlive())
            {
                try
                {
                    call(target, arg);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](arg);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public object CopyRemapped(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = new AuthoredEvent<TArg>();
        foreach (var (target, call) in _bindings)
        {
            // A target missing from the map keeps its reference, so the copy and the source then
            // share it.
            copy._bindings.Add((map.TryGetValue(target, out var t) ? t : target, call));
        }
        return copy;
    }
}
