/*
 * Checks when a trap runs its action on contact: which tags count, which objects it passes on, how
 * it ignores repeats and which side it accepts. Each test builds a Scene with a slab carrying the
 * trap, a probe child that records runs, and a ball parked far away. Touch drops the ball onto the
 * slab and Leave takes it off again, both ticking the physics, so every Again is a new contact.
 * The runtime must exist before the Scene is built.
 */
using Hookstorm.Actions;

namespace Hookstorm.Game.Tests.Actions;

public sealed class ExecuteActionOnTriggerTests
{
    private const float Dt = 1f / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>A solid 4 x 1 x 4 slab (top at y = 0) carrying the trigger, and a ball that can be dropped on it.</summary>
    private sealed class Scene
    {
        public readonly ExecuteActionOnTrigger Trap;
        public readonly ActionProbe Probe;
        public readonly Rigidbody Ball;

        public Scene(string ballTag = Tags.Player, float pitch = 0f, Action<ExecuteActionOnTrigger>? author = null, string actionName = "OnTriggerEnter")
        {
            var slab = new GameObject("Trap");
            // Kept inactive while the collider, trap and probe are added and the author callback
            // sets fields, so the trap first becomes active with its settings and child in place.
            slab.SetActive(false);
            slab.transform.SetPositionAndRotation(new Vector3(0f, -0.5f, 0f), QuaternionUtil.Euler(pitch, 0f, 0f));
            // At a pitch of 90 degrees either way the local z axis stands vertical. Swapping the y
            // and z sizes keeps the slab 4 x 1 x 4 in the world, with its top still at y = 0, so
            // Touch works for every pitch.
            slab.AddComponent<BoxCollider>().size = pitch == 0f ? new Vector3(4f, 1f, 4f) : new Vector3(4f, 4f, 1f);
            Trap = slab.AddComponent<ExecuteActionOnTrigger>();
            Probe = new GameObject(actionName, slab.transform).AddComponent<ActionProbe>();
            author?.Invoke(Trap);
            slab.SetActive(true);

            var ball = new GameObject("Ball") { tag = ballTag };
            ball.transform.position = new Vector3(30f, 0f, 0f);
            ball.AddComponent<SphereCollider>().radius = 0.5f;
            Ball = ball.AddComponent<Rigidbody>();
            // Without gravity the ball stays where Leave puts it and its speed in Touch is the one
            // set there.
            Ball.useGravity = false;
        }

        /// <summary>Sets the ball just above the slab, moving down, and runs a few frames.</summary>
        public void Touch(Runtime rt)
        {
            // The ball's radius is 0.5, which leaves a gap of 0.02. At 2 units per second it moves
            // about 0.033 per frame, so it reaches the slab in the first of the four frames.
            Ball.position = new Vector3(0f, 0.52f, 0f);
            Ball.velocity = new Vector3(0f, -2f, 0f);
            rt.Loop.Run(4, Dt);
        }

        /// <summary>Takes the ball well away from the slab.</summary>
        public void Leave(Runtime rt)
        {
            Ball.position = new Vector3(30f, 0f, 0f);
            Ball.velocity = Vector3.Zero;
            // The frames in between let the old contact end. Without them the next Touch could
            // count as the same contact continuing.
            rt.Loop.Run(2, Dt);
        }

        public void Again(Runtime rt)
        {
            Leave(rt);
            Touch(rt);
        }
    }

    [Theory]
    [InlineData(Tags.Player, Tags.Player, 1)]
    [InlineData(Tags.Player, Tags.Untagged, 0)]
    [InlineData("Enemy", "Enemy", 1)]
    [InlineData("Enemy", Tags.Player, 0)]
    public void Only_colliders_with_the_compared_tag_run_the_action(string compareTag, string ballTag, int runs)
    {
        using var rt = NewRuntime();
        var s = new Scene(ballTag, author: t => t.compareTag = compareTag);
        s.Touch(rt);

        Assert.Equal(runs, s.Probe.Runs.Count);
        // Here the run count doubles as a flag: a contact with the wrong tag must leave the trap
        // untouched, not just skip the action.
        Assert.Equal(runs == 1, s.Trap.triggered);
    }

    [Fact]
    public void A_run_gets_the_trap_as_root_and_origin_and_the_toucher_as_target()
    {
        using var rt = NewRuntime();
        var s = new Scene();
        s.Touch(rt);

        var run = Assert.Single(s.Probe.Runs);
        Assert.Same(s.Trap.gameObject, run.root);
        Assert.Same(s.Trap.gameObject, run.origin);
        Assert.Same(s.Ball.gameObject, run.target);
        Assert.Empty(run.extraData);
    }

