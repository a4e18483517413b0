namespace Hookstorm.Engine.Routines;

/// <summary>Waits real (unscaled) seconds, so it runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float time) : YieldInstruction
{
    public float waitTime { get; set; } = time;
}
