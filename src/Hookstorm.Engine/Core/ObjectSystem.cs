/*
 * Drives components through awake, enable, start, disable and destroy for one runtime. Activation
 * changes go through ApplyActivation, which sets the flags of a subtree and then calls Activate or
 * Deactivate per component; live behaviours sit in the phase lists matching their callbacks.
 * Starts and destroys are queued and take effect when RunPendingStarts and FlushDestroyQueue are
 * called. Callbacks can re-enter this class at nearly any point, so state flags are set before a
 * callback and checked again after it. Searches walk the roots of the loaded scenes.
 */
using Hookstorm.Engine.Assets;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Core;

/// <summary>
/// Owns the lifecycle of scene objects in one runtime: activation, the phase lists, pending starts,
/// deferred and timed destruction, copies and searches.
/// </summary>
internal sealed class ObjectSystem
{
    /// <summary>
    /// Indexes into Phases, so they must match the order in which the constructor creates the
    /// lists.
    /// </summary>
    internal const int FixedList = 0, UpdateList = 1, LateList = 2, AppList = 3;

    private readonly List<Behaviour> _pendingStarts = new(64);
    private readonly List<EngineObject> _destroyQueue = new(32);
    private readonly List<(EngineObject obj, float at)> _timedDestroys = new();
    /// <summary>
    /// Spare lists for subtree walks. They form a stack because a callback can start another walk
    /// while one is running, and each walk needs a list of its own.
    /// </summary>
    private readonly Stack<List<GameObject>> _spareLists = new();
    private readonly Stack<List<Component>> _spareComponents = new();
    private int _objectCount;

    public ObjectSystem(Runtime runtime)
    {
        Runtime = runtime;
        Phases = [new PhaseList(FixedList), new PhaseList(UpdateList), new PhaseList(LateList), new PhaseList(AppList)];
    }

    public Runtime Runtime { get; }

    public PhaseList[] Phases { get; }

    public int ObjectCount => _objectCount;

    /// <summary>Raised when an object's layer changes (physics refreshes its filters).</summary>
    public event Action<GameObject>? LayerChanged;

    /// <summary>Raised when a transform is reparented or reordered.</summary>
    public event Action<Transform>? HierarchyChanged;

    /// <summary>Raised for every component just before it is destroyed.</summary>
    public event Action<Component>? ComponentDestroying;

    /// <summary>
    /// Counts the object in; DestroyGameObject counts it out again for each object of the subtree
    /// it removes.
    /// </summary>
    public void Register(GameObject go) => _objectCount++;

    public void NotifyLayerChanged(GameObject go) => LayerChanged?.Invoke(go);

    public void NotifyHierarchyChanged(Transform t) => HierarchyChanged?.Invoke(t);

    /// <summary>
    /// On an inactive object nothing happens yet: the component is activated when ApplyActivation
    /// later reaches its object.
    /// </summary>
    public void OnComponentAdded(Component c)
    {
        if (c.gameObject.activeInHierarchy)
        {
            Activate(c);
        }
    }

    /// <summary>Brings the subtree of <paramref name="go"/> in line with its flags, running callbacks.</summary>
    public void ApplyActivation(GameObject go)
    {
        bool was = go.activeInHierarchy;
        go.RefreshActiveInHierarchy();
        bool now = go.activeInHierarchy;
        // If the effective state stays the same, as when a child is switched on under an inactive
        // parent, the subtree needs no callbacks.
        if (was == now)
        {
            return;
        }
        var list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<GameObject>(16);
        CollectSubtree(go, now, list);
        // The flags of the whole subtree change before the first callback, so a callback that
        // looks at a parent or child sees the new state.
        foreach (var g in list)
        {
            g.SetActiveInHierarchyFlag(now);
        }
        foreach (var g in list)
        {
            // An earlier callback may have destroyed this object or switched it back, in which
            // case the callbacks of this pass no longer apply to it.
            if (g.IsDestroyed || g.activeInHierarchy != now)
            {
                continue;
            }
            if (now)
            {
                var components = Snapshot(g);
                foreach (var c in components)
                {
                    Activate(c);
                }
                Release(components);
            }
            else
            {
                // Routines end before the components are disabled, so none is left running on the
                // object when the disable callbacks arrive.
                Runtime.Routines.StopAllOn(g);
                var components = Snapshot(g);
                foreach (var c in components)
                {
                    Deactivate(c);
                }
                Release(components);
            }
        }
        list.Clear();
        _spareLists.Push(list);
    }

