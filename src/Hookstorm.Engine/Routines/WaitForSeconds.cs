namespace Hookstorm.Engine.Routines;

/// <summary>Waits <see cref="seconds"/> of scaled game time; a wait of 0 resumes on the next frame.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
