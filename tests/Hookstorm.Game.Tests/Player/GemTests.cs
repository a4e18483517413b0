/*
 * Checks what a gem does with its collectFx particle system on Collect, once with a pooled pop
 * shared by several gems and once with a pop that is the gem's own child. Each test opens a
 * Runtime, builds gems through NewGem, and ticks a frame after each step so that waking,
 * destruction and playback have happened before the asserts. The two kinds of pop are told apart
 * at the end by whether GlobalPool knows them.
 */
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Game.Tests.Player;

public sealed class GemTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A pop shared by every gem: eight particles at once, living 0.3 s, freed back to the pool when they are gone.</summary>
    private static ParticleSystem PopTemplate()
    {
        // The template root and its PoolableParticleSystem are what set this pop apart from the
        // plain child pop that NewGem builds, for which no pool is expected.
        var root = GameObject.CreateTemplate("Pop");
        root.AddComponent<PoolableParticleSystem>();
        return Pop(root);
    }

    private static ParticleSystem Pop(GameObject host)
    {
        var ps = host.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.main.startLifetime = 0.3f;
        ps.main.startSpeed = 0f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With no continuous emission and one burst of eight at time 0, particleCount can tell a
        // playing pop (8) from an idle one (0).
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new(0f, 8)]);
        return ps;
    }

    /// <summary>A gem at <paramref name="at"/> with <paramref name="pop"/>, or with a pop of its own on a child when none is given.</summary>
    private static Gem NewGem(Vector3 at, ParticleSystem? pop)
    {
        var go = new GameObject("Gem");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().isTrigger = true;
        // The child has no local offset, so the pop sits exactly at the gem's position.
        pop ??= Pop(new GameObject("Pop", go.transform));
        // Authored before it wakes, as a copied template is.
        go.SetActive(false);
        var gem = go.AddComponent<Gem>();
        gem.collectFx = pop;
        go.SetActive(true);
        return gem;
    }

    [Fact]
    public void Gems_sharing_a_pooled_pop_each_play_a_copy_where_they_were_and_reuse_it_once_it_is_over()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var pop = PopTemplate();
        var a = NewGem(new Vector3(1f, 2f, 3f), pop);
        var b = NewGem(new Vector3(-4f, 5f, 6f), pop);
        rt.Loop.Tick(Dt);

        a.Collect();
        rt.Loop.Tick(Dt);
        b.Collect();
        rt.Loop.Tick(Dt);
        var copies = GlobalPool.GetPool(pop.gameObject)!.poolList;
        Assert.Equal(2, copies.Count);
        var first = copies[0].GetComponent<ParticleSystem>()!;
        var second = copies[1].GetComponent<ParticleSystem>()!;
        Assert.Equal(8, first.particleCount);
        Assert.Equal(8, second.particleCount);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.transform.position);
        Assert.Equal(new Vector3(-4f, 5f, 6f), second.transform.position);
        Assert.False(a.IsAlive());
        // The shared pop must stay idle itself, since only its copies play.
        Assert.Equal(0, pop.particleCount);

        // Both pops over: the next gem takes the first copy again, none is made.
        rt.Loop.Run(30, Dt);
        Assert.All(copies, c => Assert.False(c.gameObject.activeSelf));
        var c = NewGem(new Vector3(0f, 0f, 9f), pop);
        rt.Loop.Tick(Dt);
        c.Collect();
        rt.Loop.Tick(Dt);
        Assert.Equal(2, copies.Count);
        Assert.True(first.gameObject.activeSelf);
        Assert.Equal(new Vector3(0f, 0f, 9f), first.transform.position);
        Assert.Equal(8, first.particleCount);
    }

    [Fact]
    public void A_gem_with_a_pop_of_its_own_hides_it_until_pickup_and_plays_it_where_it_was_after_the_gem_is_gone()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var gem = NewGem(new Vector3(2f, 0f, 0f), null);
        var own = gem.collectFx!;
        rt.Loop.Tick(Dt);
        Assert.False(own.gameObject.activeSelf);

        gem.Collect();
        rt.Loop.Tick(Dt);
        Assert.False(gem.IsAlive());
        Assert.True(own.gameObject.activeSelf);
        // The pop has to leave the gem's hierarchy, because a child would be destroyed along with
        // its parent.
        Assert.Null(own.transform.parent);
        Assert.Equal(new Vector3(2f, 0f, 0f), own.transform.position);
        Assert.Equal(8, own.particleCount);
        Assert.Null(GlobalPool.GetPool(own.gameObject));
    }
}
