using System.Numerics;

namespace Hookstorm.Engine.Core;

/// <summary>
/// Base of everything the runtime owns: scene objects, their components and shared assets.
/// A destroyed object stays a live C# reference; ask <see cref="ObjectExtensions.IsAlive"/> whether it
/// still exists. Static helpers create, copy and destroy objects in the current <see cref="Runtime"/>.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Grows with creation; the runtime calls same-phase callbacks in this order.</summary>
    internal int InstanceId { get; }

    internal bool IsDestroyed { get; set; }

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => InstanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Copies a template (or any scene object) with its whole hierarchy into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        Runtime.Current.Objects.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Runtime.Current.Objects.Instantiate(original, null, null, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject =>
        Runtime.Current.Objects.Instantiate(original, null, null, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Runtime.Current.Objects.Instantiate(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        Runtime.Current.Objects.Instantiate(original, position, rotation, parent, true);

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj.IsAlive())
        {
            Runtime.Current.Objects.Destroy(obj!, delay);
        }
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj.IsAlive())
        {
            Runtime.Current.Objects.DestroyNow(obj!);
        }
    }

    /// <summary>Moves the root of <paramref name="target"/>'s hierarchy to the scene that survives loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is not null && go.IsAlive())
        {
            Runtime.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
        }
    }

    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Objects.FindFirst<T>(includeInactive);

    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Objects.FindAll<T>(includeInactive);
}
