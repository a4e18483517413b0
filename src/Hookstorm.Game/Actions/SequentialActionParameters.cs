namespace Hookstorm.Actions;

public sealed record SequentialActionParameters : IActionParameters
{
    /// <summary>Extra repetitions; negative repeats without end.</summary>
    public int Loops;
}
