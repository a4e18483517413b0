/*
 * Runs each simple action against a small scene and checks its effect on the target, along with
 * the rule that some act only on the spawner's hero. Action creates the component on an object of
 * its own, RegisterHero names the hero, and Run steps the action's enumerator to its end with no
 * frames passing. Effects that need time, such as destruction, following or delays, get ticks from
 * the loop afterwards. The camera test uses a real coroutine through Waiter, because Run would
 * skip the wait it is meant to measure.
 */
using System.Collections;
using Hookstorm.Actions;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Game.Tests.Actions;

/// <summary>The catalogue's one-step actions: what each does to its target, and the hero-only filter.</summary>
public sealed class CatalogueActionTests
{
    private const float Dt = 1f / 50f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    private static T Action<T>() where T : ActionComponent, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Registers <paramref name="hero"/> as the spawner's character, as a level build does.</summary>
    private static void RegisterHero(GameObject hero) =>
        new GameObject("PlayerSpawner").AddComponent<PlayerSpawner>().playerInstance = hero;

    /// <summary>
    /// Drives the run by hand and ignores what it yields, so waits are skipped and game time stands
    /// still. An action that loops until time has passed would never end here; start such a run as
    /// a coroutine instead.
    /// </summary>
    private static void Run(ActionComponent action, GameObject? target, object[]? extraData = null)
    {
        var run = action.TriggerAsync(null, null, target, extraData ?? []);
        while (run.MoveNext())
        {
        }
    }

    public static TheoryData<string> InstantCases => new()
    {
        "kinematic on with constraints",
        "kinematic off",
        "deactivate now",
        "rotation from the action object",
        "destroy the target",
        "destroy a set object",
        "destroy the first joint",
        "world forward",
        "authored event",
    };

    [Theory]
    [MemberData(nameof(InstantCases))]
    public void Instant_actions_change_their_target_in_the_run_itself(string kind)
    {
        // Each case prepares and runs its action, then leaves a check in effect that is evaluated
        // once after the switch.
        using var rt = NewRuntime();
        var target = new GameObject("Target");
        // The body sits on a child, so the actions for bodies and joints have to search below the
        // target.
        var body = new GameObject("Body", target.transform).AddComponent<Rigidbody>();
        // Starts in the opposite state to the one the kinematic cases ask for, so an action that
        // did nothing would fail.
        body.isKinematic = kind == "kinematic off";
        // The target is also the hero, because some of these actions ignore anybody else.
        RegisterHero(target);
        Func<bool> effect;
        switch (kind)
        {
            case "kinematic on with constraints":
            {
                var a = Action<SetKinematicAction>();
                a.parameters = new SetKinematicActionParameters { Value = true, SetConstraints = true, Constraints = (int)RigidbodyConstraints.FreezeRotation };
                Run(a, target);
                effect = () => body.isKinematic && body.constraints == RigidbodyConstraints.FreezeRotation;
                break;
            }
            case "kinematic off":
            {
                var a = Action<SetKinematicAction>();
                body.constraints = RigidbodyConstraints.FreezePositionY;
                // SetConstraints is not set, so FreezeAll must be ignored and the body keep its
                // FreezePositionY.
                a.parameters = new SetKinematicActionParameters { Value = false, Constraints = (int)RigidbodyConstraints.FreezeAll };
                Run(a, target);
                effect = () => !body.isKinematic && body.constraints == RigidbodyConstraints.FreezePositionY;
                break;
            }
            case "deactivate now":
            {
                var a = Action<SetObjectActiveAction>();
                a.parameters = new SetObjectActiveActionParameters { UseTarget = true, ActiveState = false };
                Run(a, target);
                effect = () => !target.activeSelf;
                break;
            }
            case "rotation from the action object":
            {
                var a = Action<SetRotationAction>();
                // A quarter turn about the vertical axis points forward along +X, and the target
                // has to take over that rotation from the action's own object.
                a.transform.rotation = QuaternionUtil.Euler(0f, 90f, 0f);
                Run(a, target);
                effect = () => Vector3.Distance(target.transform.forward, Vector3.UnitX) < 1e-5f;
                break;
            }
            case "destroy the target":
            {
                Run(Action<DestroyObjectAction>(), target);
                // The tick gives the destruction a frame to take effect before the check.
                rt.Loop.Tick(Dt);
                effect = () => !target.IsAlive();
                break;
            }
            case "destroy a set object":
            {
                var other = new GameObject("Other");
                var a = Action<DestroyObjectAction>();
                // With UseTarget off, only the object set here may go; the check also makes sure
                // that the target survives.
                a.parameters = new DestroyObjectActionParameters { UseTarget = false, ToDestroy = other };
                Run(a, target);
                rt.Loop.Tick(Dt);
                effect = () => !other.IsAlive() && target.IsAlive();
                break;
            }
            case "destroy the first joint":
            {
                var joint = body.gameObject.AddComponent<FixedJoint>();
                Run(Action<DestroyJointAction>(), target);
                rt.Loop.Tick(Dt);
                // Only the joint is removed; the body that carried it has to stay.
                effect = () => !joint.IsAlive() && body.IsAlive();
                break;
            }
            case "world forward":
            {
                var character = target.AddComponent<Hookstorm.Player.PlayerController>();
                var a = Action<SetWorldForwardAction>();
                a.parameters = new SetWorldForwardActionParameters { Forward = new Vector3(-1f, 0f, 0f) };
                Run(a, target);
                effect = () => Vector3.Distance(character.currentWorldForward, -Vector3.UnitX) < 1e-5f;
                break;
            }
            // Handles "authored event", but also any name without a case of its own, so a new
            // entry in InstantCases needs a case above or it will silently test this event.
            default:
            {
                var a = Action<InvokeEditorEventAction>();
                var receiver = new GameObject("Receiver");
                a.parameters.onInvoked!.Bind(receiver, r => r.SetActive(false));
                Run(a, target);
                effect = () => !receiver.activeSelf;
                break;
            }
        }
        Assert.True(effect(), kind);
    }

