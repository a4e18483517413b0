using Hookstorm.Toolkit;

namespace Hookstorm.Game.Tests;

public sealed class PoolableParticleSystemTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A one-shot puff (five particles at 0.1 s, living 0.4 s, in a 0.5 s run) as authored: its stop action
    /// left at the default. With <paramref name="onChild"/> the system sits on a child and frees the root's
    /// poolable through <see cref="PoolableParticleSystem.parentPoolable"/>.
    /// </summary>
    private static GameObject Puff(bool onChild)
    {
        var root = GameObject.CreateTemplate(onChild ? "Explosion" : "Puff");
        var host = root;
        if (onChild)
        {
            var parent = root.AddComponent<PoolableComponent>();
            host = new GameObject("Sparks", root.transform);
            host.AddComponent<PoolableParticleSystem>().parentPoolable = parent;
        }
        var ps = host.AddComponent<ParticleSystem>();
        ps.main.duration = 0.5f;
        ps.main.loop = false;
        ps.main.startLifetime = 0.4f;
        ps.main.startSpeed = 0f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new(0.1f, 5)]);
        if (!onChild)
        {
            host.AddComponent<PoolableParticleSystem>();
        }
        return root;
    }

    private static void Seconds(float seconds) => Runtime.Current.Loop.Run((int)MathF.Round(seconds / Dt), Dt);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_effect_goes_back_to_the_pool_when_its_particle_system_stops(bool onChild)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var template = Puff(onChild);

        var first = GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity)!;
        var ps = first.GetComponentInChildren<ParticleSystem>(true)!;
        Seconds(0.3f);
        Assert.True(first.activeSelf);
        Assert.Equal(5, ps.particleCount);
        Assert.True(first.GetComponent<PoolableComponent>()!.IsActive);

        // Past the run and the last particle's life: the system stops and the copy is free again.
        Seconds(0.5f);
        Assert.False(first.activeSelf);
        Assert.False(first.GetComponent<PoolableComponent>()!.IsActive);
        Assert.Equal(0, ps.particleCount);

        var second = GlobalPool.GetElement(template, Vector3.One, Quaternion.Identity)!;
        Assert.Same(first, second);
        Assert.Single(GlobalPool.GetPool(template)!.poolList);
        Seconds(0.3f);
        Assert.True(second.activeSelf);
        Assert.Equal(5, ps.particleCount);
        Seconds(0.5f);
        Assert.False(second.activeSelf);
    }
}
