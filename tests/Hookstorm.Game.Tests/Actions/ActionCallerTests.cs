/*
 * Checks that components which start an action on request, or once at start, pass on the right
 * root, origin, target and extra data. Each test puts its component on an inactive object, sets
 * its fields, then activates it, so that waking sees the finished setup. An ActionProbe stands in
 * as the action and records the arguments of each run for the checks at the end.
 */
using Hookstorm.Actions;
using Hookstorm.Engine.Platform.DebugPanel;

namespace Hookstorm.Game.Tests.Actions;

/// <summary>The components that trigger an action on request: the editor-bound proxy and the debug panel's button.</summary>
public sealed class ActionCallerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_caller_triggers_its_action_with_its_root_itself_as_origin_its_target_and_no_data(bool debugPanel)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var root = new GameObject("Titan");
        var target = new GameObject("Hero");
        var caller = new GameObject("Caller");
        caller.SetActive(false);
        // The probe has to be on the object before the proxy is added, because the proxy looks for
        // its action there.
        var probe = caller.AddComponent<ActionProbe>();
        ExecuteActionHelper? helper = null;
        ExecuteActionProxy? proxy = null;
        if (debugPanel)
        {
            helper = caller.AddComponent<ExecuteActionHelper>();
            helper.action = probe;
            helper.root = root;
            helper.target = target;
        }
        else
        {
            // The proxy takes the action on its own object when it is created.
            proxy = caller.AddComponent<ExecuteActionProxy>();
            proxy.root = root;
            proxy.target = target;
        }
        caller.SetActive(true);

        // Queries the registry afresh on each call, so the same helper shows the button appearing
        // and, later, going away.
        IEnumerable<DebugOption> Buttons() =>
            DebugOptionsRegistry.Options.Where(o => o.IsAction && o.Name == nameof(ExecuteActionHelper.ExecuteAction));
        if (debugPanel)
        {
            var button = Assert.Single(Buttons());
            Assert.Equal("Execute Action", button.ButtonCaption);
            // Pressing the debug button must lead to the same call as the proxy's Execute; the
            // checks below are shared by both.
            button.Invoke();
        }
        else
        {
            // The proxy must not add a button of its own to the debug panel.
            Assert.Empty(Buttons());
            proxy!.Execute();
        }

        // No tick is needed: the probe records a run in the first step of its coroutine, which
        // happens inside the trigger.
        var run = Assert.Single(probe.Runs);
        Assert.Same(root, run.root);
        Assert.Same(caller, run.origin);
        Assert.Same(target, run.target);
        Assert.Empty(run.extraData);

        if (helper is not null)
        {
            // Disabling the component has to take its button out of the panel again, or the panel
            // would keep offering it.
            helper.enabled = false;
            Assert.Empty(Buttons());
        }
    }

    [Fact]
    public void An_idle_character_triggers_its_idle_action_once_at_start_with_itself_as_root_origin_and_target()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var captive = new GameObject("Captive");
        captive.SetActive(false);
        var probe = new GameObject("Wave", captive.transform).AddComponent<ActionProbe>();
        captive.AddComponent<Hookstorm.Player.CharacterController>().idleAction = probe;
        captive.SetActive(true);
        // Activation alone runs nothing; the idle action waits for the first frame.
        Assert.Empty(probe.Runs);

        rt.Loop.Run(3, 0.02f);
        // Switching off and on again must not repeat the idle action, which belongs to the start
        // of the character and not to each activation.
        captive.SetActive(false);
        captive.SetActive(true);
        rt.Loop.Run(2, 0.02f);

        var run = Assert.Single(probe.Runs);
        Assert.Same(captive, run.root);
        Assert.Same(captive, run.origin);
        Assert.Same(captive, run.target);
        Assert.Empty(run.extraData);
    }
}
