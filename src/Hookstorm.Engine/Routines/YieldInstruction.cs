namespace Hookstorm.Engine.Routines;

/// <summary>Base of the objects a routine may yield to wait.</summary>
public abstract class YieldInstruction
{
}
