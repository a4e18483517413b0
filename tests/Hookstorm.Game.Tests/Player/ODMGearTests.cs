/*
 * Tests the hook gear directly, without a player controller: how long hooks travel, when attached
 * and detached are reported, and what happens to the hook heads when the character is destroyed.
 * The nested Gear class builds a controller with two hooks and two anchors and counts both events.
 * The tests shoot, step the loop at 0.02 s and compare the counters and head positions before and
 * after single steps, so the exact number of steps matters.
 */
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed class ODMGearTests
{
    private sealed class Gear
    {
        public readonly ODMController Controller;
        public readonly Transform AnchorR;
        public readonly Transform AnchorL;
        public int Attached;
        public int Detached;

        public Gear()
        {
            var root = new GameObject("Hero");
            root.SetActive(false);
            var hooks = new ODMHook[2];
            for (int i = 0; i < 2; i++)
            {
                var launcher = new GameObject("Launcher" + i, root.transform);
                launcher.transform.localPosition = new Vector3(i == 0 ? 0.3f : -0.3f, 1f, 0f);
                var head = new GameObject("Head", launcher.transform);
                hooks[i] = launcher.AddComponent<ODMHook>();
                hooks[i].hookOrigin = launcher.transform;
                hooks[i].hookTransform = head.transform;
            }
            Controller = root.AddComponent<ODMController>();
            Controller.hooks = hooks;
            root.SetActive(true);
            AnchorR = new GameObject("AnchorR").transform;
            AnchorR.position = new Vector3(10f, 20f, 30f);
            AnchorL = new GameObject("AnchorL").transform;
            AnchorL.position = new Vector3(-10f, 20f, 30f);
            // Subscribed after activation, so the counters cover only what the tests do with the
            // gear.
            Controller.OnHooksAttached += () => Attached++;
            Controller.OnHooksDettached += () => Detached++;
        }
    }

    [Theory]
    [InlineData(0.25f, 13)]
    [InlineData(0.5f, 25)]
    [InlineData(0.15f, 8)]
    public void Hooks_reach_their_anchors_on_the_first_step_at_which_the_travel_time_has_passed(float travel, int steps)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var g = new Gear();
        rt.Loop.Tick(0.02f);
        g.Controller.ShootHooks(g.AnchorR, g.AnchorL, travel);
        // Stops one step short of arrival. For example 0.25 / 0.02 = 12.5, so the hook is still
        // flying after step 12 and holds at step 13, while 0.5 / 0.02 is 25 exactly and holds at
        // step 25.
        rt.Loop.Run(steps - 1, 0.02f);
        Assert.False(g.Controller.hooks[0].hookAttached);
        Assert.Equal(0, g.Attached);
        rt.Loop.Tick(0.02f);
        Assert.True(g.Controller.attached);
        // One report for the pair, not one for each hook.
        Assert.Equal(1, g.Attached);
        Assert.Equal(g.AnchorR.position, g.Controller.hooks[0].hookTransform!.position);
        Assert.Equal(g.AnchorL.position, g.Controller.hooks[1].hookTransform!.position);
    }

    [Fact]
    public void The_gear_reports_detached_when_the_second_hook_is_fired_again_and_once_per_hook_coming_home()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var g = new Gear();
        g.Controller.ShootHooks(g.AnchorR, g.AnchorL, 0.02f);
        rt.Loop.Run(3, 0.02f);
        Assert.True(g.Controller.attached);
        int detachedBefore = g.Detached;

        // Firing one hook again is not reported, because the other still holds. Only when the
        // second leaves its anchor too is none attached, and the report then comes within the
        // call, before any frame is ticked.
        g.Controller.hooks[0].ShootHook(g.AnchorR, 0.02f);
        Assert.Equal(detachedBefore, g.Detached);
        g.Controller.hooks[1].ShootHook(g.AnchorL, 0.02f);
        Assert.Equal(detachedBefore + 1, g.Detached);
        Assert.False(g.Controller.attached);

        rt.Loop.Run(3, 0.02f);
        int afterReattach = g.Detached;
        g.Controller.DettachHooks();
        var launcher = g.Controller.hooks[0].transform;
        // Detaching does not move the head within the call; it is still at the anchor until the
        // next step brings it home.
        Assert.Equal(g.AnchorR.position, g.Controller.hooks[0].hookTransform!.position);
        rt.Loop.Tick(0.02f);
        Assert.Equal(launcher.position, g.Controller.hooks[0].hookTransform!.position);
        Assert.Same(launcher, g.Controller.hooks[0].hookTransform!.parent);
        Assert.Equal(afterReattach + 2, g.Detached);

        // Detaching hooks already at home replays the travel back and reports again.
        g.Controller.DettachHooks();
        rt.Loop.Run(2, 0.02f);
        // The count runs on from afterReattach: two reports from the first return and two more
        // from this one.
        Assert.Equal(afterReattach + 4, g.Detached);
    }

    [Fact]
    public void Destroying_a_character_whose_hooks_are_out_takes_the_hook_heads_off_the_anchors()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var g = new Gear();
        g.Controller.ShootHooks(g.AnchorR, g.AnchorL, 0.02f);
        rt.Loop.Run(3, 0.02f);
        // The attached head is a child of the anchor and so outside the character's hierarchy.
        // Destroying the character would not take it along by itself, which is why the anchors are
        // counted again afterwards.
        Assert.Equal(1, g.AnchorR.childCount);
        Object.Destroy(g.Controller.gameObject);
        rt.Loop.Tick(0.02f);
        Assert.Equal(0, g.AnchorR.childCount);
        Assert.Equal(0, g.AnchorL.childCount);
    }
}
