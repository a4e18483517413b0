namespace Hookstorm.Engine.Loop;

/// <summary>
/// A subsystem of the runtime (physics, tweens, animation, cameras, UI, effects, audio) that the loop
/// calls at fixed points of the frame. A module is created the first time something asks for it
/// (<see cref="Core.Runtime.GetModule{T}"/>) and lives as long as its runtime.
/// </summary>
public abstract class EngineModule : IDisposable
{
    /// <summary>Order among modules within each phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>After the input snapshot and scene activation, before pending starts.</summary>
    public virtual void FrameStart()
    {
    }

    /// <summary>One fixed step, after every <c>FixedUpdate</c>: step the world, then deliver contacts.</summary>
    public virtual void FixedStep(float dt)
    {
    }

    /// <summary>After every behaviour <c>Update</c>, before routines.</summary>
    public virtual void AfterUpdate()
    {
    }

    /// <summary>The tween phase, after routines.</summary>
    public virtual void Tweens()
    {
    }

    /// <summary>The animation phase, after tweens, before <c>LateUpdate</c>.</summary>
    public virtual void Animate()
    {
    }

    /// <summary>After every <c>LateUpdate</c>: effects, lines, trails.</summary>
    public virtual void AfterLateUpdate()
    {
    }

    /// <summary>The camera phase, the last before rendering.</summary>
    public virtual void Cameras()
    {
    }

    /// <summary>After rendering, before deferred destroys.</summary>
    public virtual void EndOfFrame()
    {
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
