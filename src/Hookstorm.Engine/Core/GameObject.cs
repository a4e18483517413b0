/*
 * Builds scene nodes, tracks whether they are active and searches their components. The
 * constructor attaches the Transform, registers the object, links it to a parent or scene, and
 * then works out its active flag. SetActive changes the object's own flag and leaves the rest to
 * the runtime's object store. The hierarchy flag is a cache read from the parent's cache, so
 * parents must be refreshed before their children. Searches skip destroyed components; those going
 * down judge templates by activeSelf, because a template's hierarchy flag stays false.
 */
using Hookstorm.Engine.Scenes;

namespace Hookstorm.Engine.Core;

/// <summary>
/// A node of a scene: a name, tag, layer, a <see cref="Transform"/> and components in the order they were
/// added. Activation is hierarchical: <see cref="activeInHierarchy"/> is true when this object and every
/// ancestor are active and the object lives in a loaded scene (templates never are).
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor puts the Transform at index 0 and the rest follow in the order added, which
    /// is also the order lookups use. A component can be marked destroyed while still listed, hence
    /// the IsDestroyed tests in the searches.
    /// </summary>
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject() : this("GameObject")
    {
    }

    /// <summary>
    /// The cast selects the Transform overload; a bare null would also fit the params Type[]
    /// constructor.
    /// </summary>
    public GameObject(string name) : this(name, (Transform?)null)
    {
    }

    /// <summary>Creates an active object under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        transform = new Transform();
        // Attached and listed by hand because AddComponent refuses a Transform.
        transform.Attach(this);
        Components.Add(transform);
        var objects = Runtime.Current.Objects;
        objects.Register(this);
        if (parent is not null)
        {
            transform.SetParentInternal(parent, false);
        }
        else
        {
            objects.Runtime.Scenes.AddRoot(this, objects.Runtime.Scenes.CreationScene);
        }
        // Must come last, since it reads the parent link or scene set just above. Under an
        // inactive parent the new object starts inactive in the hierarchy even though activeSelf
        // is true.
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// The object is already linked and its active flag set before the first component is added.
    /// Types are added one at a time, so one that needs another while being added must come after
    /// it in the list.
    /// </summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components)
        {
            AddComponent(type);
        }
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public string tag { get; set; } = Tags.Untagged;

    /// <summary>The layer index, 0–31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            // The cast turns a negative value into a huge one, -1 becoming 4294967295, so one
            // comparison rejects both ends of the range.
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A layer is between 0 and 31.");
            }
            if (_layer != value)
            {
                _layer = value;
                Runtime.Current.Objects.NotifyLayerChanged(this);
            }
        }
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy { get; private set; }

    /// <summary>The scene this object belongs to (its root's scene); null for templates.</summary>
    public Scene? scene => SceneRef?.IsTemplateScene == true ? null : SceneRef;

    /// <summary>
    /// The raw scene reference, which for templates is the template scene; the public scene
    /// property reports that one as null.
    /// </summary>
    internal Scene? SceneRef { get; set; }

    /// <summary>True for objects of the template store, which stay outside every scene.</summary>
    public bool isTemplate => SceneRef?.IsTemplateScene == true;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        // Leaving early when nothing changes keeps activation from being applied twice for the
        // same value.
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        Runtime.Current.Objects.ApplyActivation(this);
    }

    /// <summary>Recomputes the cached hierarchy flag from the parent without running callbacks.</summary>
    internal bool RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        // Only a root looks at its scene, which must be loaded and not the template scene. A child
        // relies on its parent's cached flag, so an active child under an inactive root gets
        // false.
        bool live = _activeSelf && !IsDestroyed && (parent is null
            ? SceneRef is { IsTemplateScene: false, isLoaded: true }
            : parent.gameObject.activeInHierarchy);
        bool changed = live != activeInHierarchy;
        activeInHierarchy = live;
        // Tells the caller whether the flag flipped, so that it can decide what has to react.
        return changed;
    }

    /// <summary>
    /// Writes the cache without deriving it; the caller must pass a value that agrees with the
    /// parent and activeSelf.
    /// </summary>
    internal void SetActiveInHierarchyFlag(bool value) => activeInHierarchy = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), new T());

    public Component AddComponent(Type type)
    {
        // Checked before an instance is made. The generic overload needs no such test, because its
        // constraints already demand a concrete component type.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        }
        return AddComponent(type, (Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Type type, Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {type.Name} to the destroyed object {name}.");
        }
        // Both refusals come before the attach, so a failed call leaves the component list as it
        // was.
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one Transform.");
        }
        // The owner and the list entry must be in place before the runtime is told, because
        // gameObject throws on an unattached component and lookups read the list.
        component.Attach(this);
        Components.Add(component);
        Runtime.Current.Objects.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without running its lifecycle; the copier fills it before activation.</summary>
    internal Component AddComponentForCopy(Type type)
    {
        // Skips the checks of AddComponent and does not notify the runtime, so the caller must
        // pass a concrete component type that is not Transform and bring it to life later.
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        Components.Add(component);
        return component;
    }

    internal void RemoveComponent(Component component) => Components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
        {
            // T may be an interface or a base class. Asking for Component itself returns the
            // Transform, as it is first in the list.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-null type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Clearing first lets a caller reuse one list across calls, as VirtualCameraBase does with
        // its extensions.
        results.Clear();
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FindInChildren<T>(this, includeInactive);

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active either. Templates are exempt here and get their own test next.
        if (!includeInactive && !go.activeInHierarchy && !go.isTemplate)
        {
            return null;
        }
        if (!includeInactive && go.isTemplate && !go.activeSelf)
        {
            return null;
        }
        var own = go.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Depth first: a match deep under the first child wins over one directly on the second
        // child.
        foreach (var child in go.transform.ChildList)
        {
            var found = FindInChildren<T>(child.gameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        // Same visibility rule as FindInChildren. For templates, ancestors above the starting
        // object are not looked at.
        bool visible = go.isTemplate ? go.activeSelf : go.activeInHierarchy;
        if (!includeInactive && !visible)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
        foreach (var child in go.transform.ChildList)
        {
            // Recurses into the collector and not the public method, which would clear what has
            // been gathered so far.
            CollectInChildren(child.gameObject, includeInactive, results);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy && !go.isTemplate)
            {
                // Going up, an inactive object is skipped and the walk goes on, because its parent
                // may well be active. Templates are searched here whatever their activeSelf says.
                continue;
            }
            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // Starts at this object, so its own components come first and those of the root last.
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy && !go.isTemplate)
            {
                continue;
            }
            foreach (var c in go.Components)
            {
                if (c is T found && !c.IsDestroyed)
                {
                    list.Add(found);
                }
            }
        }
        return [.. list];
    }

    /// <summary>The first object with this name in the loaded scenes (active objects only).</summary>
    public static GameObject? Find(string name) => Runtime.Current.Objects.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Objects.FindAllByTag(tag);

    /// <summary>Creates an empty template root kept outside every scene; see <see cref="Assets.Templates"/>.</summary>
    public static GameObject CreateTemplate(string name)
    {
        // The object is first created like any other and then moved; it holds just a Transform at
        // that point, so no script can wake in between.
        var go = new GameObject(name);
        Runtime.Current.Scenes.MoveToTemplates(go);
        return go;
    }
}