    /// <summary>
    /// A copy of an object's component list to walk while callbacks run: a callback that destroys or
    /// adds components must not make the walk skip or repeat one.
    /// </summary>
    private List<Component> Snapshot(GameObject g)
    {
        var list = _spareComponents.Count > 0 ? _spareComponents.Pop() : new List<Component>(8);
        list.AddRange(g.Components);
        return list;
    }

    private void Release(List<Component> list)
    {
        list.Clear();
        _spareComponents.Push(list);
    }

    /// <summary>The objects whose hierarchy flag follows <paramref name="go"/>'s (skipping self-inactive children).</summary>
    private static void CollectSubtree(GameObject go, bool activating, List<GameObject> list)
    {
        list.Add(go);
        foreach (var child in go.transform.ChildList)
        {
            var cg = child.gameObject;
            if (!cg.activeSelf)
            {
                continue;
            }
            CollectSubtree(cg, activating, list);
        }
    }

    /// <summary>Called when a behaviour's <c>enabled</c> flag changes.</summary>
    public void RefreshLive(Behaviour b)
    {
        // Nothing to do on an inactive object: Activate reads WantsLive when the object is
        // switched on.
        if (!b.gameObject.activeInHierarchy)
        {
            return;
        }
        if (b.WantsLive)
        {
            Activate(b);
        }
        else
        {
            Deactivate(b);
        }
    }

