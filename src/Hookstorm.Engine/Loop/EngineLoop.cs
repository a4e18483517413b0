using Hookstorm.Engine.Core;
using Hookstorm.Engine.Routines;

namespace Hookstorm.Engine.Loop;

/// <summary>
/// Runs frames. One <see cref="Tick"/> is, in order: the input snapshot; scene activation; pending
/// <c>Start</c> calls; fixed steps from accumulated scaled time (each: <c>FixedUpdate</c>, the physics step
/// with its contact and trigger callbacks, routines waiting for the fixed step); <c>Update</c>; routines;
/// tweens; animators; <c>LateUpdate</c>; cameras. The host then renders and calls <see cref="EndFrame"/>
/// (end-of-frame routines, deferred destroys). <see cref="Tick"/> without a host does both.
/// </summary>
public sealed class EngineLoop
{
    private readonly Runtime _runtime;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private bool _frameOpen;

    private static readonly Action<Behaviour, int> CallFixed = static (b, _) => ObjectSystem.Safe(b, static x => ((Behaviour)x).InvokeFixedUpdate());
    private static readonly Action<Behaviour, int> CallUpdate = static (b, _) => ObjectSystem.Safe(b, static x => ((Behaviour)x).InvokeUpdate());
    private static readonly Action<Behaviour, int> CallLate = static (b, _) => ObjectSystem.Safe(b, static x => ((Behaviour)x).InvokeLateUpdate());

    internal EngineLoop(Runtime runtime) => _runtime = runtime;

    /// <summary>Raised after the cameras phase, when the frame is ready to draw.</summary>
    public event Action? FrameReady;

    /// <summary>Runs one whole frame of <paramref name="realDeltaSeconds"/> real time, rendering nothing.</summary>
    public void Tick(float realDeltaSeconds)
    {
        BeginFrame(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> each.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Tick(delta);
        }
    }

    /// <summary>Everything of a frame up to and including the cameras; the host renders after it.</summary>
    public void BeginFrame(float realDeltaSeconds)
    {
        if (_frameOpen)
        {
            EndFrame();
        }
        _frameOpen = true;
        var rt = _runtime;
        var time = rt.Time;
        float real = Math.Max(0f, float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0f);
        time.frameCount++;
        time.unscaledDeltaTime = real;
        time.unscaledTimeAsDouble += real;
        time.realtimeSinceStartup = _clock.Elapsed.TotalSeconds;
        time.deltaTime = Math.Min(real, time.maximumDeltaTime) * time.timeScale;
        time.timeAsDouble += time.deltaTime;

        rt.InputState.Snapshot();
        rt.Scenes.ProcessLoads();
        foreach (var module in rt.ModuleArray)
        {
            module.FrameStart();
        }
        var objects = rt.Objects;
        objects.CollectTimedDestroys();
        objects.RunPendingStarts();

        RunFixedSteps();

        objects.RunPendingStarts();
        objects.Phases[ObjectSystem.UpdateList].Walk(0, CallUpdate);
        foreach (var module in rt.ModuleArray)
        {
            module.AfterUpdate();
        }
        rt.Routines.Resume(WaitKind.NextFrame);
        foreach (var module in rt.ModuleArray)
        {
            module.Tweens();
        }
        foreach (var module in rt.ModuleArray)
        {
            module.Animate();
        }
        objects.RunPendingStarts();
        objects.Phases[ObjectSystem.LateList].Walk(0, CallLate);
        foreach (var module in rt.ModuleArray)
        {
            module.AfterLateUpdate();
        }
        foreach (var module in rt.ModuleArray)
        {
            module.Cameras();
        }
        FrameReady?.Invoke();
    }

    private void RunFixedSteps()
    {
        var rt = _runtime;
        var time = rt.Time;
        if (time.timeScale <= 0f)
        {
            return;
        }
        time.accumulator += time.deltaTime;
        // A small tolerance keeps 0.02 steps from drifting one frame late on float rounding.
        const double tolerance = 1e-7;
        while (time.accumulator + tolerance >= time.fixedDeltaTime)
        {
            float dt = time.fixedDeltaTime;
            time.accumulator -= dt;
            time.fixedTimeAsDouble += dt;
            time.inFixedStep = true;
            try
            {
                rt.Objects.RunPendingStarts();
                rt.Objects.Phases[ObjectSystem.FixedList].Walk(0, CallFixed);
                foreach (var module in rt.ModuleArray)
                {
                    module.FixedStep(dt);
                }
                rt.Routines.Resume(WaitKind.FixedStep);
            }
            finally
            {
                time.inFixedStep = false;
            }
        }
        if (time.accumulator < 0)
        {
            time.accumulator = 0;
        }
    }

    /// <summary>The end of a frame: end-of-frame routines, module clean-up, deferred destroys, preference flushes.</summary>
    public void EndFrame()
    {
        if (!_frameOpen)
        {
            return;
        }
        _frameOpen = false;
        var rt = _runtime;
        rt.Routines.Resume(WaitKind.EndOfFrame);
        foreach (var module in rt.ModuleArray)
        {
            module.EndOfFrame();
        }
        rt.Objects.FlushDestroyQueue();
        rt.Prefs.FlushIfDue(rt.Time.unscaledTimeAsDouble);
    }
}
