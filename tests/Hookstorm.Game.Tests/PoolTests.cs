/*
 * Pins down how GlobalPool lends out copies of a template and takes them back. A request reuses a
 * free copy or makes a new one, and setting IsActive to false on the copy's poolable component
 * returns it. The tests hold the references they get, since the same object may come back on a
 * later request, and they read poolList to see whether a copy was reused or created. The last two
 * cover a component that returns its own copy after a delay.
 */
using Hookstorm.Toolkit;

namespace Hookstorm.Game.Tests;

public sealed class PoolTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>
    /// Counts the hook calls and still runs the base methods, so the copy behaves like a plain
    /// poolable one.
    /// </summary>
    private sealed class CountingPoolable : PoolableComponent
    {
        public int Activations, Deactivations;

        public override void OnPoolActivate()
        {
            Activations++;
            base.OnPoolActivate();
        }

        public override void OnPoolDeactivate()
        {
            Deactivations++;
            base.OnPoolDeactivate();
        }
    }

    private static GameObject Template<T>(string name) where T : PoolableComponent, new()
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<T>();
        return t;
    }

    [Fact]
    public void The_earliest_created_free_copy_is_handed_out_first()
    {
        using var rt = NewRuntime();
        var template = Template<PoolableComponent>("Gem");
        var parent = new GameObject("Parent").transform;

        var a = GlobalPool.GetElement(template, new Vector3(1, 2, 3), Quaternion.Identity, parent)!;
        var b = GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.Same(parent, a.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);

        // Releasing a also switches its object off; b stays in use, which leaves a as the only
        // free copy.
        a.GetComponent<PoolableComponent>()!.IsActive = false;
        Assert.False(a.activeSelf);
        var c = GlobalPool.GetElement(template, Vector3.One, Quaternion.Identity)!;

        Assert.Same(a, c);
        Assert.True(c.activeSelf);
        // The parent from the first loan does not stick: a request without one puts the reused
        // copy at the root.
        Assert.Null(c.transform.parent);
        Assert.Equal(2, GlobalPool.GetPool(template)!.poolList.Count);
    }

    [Fact]
    public void Typed_and_untyped_requests_share_a_pool_and_only_pooled_requests_never_create()
    {
        using var rt = NewRuntime();
        var template = Template<CountingPoolable>("Fx");
        // Nothing has been made from this template yet, so a request limited to pooled copies gets
        // null.
        Assert.Null(GlobalPool.GetElement(template.GetComponent<CountingPoolable>()!, Vector3.Zero, Quaternion.Identity, null, getOnlyPooled: true));

        GlobalPool.Preinstantiate(template, 2);
        var typed = GlobalPool.GetElement(template.GetComponent<CountingPoolable>()!, Vector3.Zero, Quaternion.Identity)!;
        // Two copies were made in advance and the typed request took one, so this gets the other
        // and the next pooled request finds none. The list stays at 2 because neither request
        // created anything.
        var untyped = GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity, null, getOnlyPooled: true)!;

        Assert.NotSame(typed.gameObject, untyped);
        Assert.Null(GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity, null, getOnlyPooled: true));
        Assert.Equal(2, GlobalPool.GetPool(template)!.poolList.Count);
    }

    [Fact]
    public void The_activity_hook_runs_on_the_first_change_and_then_only_on_real_changes()
    {
        using var rt = NewRuntime();
        var template = Template<CountingPoolable>("Fx");
        var copy = GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity)!.GetComponent<CountingPoolable>()!;
        Assert.Equal((1, 1), (copy.Activations, copy.Deactivations)); // created inactive, then handed out

        // Already active, so nothing is counted. The first false below adds one deactivation and
        // the repeated one adds none, giving (1, 2).
        copy.IsActive = true;
        copy.IsActive = false;
        copy.IsActive = false;

        Assert.Equal((1, 2), (copy.Activations, copy.Deactivations));
    }

    [Fact]
    public void A_template_without_a_poolable_component_gets_one_with_a_warning_per_copy()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        var template = GameObject.CreateTemplate("Bare");
        GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity);
        // The first copy is still active and cannot be reused, so a second one is made and brings
        // a second warning.
        GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(2, log.Lines.Count(l => l.type == LogType.Warning && l.message.Contains("Bare", StringComparison.Ordinal)));
        Assert.All(GlobalPool.GetPool(template)!.poolList, p => Assert.True(p.IsActive));
    }

    [Fact]
    public void A_destroyed_copy_stays_listed_but_is_skipped()
    {
        using var rt = NewRuntime();
        var template = Template<PoolableComponent>("Gem");
        var a = GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity)!;
        a.GetComponent<PoolableComponent>()!.IsActive = false;
        Object.DestroyImmediate(a);
        var b = GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        // One dead entry plus the new copy. Code that walks poolList must therefore expect
        // destroyed components in it.
        Assert.Equal(2, GlobalPool.GetPool(template)!.poolList.Count);
    }

    /// <summary>
    /// The delay is 5 s of scaled time, bracketed by 4.9 and 5.1. At a time scale of 0 it makes no
    /// progress, so the copy outlives 10 real seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.9f, true)]
    [InlineData(1f, 5.1f, false)]
    [InlineData(0f, 10f, true)]
    public void An_auto_disabling_copy_frees_itself_after_its_game_time(float timeScale, float seconds, bool stillActive)
    {
        using var rt = NewRuntime();
        var template = Template<PoolableAutoDisable>("Icon");
        var copy = GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity)!.GetComponent<PoolableAutoDisable>()!;
        Time.timeScale = timeScale;
        // Rounded, because a product such as 4.9 × 50 can fall just under 245 and a bare cast
        // would lose a step.
        rt.Loop.Run((int)MathF.Round(seconds * 50f), 0.02f);
        Assert.Equal(stillActive, copy.IsActive);
        Assert.Equal(stillActive, copy.gameObject.activeSelf);
    }

    [Fact]
    public void An_early_release_cancels_the_auto_disable_and_the_next_hand_out_starts_a_fresh_delay()
    {
        using var rt = NewRuntime();
        var template = Template<PoolableAutoDisable>("Icon");
        var copy = GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity)!.GetComponent<PoolableAutoDisable>()!;
        rt.Loop.Run(200, 0.02f);          // 4 s
        copy.IsActive = false;
        Assert.Same(copy.gameObject, GlobalPool.GetElement(template, Vector3.Zero, Quaternion.Identity));
        rt.Loop.Run(200, 0.02f);          // 4 s into the second hand-out
        // The first loan's timer had 1 s left at the release. Had it survived, it would have fired
        // early in the second loan, so being active 4 s in proves that it was cancelled.
        Assert.True(copy.IsActive);
        // Another 1.2 s brings the second loan to 5.2 s, just past its own delay.
        rt.Loop.Run(60, 0.02f);
        Assert.False(copy.IsActive);
    }
}
