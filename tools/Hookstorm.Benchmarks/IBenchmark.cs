namespace Hookstorm.Benchmarks;

/// <summary>One measured scenario; it prints its own figures.</summary>
internal interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(TextWriter output);
}
