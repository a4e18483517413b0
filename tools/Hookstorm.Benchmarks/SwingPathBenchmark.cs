namespace Hookstorm.Benchmarks;

/// <summary>
/// The path full swings (stick centred) and the autopilot really take on level 1, every 0.1 s: where the hero is and
/// whether it swings. Gem arcs are authored on this path.
/// </summary>
internal sealed class SwingPathBenchmark : IBenchmark
{
    public string Name => "swing-path";

    public string Description => "the hero's path on level 1 with full swings and with the autopilot (x, y, z every 0.1 s)";

    public void Run(TextWriter output)
    {
        foreach (var pattern in (InputPattern[])[InputPattern.FullSwings, InputPattern.Pilot])
        {
            output.WriteLine(pattern.Name);
            Trace(pattern, output);
        }
        output.WriteLine(FormattableString.Invariant($"the path gem arcs are laid on (peak {Content.Play.SwingPath.PeakDistance():0} m after the launch)"));
        for (float d = 0f; d <= 340f; d += 20f)
        {
            output.WriteLine(FormattableString.Invariant($"d {d,5:0}  y {Content.Play.SwingPath.Height(d),5:0.0}"));
        }
    }

    private static void Trace(InputPattern pattern, TextWriter output)
    {
        float next = 0f;
        PatternPlay.Play(0, pattern, 3, (hero, time) =>
        {
            if (time < next)
            {
                return;
            }
            next += 0.1f;
            var p = hero.transform.position;
            var v = hero.rigidbody!.velocity;
            output.WriteLine(FormattableString.Invariant(
                $"t {time,5:0.00}  x {p.X,6:0.0}  y {p.Y,5:0.0}  z {p.Z,6:0.0}  vz {v.Z,5:0.0}  {(hero.isSwinging ? "swing" : hero.isGrounded ? "ground" : "air")}"));
        });
    }
}
