using Hookstorm.Engine.Assets;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Input;
using Hookstorm.Engine.Loop;
using Hookstorm.Engine.Platform;
using Hookstorm.Engine.Routines;
using Hookstorm.Engine.Scenes;

namespace Hookstorm.Engine.Core;

/// <summary>
/// All engine state of one game: objects, scenes, assets, time, routines, input, preferences and the
/// modules. The static facades (<see cref="Loop.Time"/>, <see cref="SceneManager"/>, <see cref="Preferences"/>, …)
/// read <see cref="Current"/>. Tests create one per test and dispose it; the host creates one per run.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly List<Action> StaticResets = [];
    private static Runtime? s_current;
    private readonly Dictionary<Type, EngineModule> _moduleByType = [];

    public Runtime(RuntimeOptions? options = null)
    {
        if (s_current is not null && !s_current._disposed)
        {
            s_current.Dispose();
        }
        Options = options ?? new RuntimeOptions();
        s_current = this;
        Log = new LogSystem(Options.LogToConsole);
        Time = new TimeState();
        Objects = new ObjectSystem(this);
        Scenes = new SceneSystem(this);
        Routines = new RoutineSystem(this);
        Assets = new AssetSystem(this);
        InputState = new InputSystem(Options.InputSource ?? new FakeInput());
        Prefs = new PreferenceSystem(Options.PreferenceStore ?? new MemoryPreferenceStore());
        App = new ApplicationState(this);
        Display = new ScreenState();
        Random = new GameRandom.State(Options.Seed);
        Loop = new EngineLoop(this);
        lock (StaticResets)
        {
            foreach (var reset in StaticResets)
            {
                reset();
            }
        }
    }

    /// <summary>The runtime the static facades use.</summary>
    public static Runtime Current => s_current is { _disposed: false } rt
        ? rt
        : throw new InvalidOperationException("No engine runtime exists; create a Runtime first.");

    public static bool HasCurrent => s_current is { _disposed: false };

    /// <summary>
    /// Registers a reset for a static table the game defines; it runs whenever a runtime is created so
    /// that every test and every run starts clean.
    /// </summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResets)
        {
            StaticResets.Add(reset);
        }
    }

    public RuntimeOptions Options { get; }

    public EngineLoop Loop { get; }

    internal LogSystem Log { get; }

    internal TimeState Time { get; }

    internal ObjectSystem Objects { get; }

    internal SceneSystem Scenes { get; }

    internal RoutineSystem Routines { get; }

    internal AssetSystem Assets { get; }

    internal InputSystem InputState { get; }

    internal PreferenceSystem Prefs { get; }

    internal ApplicationState App { get; }

    internal ScreenState Display { get; }

    internal GameRandom.State Random { get; }

    internal List<EngineModule> Modules { get; } = [];

    private EngineModule[]? _moduleArray;

    /// <summary>
    /// The modules in phase order, as the loop walks them. A module created while a phase is being walked
    /// joins from the next phase on, so the walk never meets a shifted list (and never calls a module twice).
    /// </summary>
    internal EngineModule[] ModuleArray => _moduleArray ??= [.. Modules];

    /// <summary>The input source the host (or a test) feeds.</summary>
    public IInputSource InputSource => InputState.Source;

    /// <summary>Test input, when the runtime was created without a host source.</summary>
    public FakeInput? FakeInput => InputState.Source as FakeInput;

    /// <summary>The runtime's module of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetModule<T>() where T : EngineModule, new()
    {
        if (_moduleByType.TryGetValue(typeof(T), out var m))
        {
            return (T)m;
        }
        return (T)AddModule(new T());
    }

    private EngineModule AddModule(EngineModule created)
    {
        _moduleByType[created.GetType()] = created;
        int i = Modules.FindIndex(x => x.Order > created.Order);
        Modules.Insert(i < 0 ? Modules.Count : i, created);
        _moduleArray = null;
        return created;
    }

    public bool TryGetModule<T>(out T? module) where T : EngineModule
    {
        if (_moduleByType.TryGetValue(typeof(T), out var m))
        {
            module = (T)m;
            return true;
        }
        module = null;
        return false;
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Assets go first: what they save on the way out is still flushed below.
        Assets.DisableAll();
        Prefs.Flush();
        foreach (var m in Modules)
        {
            m.Dispose();
        }
        _disposed = true;
        if (s_current == this)
        {
            s_current = null;
        }
    }
}
