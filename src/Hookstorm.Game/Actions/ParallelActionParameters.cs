namespace Hookstorm.Actions;

public sealed record ParallelActionParameters : IActionParameters
{
    /// <summary>Extra repetitions; negative repeats without end.</summary>
    public int Loops;

    /// <summary>Wait for every child before the next repetition and before counting as finished.</summary>
    public bool WaitForFinish = true;
}
