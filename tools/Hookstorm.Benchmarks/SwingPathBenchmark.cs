namespace Hookstorm.Benchmarks;

/// <summary>
/// The path full swings really take on level 1 with the stick centred, every 0.1 s: where the hero is and
/// whether it swings. Gem arcs are authored on this path.
/// </summary>
internal sealed class SwingPathBenchmark : IBenchmark
{
    public string Name => "swing-path";

    public string Description => "the hero's path on level 1 with full swings (x, y, z every 0.1 s)";

    public void Run(TextWriter output)
    {
        float next = 0f;
        PatternPlay.Play(0, InputPattern.FullSwings, 3, (hero, time) =>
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