    [Fact]
    public void Switching_a_target_without_a_rigid_body_logs_an_error_and_changes_nothing()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        var bare = new GameObject("Bare");
        // Neither action finds a body on the target. Each must report that under its own name and
        // return without throwing.
        Run(Action<SetKinematicAction>(), bare);
        Run(Action<SetVelocityAction>(), bare);

        Assert.True(log.Has(LogType.Error, nameof(SetKinematicAction)));
        Assert.True(log.Has(LogType.Error, nameof(SetVelocityAction)));
    }

    [Fact]
    public void A_stored_hero_velocity_comes_back_scaled_by_the_restoring_action()
    {
        using var rt = NewRuntime();
        var hero = new GameObject("Hero");
        var body = hero.AddComponent<Rigidbody>();
        RegisterHero(hero);
        // Three different values, so that each axis of the scale can be told apart in the result.
        body.velocity = new Vector3(2f, 3f, 40f);
        var store = Action<SetVelocityAction>();
        store.parameters = new SetVelocityActionParameters { StorePrevious = true, Velocity = Vector3.Zero };
        var restore = Action<SetVelocityAction>();
        restore.parameters = new SetVelocityActionParameters { RestoreLast = true, Scale = new Vector3(1f, 0f, 0.5f) };

        // The velocity is stored in a static field of the action class, which is how a second,
        // separate action can restore it.
        Run(store, hero);
        Assert.Equal(Vector3.Zero, body.velocity);
        Run(restore, hero);
        // (2, 3, 40) times (1, 0, 0.5) gives (2, 0, 20).
        Assert.Equal(new Vector3(2f, 0f, 20f), body.velocity);
    }

    [Fact]
    public void Only_the_hero_s_velocity_is_stored()
    {
        using var rt = NewRuntime();
        RegisterHero(new GameObject("Hero"));
        var titan = new GameObject("Titan").AddComponent<Rigidbody>();
        titan.velocity = new Vector3(0f, 0f, 9f);
        // A known value in the static field, so that an unwanted write by the run below would
        // show.
        SetVelocityAction.storedVelocity = new Vector3(1f, 1f, 1f);
        var store = Action<SetVelocityAction>();
        store.parameters = new SetVelocityActionParameters { StorePrevious = true, Velocity = new Vector3(0f, 5f, 0f) };
        Run(store, titan.gameObject);

        Assert.Equal(new Vector3(1f, 1f, 1f), SetVelocityAction.storedVelocity);
        // Only the storing is limited to the hero; the new velocity still applies to the other
        // body.
        Assert.Equal(new Vector3(0f, 5f, 0f), titan.velocity);
    }

    [Fact]
    public void A_delayed_activation_ends_the_run_at_once_and_switches_after_the_delay()
    {
        using var rt = NewRuntime();
        var hero = new GameObject("Hero");
        RegisterHero(hero);
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var chain = new GameObject("Chain");
        var show = new GameObject("Show", chain.transform).AddComponent<SetObjectActiveAction>();
        // The delay belongs to the switch and not to the run, so the sequence goes on to its next
        // entry without waiting.
        show.parameters = new SetObjectActiveActionParameters { SceneObject = shown, ActiveState = true, Delay = 0.5f };
        var after = new GameObject("After", chain.transform).AddComponent<ActionProbe>();
        var sequence = chain.AddComponent<SequentialAction>();
        sequence.NestedActionComponents = [show, after];
        int start = Time.frameCount;
        // The hero is the target because this action does nothing for others, even when it
        // switches a separate object.
        sequence.Trigger(null, null, hero, []);

        // The next entry starts in the trigger frame; the object is still off until half a second has passed.
        Assert.Equal(start, Assert.Single(after.Runs).frame);
        // 20 frames of 0.02 are 0.4 seconds, before the delay ends; ten more make 0.6, after it.
        rt.Loop.Run(20, Dt);
        Assert.False(shown.activeSelf);
        rt.Loop.Run(10, Dt);
        Assert.True(shown.activeSelf);
    }

    public static TheoryData<string, bool> HeroOnly => new()
    {
        { nameof(SetObjectActiveAction), true },
        { nameof(SetObjectActiveAction), false },
        { nameof(PlayParticlesAction), true },
        { nameof(PlayParticlesAction), false },
        { nameof(PlayTimescaleAction), true },
        { nameof(PlayTimescaleAction), false },
    };

    [Theory]
    [MemberData(nameof(HeroOnly))]
    public void Hero_only_actions_act_on_the_spawner_s_hero_and_on_nobody_else(string kind, bool onHero)
    {
        using var rt = NewRuntime();
        var hero = new GameObject("Hero");
        var teammate = new GameObject("Teammate");
        RegisterHero(hero);
        var target = onHero ? hero : teammate;
        var effect = new GameObject("Effect");
        // The template is kept inactive, as a prefab would be.
        effect.SetActive(false);
        effect.AddComponent<ParticleSystem>();
        Func<bool> acted;
        if (kind == nameof(SetObjectActiveAction))
        {
            var a = Action<SetObjectActiveAction>();
            a.parameters = new SetObjectActiveActionParameters { UseTarget = true, ActiveState = false };
            Run(a, target);
            acted = () => !target.activeSelf;
        }
        else if (kind == nameof(PlayParticlesAction))
        {
            var a = Action<PlayParticlesAction>();
            a.parameters = new PlayParticlesActionParameters { ParticlePrefab = effect };
            Run(a, target);
            // A pool for the template exists only if the action has asked for a copy, so its
            // presence proves that the action ran.
            acted = () => Hookstorm.Toolkit.GlobalPool.GetPool(effect) is not null;
        }
        else
        {
            var a = Action<PlayTimescaleAction>();
            // A flat curve gives 0.3 wherever it is sampled, and the zero duration lets the run
            // end under Run, where no time passes.
            a.parameters = new PlayTimescaleActionParameters { RealTimeDuration = 0f, TimescaleCurve = AnimationCurve.Linear(0f, 0.3f, 1f, 0.3f) };
            Run(a, target);
            acted = () => Time.timeScale == 0.3f;
        }
        // One check covers both directions: the effect must appear for the hero and must be
        // missing for the teammate.
        Assert.Equal(onHero, acted());
    }

    [Fact]
    public void Particles_taken_from_the_pool_follow_the_target_with_their_offset()
    {
        using var rt = NewRuntime();
        var hero = new GameObject("Hero");
        hero.transform.position = new Vector3(1f, 2f, 3f);
        RegisterHero(hero);
        var template = new GameObject("Burst");
        template.SetActive(false);
        template.AddComponent<ParticleSystem>();
        var a = Action<PlayParticlesAction>();
        a.parameters = new PlayParticlesActionParameters { ParticlePrefab = template, Offset = new Vector3(0f, 1f, 0f), Follow = true };
        Run(a, hero);
        // The follower component is what ties the copy to the target, so finding it finds the copy
        // taken from the pool.
        var effect = Object.FindFirstObjectByType<Hookstorm.Player.Follower>()!.transform;
        // The hero's (1, 2, 3) plus the offset (0, 1, 0), in place as soon as the run ends.
        Assert.Equal(new Vector3(1f, 3f, 3f), effect.position);

        hero.transform.position = new Vector3(5f, 2f, 9f);
        // One frame is enough for the copy to catch up, with the offset kept.
        rt.Loop.Tick(Dt);
        Assert.Equal(new Vector3(5f, 3f, 9f), effect.position);
    }

    public static TheoryData<bool, int, bool> Spawns => new()
    {
        // fixed position, extra entries, spawned at the contact
        { true, 0, false },
        { false, 2, true },
        { false, 0, false },
        { false, 1, false },
        { false, 3, false },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void A_template_spawns_at_the_action_or_at_a_contact_of_exactly_two_entries(bool fixedPosition, int entries, bool atContact)
    {
        using var rt = NewRuntime();
        var template = new GameObject("Debris");
        template.SetActive(false);
        template.AddComponent<BoxCollider>();
        var a = Action<SpawnPrefabAction>();
        a.transform.position = new Vector3(0f, 7f, 0f);
        a.parameters = new SpawnPrefabActionParameters { Prefab = template, FixedPosition = fixedPosition };
        // The first entry is the contact's position and the second its direction. The third only
        // serves to make the list too long for the case with three entries.
        object[] contact = [new Vector3(3f, 0f, 4f), Vector3.UnitX, Vector3.Zero];
        Run(a, null, contact[..entries]);

        // Inactive objects are searched too, so a copy can't be missed for being switched off;
        // this also finds the template, which is then left out.
        var copies = Object.FindObjectsByType<BoxCollider>(true).Where(c => c.gameObject != template).ToArray();
        // With no fixed position, a list of 0, 1 or 3 entries is not a contact, and nothing may
        // spawn.
        if (!fixedPosition && !atContact)
        {
            Assert.Empty(copies);
            return;
        }
        var copy = Assert.Single(copies).transform;
        Assert.Equal(atContact ? new Vector3(3f, 0f, 4f) : new Vector3(0f, 7f, 0f), copy.position);
        if (atContact)
        {
            // The copy faces along the contact's direction, compared with a small tolerance
            // because the rotation is computed in floats.
            Assert.True(Vector3.Distance(Vector3.UnitX, copy.forward) < 1e-5f);
        }
    }

    public static TheoryData<EventType, string> Events => new()
    {
        { EventType.Void, "void" },
        { EventType.Int, "int 7" },
        { EventType.Float, "float 2.5" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void A_named_event_goes_out_with_the_chosen_argument(EventType type, string expected)
    {
        using var rt = NewRuntime();
        var heard = new List<string>();
        // Three listeners share one event name and differ only in argument type. Exactly one may
        // answer, so an event sent with the wrong type or sent twice fails the test.
        EventProvider.RegisterEvent("CountCombo", () => heard.Add("void"));
        EventProvider<int>.RegisterEvent("CountCombo", i => heard.Add("int " + i));
        // The invariant culture keeps "2.5" from becoming "2,5" on machines with other number
        // formats.
        EventProvider<float>.RegisterEvent("CountCombo", f => heard.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"float {f}")));
        var a = Action<SendEventAction>();
        a.parameters = new SendEventActionParameters { EventName = "CountCombo", Type = type, IntValue = 7, FloatValue = 2.5f };
        Run(a, null);

        Assert.Equal([expected], heard);
    }

    [Fact]
    public void Damage_is_the_product_of_damage_and_multiplier_rounded_up()
    {
        using var rt = NewRuntime();
        var prop = new GameObject("Prop");
        // Kept inactive until the maximum is set, so that the component wakes with 10 hit points.
        prop.SetActive(false);
        var hp = prop.AddComponent<Hookstorm.Enemies.HitPointsDamageable>();
        hp.maxHitPoints = 10;
        prop.SetActive(true);
        var a = Action<DamageAction>();
        a.parameters = new DamageActionParameters { Damage = 1.4f, DamageMultiplier = 1.5f };
        Run(a, prop);
        // A target with nothing to damage must be passed over without an exception.
        Run(a, new GameObject("Wall"));

        // 1.4 * 1.5 = 2.1, rounded up to 3, leaves 10 - 3 = 7.
        Assert.Equal(7, hp.currentHitPoints);
    }

    /// <summary>
    /// Runs another enumerator inside a coroutine and notes when it has ended, so a test can see
    /// how long a run holds up its caller.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public bool Done;

        public IEnumerator Await(IEnumerator run)
        {
            yield return run;
            Done = true;
        }
    }

    [Fact]
    public void Camera_actions_without_a_camera_rig_still_hold_the_run_for_their_blend()
    {
        using var rt = NewRuntime();
        var hero = new GameObject("Hero");
        RegisterHero(hero);
        var a = Action<SetCameraAction>();
        a.parameters = new SetCameraActionParameters { CameraIndex = 2, Time = 0.5f };
        var waiter = new GameObject("Waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Await(a.TriggerAsync(null, null, hero, [])));
        // 0.4 seconds, within the blend of 0.5; the ten frames below bring it to 0.6. The wait
        // must last even though there is no camera to move, or a sequence would run ahead of its
        // timing.
        rt.Loop.Run(20, Dt);
        Assert.False(waiter.Done);
        rt.Loop.Run(10, Dt);
        Assert.True(waiter.Done);
    }
}
