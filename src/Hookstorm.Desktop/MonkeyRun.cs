using System.Diagnostics;
using System.Globalization;
using Hookstorm.UI;

namespace Hookstorm.Desktop;

/// <summary>
/// A run of <c>--monkey N</c>: owns the <see cref="InputMonkey"/>, notes the screens it reached and the levels
/// played, and fails the run on the first error line or exception, naming the seed and the frame to replay it.
/// Make it, hand <see cref="Input"/> to the runtime, <see cref="Watch"/> once the runtime exists, call
/// <see cref="BeforeFrame"/> ahead of every tick, and <see cref="Finish"/> before the runtime is disposed.
/// </summary>
internal sealed class MonkeyRun
{
    /// <summary>The screens a long run must reach.</summary>
    public const MonkeyScreen Required = MonkeyScreen.Menu | MonkeyScreen.Gallery | MonkeyScreen.Upgrades | MonkeyScreen.EndPanel
        | MonkeyScreen.ChestRoom | MonkeyScreen.BossDuel | MonkeyScreen.Pause | MonkeyScreen.Options;

    /// <summary>The exit code of a run that logged an error or threw.</summary>
    public const int FailedExitCode = 3;

    private static readonly MonkeyScreen[] Order = Enum.GetValues<MonkeyScreen>()[1..];

    private readonly MonkeyScreens _screens = new();
    private readonly int[] _framesOn = new int[Order.Length];
    private readonly long _started = Stopwatch.GetTimestamp();
    private readonly bool _headless;
    private Action<string, string, LogType>? _listener;
    private UnhandledExceptionEventHandler? _crash;
    private int _frame;
    private PlayPhase? _phase;
    private int _played, _won, _lost, _highest;
    private string? _failure;
    private int _failedAt = -1;

    /// <param name="seed">The seed of the game and of the monkey.</param>
    /// <param name="frames">The frames asked for.</param>
    /// <param name="resize">Gives the window a new size; null keeps it.</param>
    /// <param name="headless">Whether the run has no window (only such a run replays exactly).</param>
    public MonkeyRun(int seed, int frames, Action<int, int>? resize, bool headless)
    {
        Seed = seed;
        Frames = frames;
        _headless = headless;
        Input = new InputMonkey(seed, _screens, resize, screenshots: !headless);
    }

    public int Seed { get; }

    public int Frames { get; }

    public InputMonkey Input { get; }

    /// <summary>The screens seen so far.</summary>
    public MonkeyScreen Reached { get; private set; }

    /// <summary>Whether an error line or an exception has failed the run.</summary>
    public bool Failed => _failure is not null;