    /// <summary>
    /// Takes a component through up to two stages: awake, once in its life and even when it is
    /// disabled, then live, if it wants to be. Calling it again on a live component does nothing.
    /// </summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed || c.IsLive)
        {
            return;
        }
        var go = c.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (!c.IsAwake)
        {
            // Set before the callback, so that an Awake which leads back here does not run a
            // second time.
            c.IsAwake = true;
            Safe(c, static x => x.InternalAwake());
            // Awake may have destroyed the component or switched its object off; going on would
            // enable something already gone.
            if (c.IsDestroyed || !go.activeInHierarchy)
            {
                return;
            }
        }
        // IsLive is tested again because Awake may have toggled the component and brought it live
        // through a nested call.
        if (!c.WantsLive || c.IsLive)
        {
            return;
        }
        // The flag, the phase lists and the start queue are settled before the enable callback, so
        // a callback that disables the component again finds everything Deactivate has to undo.
        c.IsLive = true;
        if (c is Behaviour b)
        {
            var flags = b.Callbacks;
            if (flags.Has(CallbackKind.FixedUpdate))
            {
                Phases[FixedList].Add(b);
            }
            if (flags.Has(CallbackKind.Update))
            {
                Phases[UpdateList].Add(b);
            }
            if (flags.Has(CallbackKind.LateUpdate))
            {
                Phases[LateList].Add(b);
            }
            if (flags.Has(CallbackKind.Application))
            {
                Phases[AppList].Add(b);
            }
            // StartPending prevents a second entry when a behaviour is switched off and on before
            // its start has run.
            if (!b.HasStarted && !b.StartPending)
            {
                b.StartPending = true;
                _pendingStarts.Add(b);
            }
        }
        Safe(c, static x => x.InternalEnable());
    }

    public void Deactivate(Component c)
    {
        // Without this test a component that never went live, or has already left, would get a
        // disable callback with no matching enable.
        if (!c.IsLive)
        {
            return;
        }
        c.IsLive = false;
        if (c is Behaviour b)
        {
            // Removal is asked of all the lists, including those the behaviour never joined, so
            // Remove has to accept an absent entry.
            foreach (var phase in Phases)
            {
                phase.Remove(b);
            }
        }
        Safe(c, static x => x.InternalDisable());
    }

    /// <summary>Calls <c>Start</c> on behaviours that became live since the last call.</summary>
    public void RunPendingStarts()
    {
        if (_pendingStarts.Count > 1)
        {
            // Sorts by instance id, so the start order does not depend on the order in which
            // activation reached the behaviours.
            _pendingStarts.Sort(ByCreation);
        }
        // Counts by index and reads Count afresh, because a Start can bring more behaviours live.
        // These are appended and started in this same pass, after the sorted ones.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            // Cleared even if the behaviour is skipped below, so one that was disabled in the
            // meantime queues again the next time it goes live.
            b.StartPending = false;
            if (b.IsDestroyed || !b.IsLive || b.HasStarted)
            {
                continue;
            }
            // Marked before the call and also where no Start callback exists, so the behaviour is
            // not queued again.
            b.HasStarted = true;
            if (b.Callbacks.Has(CallbackKind.Start))
            {
                Safe(b, static x => ((Behaviour)x).InvokeStart());
            }
        }
        _pendingStarts.Clear();
    }

    private static readonly Comparison<Behaviour> ByCreation = static (a, b) => a.InstanceId.CompareTo(b.InstanceId);

    /// <summary>
    /// Runs one lifecycle callback and logs what it throws against the component, so a failing
    /// callback does not stop the walk for the others.
    /// </summary>
    public static void Safe(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Debug.LogException(e, c);
        }
    }

    /// <summary>
    /// Leaves the object alive until the queue is flushed. A delay of 2 at time 10 falls due at 12;
    /// zero or a negative delay queues it at once.
    /// </summary>
    public void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            _timedDestroys.Add((obj, Runtime.Time.time + delay));
            return;
        }
        if (!_destroyQueue.Contains(obj))
        {
            _destroyQueue.Add(obj);
        }
    }

    /// <summary>Moves due timed destroys into this frame's queue.</summary>
    public void CollectTimedDestroys()
    {
        float now = Runtime.Time.time;
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Entries due
        // in the same call are therefore queued with the latest added first.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].at <= now)
            {
                Destroy(_timedDestroys[i].obj, 0f);
                _timedDestroys.RemoveAt(i);
            }
        }
    }

    /// <summary>Runs the destroys queued during the frame, including those queued by OnDestroy itself.</summary>
    public void FlushDestroyQueue()
    {
        // Count is read again on each round, which is how destroys queued during the flush are
        // reached before the list is cleared.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
    }

    /// <summary>
    /// Destroys at once, and ignores an object already destroyed, such as a child queued along with
    /// its parent. Transform must be tested before Component, because it is a component itself.
    /// </summary>
    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Debug.LogError($"Destroying the Transform of {t.gameObject.name} is not allowed; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            case Asset a:
                a.IsDestroyed = true;
                Runtime.Assets.Forget(a);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyComponent(Component c)
    {
        // Disabling comes first, then the routines, the event and the destroy callback. Listeners
        // and the callback still find the component on its object with IsDestroyed false.
        Deactivate(c);
        if (c is Behaviour b)
        {
            Runtime.Routines.StopAll(b);
        }
        ComponentDestroying?.Invoke(c);
        // A component that never woke gets no destroy callback, having had no Awake to undo.
        if (c.IsAwake)
        {
            Safe(c, static x => x.InternalDestroy());
        }
        c.IsDestroyed = true;
        c.gameObject.RemoveComponent(c);
    }

    private void DestroyGameObject(GameObject go)
    {
        var list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<GameObject>(16);
        // Takes in inactive children as well, unlike CollectSubtree, because they are destroyed
        // with the rest.
        CollectAll(go, list);
        // As when a hierarchy is switched off: the whole subtree is inactive before the first OnDisable, so that
        // nothing a parent's component does on leaving (a body handing its colliders on) reaches into children
        // that are about to go too.
        var live = _spareLists.Count > 0 ? _spareLists.Pop() : new List<GameObject>(16);
        foreach (var g in list)
        {
            if (g.activeInHierarchy)
            {
                live.Add(g);
                g.SetActiveInHierarchyFlag(false);
            }
        }
        foreach (var g in live)
        {
            Runtime.Routines.StopAllOn(g);
            var components = Snapshot(g);
            foreach (var c in components)
            {
                Deactivate(c);
            }
            Release(components);
        }
        live.Clear();
        _spareLists.Push(live);
        // Starts when the disable pass is over for the whole subtree, so a destroy callback does
        // not meet a component of this subtree still waiting to be disabled.
        foreach (var g in list)
        {
            var components = Snapshot(g);
            foreach (var c in components)
            {
                // A callback earlier in the walk may already have destroyed this component, and
                // its own callback must not run twice.
                if (c.IsDestroyed)
                {
                    continue;
                }
                ComponentDestroying?.Invoke(c);
                if (c.IsAwake)
                {
                    Safe(c, static x => x.InternalDestroy());
                }
                c.IsDestroyed = true;
            }
            Release(components);
            g.IsDestroyed = true;
            _objectCount--;
        }
        list.Clear();
        _spareLists.Push(list);
        // Only the top object is unlinked; its descendants go with it and stay attached to each
        // other. Doing it last lets the callbacks above still reach the parent.
        var parent = go.transform.parent;
        if (parent is not null)
        {
            parent.ChildList.Remove(go.transform);
        }
        else
        {
            go.SceneRef?.RemoveRoot(go);
        }
    }

    private static void CollectAll(GameObject go, List<GameObject> list)
    {
        list.Add(go);
        foreach (var child in go.transform.ChildList)
        {
            CollectAll(child.gameObject, list);
        }
    }

    /// <summary>
    /// Tests the original here because ObjectCopier does not: a destroyed object is refused with an
    /// exception before anything is built.
    /// </summary>
    public T Instantiate<T>(T original, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation, Transform? parent, bool worldSpace)
        where T : EngineObject
    {
        if (!original.IsAlive())
        {
            throw new ArgumentException("Cannot copy an object that was destroyed.", nameof(original));
        }
        return ObjectCopier.Copy(this, original, position, rotation, parent, worldSpace);
    }

    /// <summary>
    /// Returns the first match in scene order, then root order, or null if there is none.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in Runtime.Scenes.LoadedScenesWithPersistent())
        {
            foreach (var root in scene.Roots)
            {
                var found = includeInactive ? root.GetComponentInChildren<T>(true) : root.GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public T[] FindAll<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        var scratch = new List<T>();
        foreach (var scene in Runtime.Scenes.LoadedScenesWithPersistent())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(includeInactive, scratch);
                results.AddRange(scratch);
            }
        }
        return [.. results];
    }

    /// <summary>
    /// This and the tag searches see active objects only, with no option to include inactive ones.
    /// </summary>
    public GameObject? FindByName(string name) => FindGameObject(g => g.name == name);

    public GameObject? FindByTag(string tag) => FindGameObject(g => g.tag == tag);

    public GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in Runtime.Scenes.LoadedScenesWithPersistent())
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, g => g.tag == tag, list);
            }
        }
        return [.. list];
    }

    private GameObject? FindGameObject(Func<GameObject, bool> match)
    {
        foreach (var scene in Runtime.Scenes.LoadedScenesWithPersistent())
        {
            foreach (var root in scene.Roots)
            {
                var found = Search(root, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static GameObject? Search(GameObject go, Func<GameObject, bool> match)
    {
        // An inactive object ends the search of its branch, since its descendants are inactive in
        // the hierarchy too.
        if (!go.activeInHierarchy)
        {
            return null;
        }
        if (match(go))
        {
            return go;
        }
        // Goes depth first: a grandchild under the first child is found before the second child.
        foreach (var child in go.transform.ChildList)
        {
            var found = Search(child.gameObject, match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void Collect(GameObject go, Func<GameObject, bool> match, List<GameObject> list)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        // A match does not end the descent, so matching objects below a matching parent are listed
        // as well, after it.
        if (match(go))
        {
            list.Add(go);
        }
        foreach (var child in go.transform.ChildList)
        {
            Collect(child.gameObject, match, list);
        }
    }

    /// <summary>Calls a behaviour callback on every live behaviour that defines application callbacks.</summary>
    public void BroadcastApplication(Action<Behaviour, bool> call, bool arg) => Phases[AppList].Walk(arg, call);
}