    [Fact]
    public void The_root_override_stands_in_for_root_and_origin()
    {
        using var rt = NewRuntime();
        var owner = new GameObject("Owner");
        var s = new Scene(author: t => t.rootOverride = owner);
        s.Touch(rt);

        var run = Assert.Single(s.Probe.Runs);
        Assert.Same(owner, run.root);
        Assert.Same(owner, run.origin);
    }

    /// <summary>
    /// In frames, the run covers about 0 to 30 and the cool-down about 30 to 90. The contacts fall
    /// near 4, 10 and 56, and the last one near 116, so only the first and last may start a run.
    /// </summary>
    [Fact]
    public void Contacts_during_the_run_and_its_cool_down_are_ignored()
    {
        using var rt = NewRuntime();
        // A run of half a second, then a second of cool-down.
        var s = new Scene(author: t => t.delayToReactivate = 1f);
        s.Probe.Frames = 30;
        s.Touch(rt);
        Assert.Single(s.Probe.Runs);

        s.Again(rt); // during the run
        rt.Loop.Run(40, Dt);
        s.Again(rt); // during the cool-down
        Assert.Single(s.Probe.Runs);
        Assert.True(s.Trap.triggeringActions);

        rt.Loop.Run(60, Dt);
        Assert.False(s.Trap.triggeringActions);
        s.Again(rt);
        Assert.Equal(2, s.Probe.Runs.Count);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void Only_once_accepts_the_first_contact_of_its_life(bool onlyOnce, int runs)
    {
        using var rt = NewRuntime();
        var s = new Scene(author: t =>
        {
            t.onlyOnce = onlyOnce;
            t.delayToReactivate = 0.1f;
        });
        for (int i = 0; i < 3; i++)
        {
            s.Again(rt);
            // The cool-down of 0.1 s is 6 frames, so 20 ticks let the trap become ready before the
            // next contact. That leaves onlyOnce as the reason for a count of 1.
            rt.Loop.Run(20, Dt);
        }
        Assert.Equal(runs, s.Probe.Runs.Count);
    }

    /// <summary>
    /// At -90 forward points up, so the falling ball moves against it and is refused only when
    /// onlyFromBack is set. The rows with the flag off show that the pitch alone blocks nothing.
    /// </summary>
    [Theory]
    // Pitched by +90 the slab's forward points down, so a ball dropped on its top strikes it from behind.
    [InlineData(90f, false, 1)]
    [InlineData(90f, true, 1)]
    [InlineData(-90f, false, 1)]
    [InlineData(-90f, true, 0)]
    public void Only_from_back_ignores_contacts_against_the_forward_axis(float pitch, bool onlyFromBack, int runs)
    {
        using var rt = NewRuntime();
        var s = new Scene(pitch: pitch, author: t => t.onlyFromBack = onlyFromBack);
        s.Touch(rt);
        Assert.Equal(runs, s.Probe.Runs.Count);
    }

    /// <summary>
    /// The name only has to contain the phrase, with text before or after it and in any case.
    /// </summary>
    [Theory]
    [InlineData("OnTriggerEnter", 1)]
    [InlineData("Trap ONTRIGGERENTER fx", 1)]
    [InlineData("Something else", 0)]
    public void Without_an_enter_action_it_finds_one_named_for_trigger_enter_in_any_case(string childName, int runs)
    {
        using var rt = NewRuntime();
        var s = new Scene(actionName: childName);
        s.Touch(rt);

        Assert.Equal(runs, s.Probe.Runs.Count);
        // A contact without an action is still accepted.
        Assert.True(s.Trap.triggered);
        // With no action found there is nothing to wait for, so the busy flag stays false although
        // the contact was accepted.
        Assert.Equal(runs == 1, s.Trap.triggeringActions);
    }

    [Fact]
    public void Entering_a_trigger_volume_runs_nothing()
    {
        using var rt = NewRuntime();
        var s = new Scene();
        // The same ball and path as in the other tests, but the collider is no longer solid.
        // Despite the names involved, the trap answers to solid collisions and not to trigger
        // volumes.
        s.Trap.GetComponent<BoxCollider>()!.isTrigger = true;
        s.Touch(rt);
        Assert.Empty(s.Probe.Runs);
    }
}
