namespace Hookstorm.Engine.Routines;

/// <summary>Resumes at the end of the frame, after the host has rendered.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
