/*
 * Tests the two listener components that pass gear and hook events on to their own events.
 * Character supplies a player with gear, listeners are placed in its hierarchy, and each forwarded
 * event is written to a log whose exact order is compared. The listeners are then destroyed before
 * the gear is used again, to show that they no longer forward. A second test covers a listener
 * that has no character above it.
 */
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed class ODMListenerTests
{
    /// <summary>A character that only wears the gear (nothing of its own reacts to the hooks), with its two anchors.</summary>
    private static (PlayerController character, ODMController gear, Transform right, Transform left) Character()
    {
        var root = new GameObject("Character");
        root.SetActive(false);
        var character = root.AddComponent<PlayerController>();
        var belt = new GameObject("Gear", root.transform);
        var hooks = new ODMHook[2];
        for (int i = 0; i < 2; i++)
        {
            var launcher = new GameObject("Launcher" + i, belt.transform);
            hooks[i] = launcher.AddComponent<ODMHook>();
            hooks[i].hookOrigin = launcher.transform;
            hooks[i].hookTransform = new GameObject("Head", launcher.transform).transform;
        }
        var gear = belt.AddComponent<ODMController>();
        gear.hooks = hooks;
        root.SetActive(true);
        var right = new GameObject("AnchorR").transform;
        right.position = new Vector3(5f, 10f, 20f);
        var left = new GameObject("AnchorL").transform;
        left.position = new Vector3(-5f, 10f, 20f);
        return (character, gear, right, left);
    }

    [Fact]
    public void The_listeners_forward_the_gear_and_hook_events_until_they_are_destroyed()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (character, gear, right, left) = Character();
        // This object sits beside the belt and not below it, so the controller has to be found by
        // way of the character. The hook listener sits right under its launcher.
        var gearListener = new GameObject("GearSounds", character.transform).AddComponent<ODMControllerListener>();
        var hookListener = new GameObject("HookSounds", gear.hooks[0].transform).AddComponent<ODMHookListener>();
        Assert.Same(gear, gearListener.Controller);
        Assert.Same(gear.hooks[0], hookListener.Hook);
        var gearLog = new List<string>();
        var hookLog = new List<string>();
        // The handlers are added after AddComponent but before the first tick, and still catch
        // "created", so that event is raised on the tick and not while the component is being
        // added.
        gearListener.onCreated.AddListener(() => gearLog.Add("created"));
        gearListener.onHookAttached.AddListener(() => gearLog.Add("attached"));
        gearListener.onHookDetached.AddListener(() => gearLog.Add("detached"));
        gearListener.onDestroyed.AddListener(() => gearLog.Add("destroyed"));
        hookListener.onShootingHook.AddListener(() => hookLog.Add("shot"));
        hookListener.onHookAttached.AddListener(() => hookLog.Add("attached"));
        hookListener.onHookDetached.AddListener(() => hookLog.Add("detached"));

        rt.Loop.Tick(0.02f);
        Assert.Equal(["created"], gearLog);
        // Each hook's first step reports it detached, and with none attached the gear reports detached each time.
        gear.ShootHooks(right, left, 0.1f);
        rt.Loop.Run(10, 0.02f);
        Assert.Equal(["created", "detached", "detached", "attached"], gearLog);
        // Only the first hook's events appear here, so there is one "detached" where the gear's
        // log has two.
        Assert.Equal(["shot", "detached", "attached"], hookLog);

        Object.Destroy(gearListener.gameObject);
        Object.Destroy(hookListener.gameObject);
        // Destruction takes effect during this tick, so the listeners are gone before the hooks
        // are called back.
        rt.Loop.Tick(0.02f);
        gear.DettachHooks();
        rt.Loop.Run(5, 0.02f);
        // Proves that the hooks really did detach; otherwise the unchanged logs below would show
        // nothing.
        Assert.False(gear.attached);
        // Only "destroyed" has been added, from the listener's own end, and no "detached" from the
        // gear.
        Assert.Equal(["created", "detached", "detached", "attached", "destroyed"], gearLog);
        Assert.Equal(["shot", "detached", "attached"], hookLog);
    }

    [Fact]
    public void A_gear_listener_outside_any_character_listens_to_nothing_and_still_reports_its_life()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var listener = new GameObject("Loose").AddComponent<ODMControllerListener>();
        int created = 0, destroyed = 0;
        listener.onCreated.AddListener(() => created++);
        listener.onDestroyed.AddListener(() => destroyed++);
        // The created event needs this tick; destroying the object straight away would not test
        // it.
        rt.Loop.Tick(0.02f);
        Object.Destroy(listener.gameObject);
        rt.Loop.Tick(0.02f);
        // Without a character above it the listener finds no gear, and its life events must not
        // depend on having one.
        Assert.Null(listener.Controller);
        Assert.Equal((1, 1), (created, destroyed));
    }
}
