/*
 * Checks the order of events when scenes load and unload, and which objects survive, on a Runtime
 * stepped by hand. A scene is registered with a builder callback; LoadScene only requests the load
 * and the next Tick carries it out, so the tests tick before they look. Builders, Marker callbacks
 * and the sceneLoaded handler write to the one list _events, which makes their order comparable as
 * plain strings.
 */
namespace Hookstorm.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { LogToConsole = false });
    private readonly List<string> _events = [];

    public void Dispose() => _rt.Dispose();

    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static so that Awake finds it already set; the constructor points it at the current
        /// test's list.
        /// </summary>
        public static List<string>? Log;

        protected override void Awake() => Log?.Add($"awake {gameObject.name}");

        protected override void OnDestroy() => Log?.Add($"destroy {gameObject.name}");
    }

    private int Register(string name) => SceneManager.RegisterScene(name, _ =>
    {
        var go = new GameObject(name);
        go.AddComponent<Marker>();
        // While the scene is built nothing wakes.
        _events.Add($"built {name}");
    });

    public SceneTests()
    {
        Marker.Log = _events;
        SceneManager.sceneLoaded += (s, mode) => _events.Add($"loaded {s.name} {mode}");
    }

    [Fact]
    public void Single_loads_replace_scenes_and_spare_objects_that_survive_loads()
    {
        int a = Register("A");
        int b = Register("B");
        SceneManager.LoadScene(a);
        // The request alone builds nothing; the work waits for the tick.
        Assert.Empty(_events);
        _rt.Loop.Tick(0.016f);
        Assert.Equal(["built A", "awake A", "loaded A Single"], _events);
        Assert.Equal("A", SceneManager.GetActiveScene().name);

        var keeper = new GameObject("keeper");
        keeper.AddComponent<Marker>();
        Object.DontDestroyOnLoad(keeper);
        // Drops the entries of the first load, so the next comparison shows only the switch from A
        // to B.
        _events.Clear();
        SceneManager.LoadScene("B");
        _rt.Loop.Tick(0.016f);
        // A is torn down before B is built, and no "destroy keeper" entry appears because keeper
        // was marked to survive loads.
        Assert.Equal(["destroy A", "built B", "awake B", "loaded B Single"], _events);
        Assert.True(keeper.IsAlive());
        Assert.Equal(b, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("keeper"));
    }

    /// <summary>Spawns an object as it is destroyed, as a death effect would.</summary>
    private sealed class SpawnsOnDestroy : Behaviour
    {
        public List<GameObject> Spawned = [];

        protected override void OnDestroy() => Spawned.Add(new GameObject("left behind"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Objects_spawned_while_a_scene_unloads_go_with_it(bool bySingleLoad)
    {
        var spawned = new List<GameObject>();
        // Hands the component the test's own list, so the spawned objects can be checked after
        // their spawner is gone.
        int a = SceneManager.RegisterScene("A", _ => new GameObject("dies").AddComponent<SpawnsOnDestroy>().Spawned = spawned);
        int b = Register("B");
        SceneManager.LoadScene(a);
        _rt.Loop.Tick(0.016f);
        var sceneA = SceneManager.GetActiveScene();
        if (bySingleLoad)
        {
            SceneManager.LoadScene(b);
        }
        else
        {
            // An additive load leaves A standing, so this path unloads it explicitly, after a tick
            // that completes the load of B.
            SceneManager.LoadScene(b, LoadSceneMode.Additive);
            _rt.Loop.Tick(0.016f);
            SceneManager.UnloadScene(sceneA);
        }
        _rt.Loop.Tick(0.016f);

        // Without this, the check below would also pass on an empty list.
        Assert.NotEmpty(spawned);
        Assert.All(spawned, go => Assert.False(go.IsAlive()));
        Assert.Null(GameObject.Find("left behind"));
        Assert.Equal(0, sceneA.rootCount);
    }

    [Fact]
    public void Additive_loads_keep_the_active_scene()
    {
        int a = Register("A");
        int b = Register("B");
        SceneManager.LoadScene(a);
        _rt.Loop.Tick(0.016f);
        SceneManager.LoadScene(b, LoadSceneMode.Additive);
        _rt.Loop.Tick(0.016f);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("A"));
        Assert.NotNull(GameObject.Find("B"));
        Assert.Equal(2, SceneManager.sceneCount);
    }

    [Fact]
    public void Async_loads_report_progress_and_can_hold_activation()
    {
        int a = Register("A");
        var op = SceneManager.LoadSceneAsync(a);
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // With activation held, progress rises over the first three ticks at least and stands at
        // 0.9 by the sixth.
        for (int i = 0; i < 6; i++)
        {
            _rt.Loop.Tick(0.016f);
            seen.Add(op.progress);
        }
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress, 4);
        Assert.True(seen[0] < seen[1] && seen[1] < seen[2]);
        // At 0.9 the builder has not run yet; building is part of activation.
        Assert.DoesNotContain("built A", _events);
        op.allowSceneActivation = true;
        _rt.Loop.Tick(0.016f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Contains("loaded A Single", _events);
        // An index that was not registered throws at the call itself, without waiting for a tick.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(9));
    }
}
