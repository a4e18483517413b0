using System.ComponentModel;
using System.Reflection;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Platform.DebugPanel;

/// <summary>
/// The debug panel's option containers. A container lists its public bool, int, float and string
/// properties (grouped by <see cref="DebugCategoryAttribute"/>) and its <see cref="DebugActionAttribute"/>
/// methods; containers that implement <see cref="INotifyPropertyChanged"/> tell the panel to refresh.
/// </summary>
public static class DebugOptionsRegistry
{
    private static readonly List<object> Containers = [];

    static DebugOptionsRegistry()
    {
        Runtime.RegisterStaticReset(() =>
        {
            lock (Containers)
            {
                Containers.Clear();
            }
            Changed = null;
        });
    }

    /// <summary>Raised when a container is added or removed, or reports a property change.</summary>
    public static event Action? Changed;

    public static void AddOptionContainer(object container)
    {
        lock (Containers)
        {
            if (Containers.Contains(container))
            {
                return;
            }
            Containers.Add(container);
        }
        if (container is INotifyPropertyChanged notify)
        {
            notify.PropertyChanged += OnPropertyChanged;
        }
        Changed?.Invoke();
    }

    public static void RemoveOptionContainer(object container)
    {
        lock (Containers)
        {
            if (!Containers.Remove(container))
            {
                return;
            }
        }
        if (container is INotifyPropertyChanged notify)
        {
            notify.PropertyChanged -= OnPropertyChanged;
        }
        Changed?.Invoke();
    }

    private static void OnPropertyChanged(object? sender, PropertyChangedEventArgs e) => Changed?.Invoke();

    /// <summary>Every option of every container, actions last within each container.</summary>
    public static IReadOnlyList<DebugOption> Options
    {
        get
        {
            var list = new List<DebugOption>();
            object[] snapshot;
            lock (Containers)
            {
                snapshot = [.. Containers];
            }
            foreach (var c in snapshot)
            {
                var type = c.GetType();
                foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                {
                    var t = p.PropertyType;
                    if (p.CanRead && p.GetIndexParameters().Length == 0
                        && (t == typeof(bool) || t == typeof(int) || t == typeof(float) || t == typeof(string)))
                    {
                        list.Add(new DebugOption(c, p));
                    }
                }
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
                {
                    if (m.GetParameters().Length == 0 && m.IsDefined(typeof(DebugActionAttribute)))
                    {
                        list.Add(new DebugOption(c, m));
                    }
                }
            }
            return list;
        }
    }
}
