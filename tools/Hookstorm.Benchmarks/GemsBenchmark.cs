namespace Hookstorm.Benchmarks;

/// <summary>
/// How well each way of playing pays: the gems picked up on levels 1 to 5 with no input, holding, tapping,
/// full swings and the autopilot, each level played alone on the same seed. Skill should pay clearly more than
/// running on the ground, and every pattern should still win every level.
/// </summary>
internal sealed class GemsBenchmark : IBenchmark
{
    private const int Levels = 5;
    private const int Seed = 3;

    public string Name => "gems";

    public string Description => "gems picked up per level (1-5) for each input pattern";

    public void Run(TextWriter output)
    {
        output.WriteLine("pattern                 " + string.Concat(Enumerable.Range(1, Levels).Select(l => $"  L{l,-10}")) + "  total");
        foreach (var pattern in InputPattern.All)
        {
            int total = 0;
            var line = new System.Text.StringBuilder(pattern.Name.PadRight(24));
            for (int level = 0; level < Levels; level++)
            {
                var r = PatternPlay.Play(level, pattern, Seed);
                total += r.Gems;
                line.Append(FormattableString.Invariant($"  {r.Gems,3}{(r.Won ? " " : "!")}{r.Seconds,5:0.0}s   "));
            }
            output.WriteLine(line.Append(FormattableString.Invariant($"  {total,4}")).ToString());
        }
        output.WriteLine("(gems picked up, then the level's time; ! marks a level not won)");
    }
}
