namespace Hookstorm.Engine.Routines;

/// <summary>Base of the objects a routine may yield to wait.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits <see cref="seconds"/> of scaled game time; a wait of 0 resumes on the next frame.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits real (unscaled) seconds, so it runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float time) : YieldInstruction
{
    public float waitTime { get; set; } = time;
}

/// <summary>Resumes after the next fixed step's physics and contact callbacks.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Resumes at the end of the frame, after the host has rendered.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>A wait the routine system polls once per frame until <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
