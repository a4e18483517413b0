namespace Hookstorm.Engine.Routines;

/// <summary>A wait the routine system polls once per frame until <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
