/*
 * Checks the order in which behaviours receive their callbacks as objects are created, toggled and
 * destroyed. Tracer components append entries such as "a.Awake" to a shared list that the
 * constructor installs as Tracer.Ambient. A test builds objects, advances with Frame and compares
 * the whole list, which catches missing, extra and misplaced calls alike. Many tests clear the
 * list after setup so that only the step under test remains.
 */
namespace Hookstorm.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { LogToConsole = false });
    private readonly List<string> _trace = [];

    /// <summary>
    /// Runs after the field initialisers, so the runtime and the list exist before any tracer can
    /// be made.
    /// </summary>
    public LifecycleTests() => Tracer.Ambient = _trace;

    public void Dispose()
    {
        // Ambient is static and would outlive this test, so it is reset before the runtime goes
        // down.
        Tracer.Ambient = null;
        _rt.Dispose();
    }

    /// <summary>
    /// Entries are prefixed with the object's name, so the label must match it for the expected
    /// lists to read correctly.
    /// </summary>
    private static Tracer Make(string label, GameObject go)
    {
        Assert.Equal(label, go.name);
        return go.AddComponent<Tracer>();
    }

    /// <summary>One frame at 0.02 s runs exactly one fixed step.</summary>
    private void Frame() => _rt.Loop.Tick(0.02f);

    [Fact]
    public void Created_active_wakes_at_once_and_starts_before_its_first_update()
    {
        var go = new GameObject("a");
        var t = Make("a", go);
        // AddComponent wakes it before returning.
        Assert.Equal(["a.Awake", "a.OnEnable"], _trace);
        Frame();
        Frame();
        // Start appears once, ahead of the first FixedUpdate, and the second frame repeats only
        // the three update phases.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"],
            _trace);
        Assert.True(t.isActiveAndEnabled);
    }

    [Fact]
    public void Created_inactive_sleeps_until_activated()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        Make("a", go);
        Frame();
        // A whole frame passes without a single callback, because waking waits for activation.
        Assert.Empty(_trace);
        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], _trace);
        Frame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _trace);
    }

    [Fact]
    public void Deactivating_a_parent_disables_active_children_and_reactivating_does_not_wake_or_start_again()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        var hidden = new GameObject("h", parent.transform);
        // This child is inactive in its own right, so toggling the parent must give it no callback
        // at all.
        hidden.SetActive(false);
        Make("p", parent);
        Make("c", child);
        Make("h", hidden);
        Frame();
        _trace.Clear();

        parent.SetActive(false);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], _trace);
        Assert.False(child.activeInHierarchy);
        // activeSelf keeps the child's own setting while activeInHierarchy also depends on its
        // parents, which is how reactivating the parent knows which children to enable.
        Assert.True(child.activeSelf);
        Frame();
        Assert.Equal(["p.OnDisable", "c.OnDisable"], _trace);

        _trace.Clear();
        parent.SetActive(true);
        Frame();
        // Neither Awake nor Start comes again, since both already ran in the first frame.
        Assert.Equal(["p.OnEnable", "c.OnEnable", "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], _trace);
        Assert.False(hidden.activeInHierarchy);
    }

    [Fact]
    public void Destroyed_in_its_own_update_finishes_the_frame_then_disables_and_is_gone()
    {
        var go = new GameObject("a");
        var t = Make("a", go);
        // Destroy only marks the object during Update, so LateUpdate still runs before OnDisable
        // and OnDestroy close the frame.
        t.onUpdate = self => Object.Destroy(self.gameObject);
        Frame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], _trace);
        Assert.False(go.IsAlive());
        Assert.False(t.IsAlive());
        // The C# reference itself stays non-null after destruction, so liveness has to be asked
        // through IsAlive.
        Assert.NotNull(go);
        _trace.Clear();
        Frame();
        Assert.Empty(_trace);
    }

    [Fact]
    public void A_child_created_in_awake_wakes_during_its_parents_awake()
    {
        var host = new GameObject("q");
        host.SetActive(false);
        var maker = Make("q", host);
        // The hook runs inside the parent's Awake, where the new child's object is already active;
        // the child therefore wakes and enables before the parent's Awake returns.
        maker.onAwake = self =>
        {
            var child = new GameObject("c", self.transform);
            child.AddComponent<Tracer>();
            self.trace!.Add("after child");
        };
        host.SetActive(true);
        Assert.Equal(["q.Awake", "c.Awake", "c.OnEnable", "after child", "q.OnEnable"], _trace);
        Frame();
        // The child was enabled first, yet the parent starts and updates first.
        Assert.Equal(["q.Start", "c.Start"], _trace.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));
        Assert.True(_trace.IndexOf("q.Update") < _trace.IndexOf("c.Update"));
    }

    [Fact]
    public void Disabling_the_component_differs_from_deactivating_the_object()
    {
        var go = new GameObject("a");
        var t = Make("a", go);
        Frame();
        _trace.Clear();
        t.enabled = false;
        // Setting the same value again must not produce a second OnDisable.
        t.enabled = false;
        Frame();
        Assert.Equal(["a.OnDisable"], _trace);
        Assert.True(go.activeInHierarchy);
        t.enabled = true;
        Frame();
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _trace);

        // A component disabled before it ever woke still wakes with its object but is not enabled.
        _trace.Clear();
        var other = new GameObject("b");
        other.SetActive(false);
        var u = Make("b", other);
        u.enabled = false;
        other.SetActive(true);
        Frame();
        Assert.Equal(["b.Awake"], _trace.Where(e => e.StartsWith("b.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// No object may be destroyed while another in the tree still awaits OnDisable, so that a
    /// callback can still reach its relatives there.
    /// </summary>
    [Fact]
    public void Destroying_a_hierarchy_disables_everything_before_destroying_anything()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        Make("p", parent);
        Make("c", child);
        Frame();
        _trace.Clear();
        Object.DestroyImmediate(parent);
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], _trace);
        Assert.False(child.IsAlive());
        Assert.Null(Object.FindFirstObjectByType<Tracer>());
    }

    [Fact]
    public void Behaviours_run_in_creation_order_even_when_re_enabled()
    {
        var a = Make("a", new GameObject("a"));
        Make("b", new GameObject("b"));
        Frame();
        // Switching off and on must restore the old place in the order rather than move the
        // behaviour behind b.
        a.enabled = false;
        a.enabled = true;
        _trace.Clear();
        Frame();
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], _trace);
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_other_behaviours_still_run()
    {
        var logged = new List<LogType>();
        Application.logMessageReceived += (_, _, type) => logged.Add(type);
        var bad = Make("bad", new GameObject("bad"));
        // Discards anything logged during setup, so the list ends up with just what the frame
        // logs.
        logged.Clear();
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing behaviour and so updated after it, which shows that the
        // exception does not stop the loop.
        Make("good", new GameObject("good"));
        Frame();
        Assert.Contains("good.Update", _trace);
        Assert.Equal([LogType.Exception], logged);
    }

    [Fact]
    public void Timed_destroy_waits_for_game_time()
    {
        var go = new GameObject("a");
        Object.Destroy(go, 0.1f);
        // Four frames reach 0.08 s, short of the 0.1 s delay; two more reach 0.12 s and pass it.
        _rt.Loop.Run(4, 0.02f);
        Assert.True(go.IsAlive());
        _rt.Loop.Run(2, 0.02f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Tags_layers_and_masks()
    {
        var go = new GameObject("enemy") { layer = LayerMask.NameToLayer("Enemy"), tag = Tags.Player };
        Assert.Equal(8, go.layer);
        Assert.True(go.CompareTag("Player"));
        // A mask is a bit field, so layer 8 gives 1 << 8 = 256, and an unknown layer name gives
        // -1.
        Assert.Equal(1 << 8, LayerMask.GetMask("Enemy"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // The default raycast mask leaves out layer 2.
        Assert.False(new LayerMask(LayerMask.DefaultRaycastLayers).Contains(2));
        Assert.Same(go, GameObject.FindWithTag("Player"));
        // A mask has 32 bits, numbered 0 to 31, so 32 is rejected instead of wrapping round.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
    }

    /// <summary>
    /// Removes itself while its object's components are being disabled, which changes the component
    /// list in the middle of the walk.
    /// </summary>
    private sealed class SelfDestroyOnDisable : Behaviour
    {
        protected override void OnDisable() => DestroyImmediate(this);
    }

    [Fact]
    public void A_component_destroying_itself_in_OnDisable_does_not_hide_the_next_one()
    {
        var go = new GameObject("a");
        // Added before the tracer, so its removal would shift the tracer into the slot just
        // visited and a plain index walk would skip it.
        go.AddComponent<SelfDestroyOnDisable>();
        Make("a", go);
        Frame();
        _trace.Clear();
        go.SetActive(false);
        Assert.Equal(["a.OnDisable"], _trace);
        Assert.Null(go.GetComponent<SelfDestroyOnDisable>());
    }
}
