/*
 * Runs the shoot and disconnect hook actions against a bare character and checks when they finish
 * and where the hooks end up. Character builds the gear and two anchors, a Host coroutine awaits
 * the action and notes the frame in which it ended, and the runtime is then stepped at a fixed
 * 0.02 s. Besides timing, the tests read the gear's attached flag, the hooks' targets and the
 * parent of the hook head.
 */
using System.Collections;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed class HookActionTests
{
    private const float Dt = 0.02f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Stays null until the awaited run has ended, so it also tells whether it ended at all.
        /// </summary>
        public int? FinishedFrame;

        public IEnumerator Await(IEnumerator run)
        {
            // Yielding the inner enumerator holds this coroutine back until that one is finished,
            // so the frame is read right at its end.
            yield return run;
            FinishedFrame = Time.frameCount;
        }
    }

    private static (GameObject character, ODMController gear, Transform a, Transform b) Character()
    {
        var root = new GameObject("Character");
        root.SetActive(false);
        var gearObject = new GameObject("Gear", root.transform);
        var hooks = new ODMHook[2];
        for (int i = 0; i < 2; i++)
        {
            var launcher = new GameObject("Launcher" + i, gearObject.transform);
            hooks[i] = launcher.AddComponent<ODMHook>();
            hooks[i].hookOrigin = launcher.transform;
            hooks[i].hookTransform = new GameObject("Head", launcher.transform).transform;
        }
        var gear = gearObject.AddComponent<ODMController>();
        gear.hooks = hooks;
        root.SetActive(true);
        var a = new GameObject("Nape").transform;
        a.position = new Vector3(3f, 10f, 5f);
        var b = new GameObject("Shoulder").transform;
        b.position = new Vector3(-3f, 10f, 5f);
        return (root, gear, a, b);
    }

    [Theory]
    // wait for the hooks to hold, travel seconds, frames until the run ends
    [InlineData(false, 0.1f, 0)]
    [InlineData(true, 0.1f, 6)]
    [InlineData(true, 0.2f, 11)]
    public void Shooting_fires_both_hooks_at_their_anchors_and_may_wait_until_they_hold(bool wait, float travel, int frames)
    {
        using var rt = NewRuntime();
        var (character, gear, a, b) = Character();
        var shoot = new GameObject("Shoot").AddComponent<ShootODMHookAction>();
        shoot.parameters = new ShootODMHookActionParameters { HookAnchor1 = a, HookAnchor2 = b, Time = travel, WaitForConnection = wait };
        var host = new GameObject("Caller").AddComponent<Host>();
        // Shot from within a running game, so that the shot's own frame has a length.
        rt.Loop.Tick(Dt);
        int start = Time.frameCount;
        host.StartCoroutine(host.Await(shoot.TriggerAsync(null, null, character, [])));
        // 20 frames are 0.4 s, enough for the longest travel of 0.2 s.
        rt.Loop.Run(20, Dt);

        // A waiting run ends one frame after the travel's worth of frames: 0.1 / 0.02 = 5 gives 6,
        // and 0.2 / 0.02 = 10 gives 11. Without waiting it ends in the frame it was started,
        // though the hooks still attach later.
        Assert.Equal(start + frames, host.FinishedFrame);
        Assert.True(gear.attached);
        Assert.Same(a, gear.hooks[0].targetAnchor);
        Assert.Same(b, gear.hooks[1].targetAnchor);
        Assert.Equal(a.position, gear.hooks[0].hookTransform!.position);
    }

    [Fact]
    public void A_second_shot_waits_again_and_disconnecting_pulls_both_hooks_home()
    {
        using var rt = NewRuntime();
        var (character, gear, a, b) = Character();
        var shoot = new GameObject("Shoot").AddComponent<ShootODMHookAction>();
        shoot.parameters = new ShootODMHookActionParameters { HookAnchor1 = a, HookAnchor2 = b, Time = 0.1f, WaitForConnection = true };
        var release = new GameObject("Release").AddComponent<DisconnectHookAction>();
        shoot.Trigger(null, null, character, []);
        rt.Loop.Run(10, Dt);
        release.Trigger(null, null, character, []);
        rt.Loop.Run(5, Dt);
        Assert.False(gear.attached);
        // An attached head hangs under its anchor, so being below the launcher again shows that it
        // came home.
        Assert.True(gear.hooks[0].hookTransform!.IsChildOf(gear.hooks[0].transform));

        var host = new GameObject("Caller").AddComponent<Host>();
        host.StartCoroutine(host.Await(shoot.TriggerAsync(null, null, character, [])));
        // No frame has passed since the second shot, so connected must be cleared as the run
        // starts; a value kept from the first shot would end the wait too early.
        Assert.False(shoot.connected);
        rt.Loop.Run(10, Dt);
        Assert.True(shoot.connected);
        Assert.NotNull(host.FinishedFrame);
    }
}
