/*
 * Flies a hero into the breakable prop of a track segment and checks that the prop is gone and its
 * broken version stands in the same place.
 */
using Hookstorm.Content.Play;
using Hookstorm.Enemies;

namespace Hookstorm.Content.Tests.Titans;

public sealed class PropBreakTests
{
    /// <summary>Every normal segment stands one breakable prop, and the hero flying into it leaves its broken version in its place.</summary>
    [Fact]
    public void The_hero_smashes_a_segments_prop_into_its_broken_version()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var segments = TrackBuilder.Normals();
        Assert.All(segments, s => Assert.Single(s.GetComponentsInChildren<BreakOnHero>(true)));

        var segment = Object.Instantiate(segments[0].gameObject, Vector3.Zero, Quaternion.Identity);
        var prop = segment.GetComponentInChildren<BreakOnHero>()!;
        var at = prop.transform.position;
        // Starting 12 m short at 40 m/s, the hero needs about 0.3 s, or 18 ticks; the loop below
        // allows 60.
        TitanContactTests.Hero(new Vector3(at.X, 1f, at.Z - 12f), new Vector3(0f, 0f, 40f));
        // Counted before the crash, while the prop is alive, because this number is what
        // identifies the broken version afterwards.
        int pieces = prop.GetComponent<Destructable>()!.brokenVersion!.transform.childCount;

        for (int i = 0; i < 60 && prop.IsAlive(); i++)
        {
            rt.Loop.Tick(1f / 60f);
        }

        Assert.False(prop.IsAlive());
        // The replacement is sought among the segment's direct children, by its piece count and a
        // rigidbody within it. Assert.Single then rejects both none and two.
        var broken = Enumerable.Range(0, segment.transform.childCount).Select(segment.transform.GetChild)
            .Where(c => c.childCount == pieces && c.GetComponentInChildren<Rigidbody>() is not null).ToList();
        var piecesAt = Assert.Single(broken);
        Assert.True(Vector3.Distance(piecesAt.position, at) < 0.01f);
    }
}