    /// <summary>Listens to the log of the current runtime: any error, assert or exception fails the run.</summary>
    public void Watch()
    {
        _listener = (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Assert or LogType.Exception)
            {
                Fail($"[{type}] {message}");
            }
        };
        Application.logMessageReceived += _listener;
        // An exception that ends the process still names the seed and the frame on its way out.
        _crash = (_, e) =>
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"monkey: FAILED at frame {_frame} with seed {Seed}: unhandled {e.ExceptionObject}; replay with: --headless --monkey {_frame + 1} --seed {Seed}"));
        AppDomain.CurrentDomain.UnhandledException += _crash;
    }

    /// <summary>Plans frame <paramref name="frame"/>'s input and notes what shows.</summary>
    public void BeforeFrame(int frame)
    {
        _frame = frame;
        var showing = _screens.Current(frame);
        Reached |= showing;
        for (int i = 0; i < Order.Length; i++)
        {
            if ((showing & Order[i]) != 0)
            {
                _framesOn[i]++;
            }
        }
        var phase = _screens.Phase;
        if (phase != _phase)
        {
            switch (phase)
            {
                case PlayPhase.Playing:
                    _played++;
                    _highest = Math.Max(_highest, MonkeyScreens.Level);
                    break;
                case PlayPhase.Complete:
                    _won++;
                    break;
                case PlayPhase.GameOver:
                    _lost++;
                    break;
            }
            _phase = phase;
        }
        Input.Step(showing);
    }

    /// <summary>An exception that escaped the engine's loop: the run fails at the current frame.</summary>
    public void Crashed(Exception exception) => Fail($"unhandled {exception}");

    /// <summary>
    /// Stops listening, prints the figures to <paramref name="output"/> and any failure with its replay to
    /// <paramref name="errors"/>; returns <paramref name="code"/>, or <see cref="FailedExitCode"/> when the run failed.
    /// </summary>
    public int Finish(int code, TextWriter output, TextWriter errors)
    {
        if (_listener is not null)
        {
            Application.logMessageReceived -= _listener;
            _listener = null;
        }
        if (_crash is not null)
        {
            AppDomain.CurrentDomain.UnhandledException -= _crash;
            _crash = null;
        }
        if (_frame + 1 < Frames)
        {
            // The monkey never presses quit, so a run that ends early found a way out it should not have.
            Fail(string.Create(CultureInfo.InvariantCulture, $"the game quit after {_frame + 1} of {Frames} frames"));
        }
        double seconds = Stopwatch.GetElapsedTime(_started).TotalSeconds;
        var (aimed, taps, holds, drags, keys, resizes) = Input.Counts;
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"monkey: seed {Seed}, {_frame + 1} of {Frames} frames in {seconds:F1} s ({(_frame + 1) / Math.Max(seconds, 1e-3):F0} frames/s)"));
        output.WriteLine(string.Create(c, $"monkey: levels played {_played}, won {_won}, lost {_lost} (the debug panel can win a level not started), highest level {_highest}"));
        output.WriteLine(string.Create(c, $"monkey: input: {aimed} taps on controls, {taps} taps anywhere, {holds} holds, {drags} drags, {keys} keys, {resizes} resizes"));
        output.WriteLine($"monkey: screens reached: {Describe()}");
        var missing = Required & ~Reached;
        output.WriteLine($"monkey: screens missed: {(missing == MonkeyScreen.None ? "none" : Names(missing))}");
        if (_failure is null)
        {
            return code;
        }
        errors.WriteLine(string.Create(c, $"monkey: FAILED at frame {_failedAt} with seed {Seed}: {_failure}"));
        errors.WriteLine(string.Create(c, $"monkey: replay with: --headless --monkey {_failedAt + 1} --seed {Seed}{(_headless ? "" : " (the failing run had a window, so its frames may differ)")}"));
        return FailedExitCode;
    }

    /// <summary>The screens' names in a fixed order, as the report and the CI check read them.</summary>
    public static string Names(MonkeyScreen screens) => string.Join(", ", Order.Where(s => (screens & s) != 0).Select(Name));

    public static string Name(MonkeyScreen screen) => screen switch
    {
        MonkeyScreen.Menu => "menu",
        MonkeyScreen.Level => "level",
        MonkeyScreen.BossDuel => "boss duel",
        MonkeyScreen.GiantLevel => "giant level",
        MonkeyScreen.EndPanel => "end panel",
        MonkeyScreen.ChestRoom => "chest room",
        MonkeyScreen.Gallery => "gallery",
        MonkeyScreen.Upgrades => "upgrades",
        MonkeyScreen.Options => "options",
        MonkeyScreen.Pause => "pause",
        MonkeyScreen.DebugPanel => "debug panel",
        MonkeyScreen.AdCard => "ad card",
        _ => screen.ToString(),
    };

    private string Describe()
    {
        var parts = new List<string>();
        for (int i = 0; i < Order.Length; i++)
        {
            if (_framesOn[i] > 0)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{Name(Order[i])} ({_framesOn[i]} frames)"));
            }
        }
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    private void Fail(string what)
    {
        if (_failure is not null)
        {
            return;
        }
        _failure = what;
        _failedAt = _frame;
    }
}
