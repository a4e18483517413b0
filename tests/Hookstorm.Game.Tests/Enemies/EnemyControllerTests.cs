/*
 * Drives a hero, its teammates and hand-built titan groups through simulated frames, and checks
 * which contact kills, which one knocks the hero back and what is left of the group afterwards. A
 * test opens a runtime first, then builds the hero and the titans, and either calls the group
 * directly or steps the loop until the two meet. Where kills are counted, KillCounter runs before
 * the titans are built and hands back the counter that a kill raises. The KillProbe copies found
 * under the group tell who was the target of a kill section and when it ran.
 */
using Hookstorm.Game.Tests.Player;
using Hookstorm.Levels;
using Hookstorm.Player;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Enemies;

public sealed class EnemyControllerTests
{
    /// <summary>
    /// Frame length in seconds. The frame counts below become times through it: Run(50, Dt) is one
    /// second, twice the 0.5 s that a KillProbe lasts by default.
    /// </summary>
    private const float Dt = 0.02f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 5 });

    /// <summary>A level manager that only holds the killed-titans counter (never started, so it builds nothing).</summary>
    internal static IntData KillCounter()
    {
        var go = new GameObject("Levels");
        // The object stays inactive until the manager is disabled and holds its counter. Activated
        // earlier, the manager would go live enabled and without the data asset.
        go.SetActive(false);
        var levels = go.AddComponent<LevelManager>();
        levels.enabled = false;
        levels.KilledTitansData = Assets.Create<IntData>("KilledTitans");
        go.SetActive(true);
        return levels.KilledTitansData;
    }

    /// <summary>A player spawner whose current player is <paramref name="hero"/> and whose runner template is a bare hero.</summary>
    internal static PlayerSpawner Spawner(PlayerControllerMain hero)
    {
        var runner = GameObject.CreateTemplate("Runner");
        var rb = runner.AddComponent<Rigidbody>();
        // The template is kinematic, so a teammate made from it must have this switched off before
        // physics can move it; the slot test below checks that attaching leaves it off.
        rb.isKinematic = true;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        // Half the height of 1.8 puts the capsule's lowest point at the object's origin, so a
        // runner placed at y = 0 stands on the ground.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        runner.AddComponent<PlayerControllerMain>();
        var go = new GameObject("Spawner");
        var spawner = go.AddComponent<PlayerSpawner>();
        spawner.playerTemplate = runner;
        spawner.playerInstance = hero.gameObject;
        spawner.currentPlayer = hero;
        return spawner;
    }

    /// <summary>
    /// The section is started by direct calls, so no contact is needed and the kill spot can hang 8
    /// m up. With two titans the counter must reach 2 while just one copy of the chain runs once:
    /// the count follows the titans, the chain follows the group.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_group_counts_each_of_its_titans_once_and_a_second_contact_starts_nothing(int titans)
    {
        using var rt = NewRuntime();
        var killed = KillCounter();
        var hero = new HeroFixture().Hero;
        var t = new TitanFixture(titans, new Vector3(0f, 0f, 50f), new Vector3(0f, 8f, 50f));
        rt.Loop.Run(2, Dt);

        t.Group.PlayKillSection(hero);
        rt.Loop.Run(50, Dt);
        // A full second has passed, so the first chain of 0.5 s is over. The second call therefore
        // meets a group that is already used, not one whose section is still playing.
        t.Group.PlayKillSection(hero);
        rt.Loop.Run(50, Dt);

        Assert.Equal(titans, killed.Value);
        Assert.True(t.Group.used);
        Assert.All(t.Titans, a => Assert.True(a.killed));
        var copy = Assert.Single(t.Copies);
        Assert.Single(copy.Runs);
        Assert.Empty(t.Chain.Runs);
        Assert.False(hero.isKilling);
    }

    /// <summary>
    /// A teammate's delay is 0.25 s times its place in the attach order, counted from one: Mate0
    /// runs at 0.25 s and Mate2 at 0.75 s. Mate1 is knocked and does not run, yet its 0.5 s slot
    /// stays empty instead of being passed on to Mate2.
    /// </summary>
    [Fact]
    public void Teammates_run_their_kill_sections_a_quarter_second_apart_and_a_knocked_one_keeps_its_slot()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        KillCounter();
        var hero = new HeroFixture().Hero;
        var spawner = Spawner(hero);
        var mates = new List<IAPlayerController>();
        for (int i = 0; i < 3; i++)
        {
            var mate = IAPlayerController.CreateIAPlayer(hero, spawner.playerTemplate!, Vector3.Zero)!;
            mate.name = "Mate" + i;
            hero.AttachPlayer(mate);
            mates.Add(mate);
        }
        var t = new TitanFixture(1, new Vector3(0f, 0f, 300f), new Vector3(0f, 8f, 300f));
        rt.Loop.Run(3, Dt);
        mates[1].SetKnocked(true);

        float start = Time.time;
        t.Group.PlayKillSection(hero);
        // 80 frames are 1.6 s. The last section starts at about 0.75 s and lasts 0.5 s, so the
        // isKilling checks at the end see finished runs.
        rt.Loop.Run(80, Dt);

        var runs = t.Copies.SelectMany(c => c.Runs).ToList();
        Assert.Equal(3, runs.Count);
        Assert.All(runs, r => Assert.Same(t.Group.gameObject, r.root));
        Assert.All(runs, r => Assert.Same(t.Group.gameObject, r.origin));
        Assert.All(runs, r => Assert.True(r.killing));
        // Single throws unless the target has exactly one run, so asking for the delay also proves
        // that nobody ran twice.
        float Delay(GameObject who) => runs.Single(r => r.target == who).time - start;
        Assert.Equal(0f, Delay(hero.gameObject), 3);
        // A wait can only end on a frame: 0.25 s is 12.5 frames, so the run starts up to one Dt
        // late. The small allowance below 0.25 covers float rounding.
        Assert.InRange(Delay(mates[0].gameObject), 0.25f - 1e-4f, 0.25f + Dt);
        Assert.InRange(Delay(mates[2].gameObject), 0.75f - 1e-4f, 0.75f + Dt);
        Assert.DoesNotContain(runs, r => r.target == mates[1].gameObject);
        Assert.Equal(1, log.Count(LogType.Log, "PlayKillSectionRoutine Hero"));
        Assert.Equal(1, log.Count(LogType.Log, "PlayKillSectionAttachedRoutine Mate0, 0.25"));
        Assert.Equal(1, log.Count(LogType.Log, "PlayKillSectionAttachedRoutine Mate2, 0.75"));
        Assert.All(mates, m => Assert.False(m.isKilling));
    }

    /// <summary>
    /// Two titans are used so that the call has to reach the bodies of the whole group, not just
    /// the first. The trigger volume must go on reporting the other collider in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IgnoreCollision_lets_every_body_but_the_trigger_pass_and_removes_the_kill_spot_when_so_set(bool destroyKill)
    {
        using var rt = NewRuntime();
        var t = new TitanFixture(2, new Vector3(0f, 0f, 50f), new Vector3(0f, 8f, 50f), g => g.destroyKillOnCollision = destroyKill);
        var other = new GameObject("Other").AddComponent<SphereCollider>();
        rt.Loop.Run(1, Dt);

        t.Group.IgnoreCollision(other);
        rt.Loop.Run(1, Dt);

        Assert.All(t.Bodies, b => Assert.True(Physics.GetIgnoreCollision(b, other)));
        Assert.Equal(destroyKill, !t.Kill.IsAlive());
        // A removed kill spot has no collision pair left to ask about, so the pair is checked only
        // when the spot survives.
        if (!destroyKill)
        {
            Assert.True(Physics.GetIgnoreCollision(t.Kill, other));
        }
        Assert.False(Physics.GetIgnoreCollision(t.Trigger, other));
    }

    /// <summary>
    /// The body spans z 11 to 13 across the hero's path, while the kill spot hangs out of reach at
    /// 20 m, so the body is the only part that can be touched.
    /// </summary>
    [Fact]
    public void A_hero_running_into_a_titan_body_is_knocked_back_and_the_body_ignores_it_after()
    {
        using var rt = NewRuntime();
        var killed = KillCounter();
        var f = new HeroFixture();
        var t = new TitanFixture(1, new Vector3(0f, -0.5f, 12f), new Vector3(0f, 20f, 12f));

        int frames = 0;
        // The cap of 200 frames, 4 s, makes a hero that never arrives fail the assertion below
        // instead of hanging the test.
        while (!f.Hero.isKnocked && frames++ < 200)
        {
            rt.Loop.Tick(Dt);
        }

        Assert.True(f.Hero.isKnocked);
        rt.Loop.Tick(Dt);
        Assert.True(f.Body.velocity.Z < 0f, "the knock throws the hero back");
        Assert.True(Physics.GetIgnoreCollision(t.Bodies[0], f.Hero.capsuleCollider!));
        // The kill spot goes although nothing was killed: the counter stays at 0 and the group
        // stays unused.
        Assert.False(t.Kill.IsAlive());
        Assert.Equal(0, killed.Value);
        Assert.False(t.Group.used);
    }

    /// <summary>
    /// At swing speed the hero crosses 2.3 m per physics step, and may reach a titan's kill spot and the body just
    /// behind it in the same step, the body's touch told first. The kill wins: its section starts, the titan counts
    /// once, and the hero is not knocked back.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.8f)]
    [InlineData(1.2f)]
    [InlineData(1.6f)]
    [InlineData(2f)]
    public void A_hero_reaching_the_kill_spot_and_the_body_in_one_step_kills_and_is_not_knocked(float phase)
    {
        using var rt = NewRuntime();
        var killed = KillCounter();
        // The phase moves the start back by up to 2 m in steps of 0.4 m. That samples most of the
        // 2.3 m covered in one physics step, so the hero meets the shared front face at z = 19
        // from different distances.
        var f = new HeroFixture(start: new Vector3(0f, 0.02f, -phase));
        f.Body.velocity = new Vector3(0f, 0f, 115f);
        // The spot is sunk in the body as deep as the body is: whatever reaches one reaches the other in the same step.
        var t = new TitanFixture(1, new Vector3(0f, -0.5f, 20f), new Vector3(0f, 0.9f, 20f));
        t.Kill.size = new Vector3(1f, 1f, 2f);

        int frames = 0;
        while (!t.Group.used && !f.Hero.isKnocked && frames++ < 60)
        {
            rt.Loop.Tick(Dt);
        }
        // One more frame gives a knock-back that arrives after the kill the chance to show itself.
        rt.Loop.Tick(Dt);

        Assert.True(t.Group.used, "the kill section never started");
        Assert.False(f.Hero.isKnocked);
        Assert.True(f.Hero.isKilling);
        Assert.Equal(1, killed.Value);
        Assert.Single(t.Copies);
        Assert.True(Physics.GetIgnoreCollision(t.Bodies[0], f.Hero.capsuleCollider!));
    }

    /// <summary>
    /// Without the power-up the body stands 20 m to the side, so only the kill spot, solid or
    /// trigger, lies in the hero's path. With it, the body alone is within reach and touching it
    /// must count as a kill.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_hero_running_into_the_kill_spot_or_with_the_power_up_into_any_part_plays_a_copy_of_the_kill_chain_on_itself_while_killing(bool powerUp, bool killIsTrigger)
    {
        using var rt = NewRuntime();
        var killed = KillCounter();
        var f = new HeroFixture(h =>
        {
            h.powerUpActive = Assets.Create<BoolData>("PowerUpActive");
            h.powerUpActive.Value = powerUp;
        });
        // With the power-up the body stands in the way and the spot is out of reach above it.
        var t = powerUp
            ? new TitanFixture(1, new Vector3(0f, -0.5f, 12f), new Vector3(0f, 20f, 12f))
            : new TitanFixture(1, new Vector3(20f, 0f, 12f), new Vector3(0f, 0.9f, 12f), killIsTrigger: killIsTrigger);
        // This is the group, not the glow's own parent, which is the kill spot. The glow has to be
        // moved up to the group before the spot is destroyed, or it would vanish with it; the
        // checks further down expect it there and still playing.
        var glowParent = t.Kill.transform.parent;

        int frames = 0;
        while (!t.Group.used && frames++ < 200)
        {
            rt.Loop.Tick(Dt);
        }

        Assert.True(t.Group.used);
        Assert.True(f.Hero.isKilling);
        Assert.False(f.Hero.isKnocked);
        Assert.Equal(1, killed.Value);
        var copy = Assert.Single(t.Copies);
        var run = Assert.Single(copy.Runs);
        Assert.Same(t.Group.gameObject, run.root);
        Assert.Same(t.Group.gameObject, run.origin);
        Assert.Same(f.Hero.gameObject, run.target);
        Assert.True(run.killing);
        Assert.Same(t.Chain.transform.parent, copy.transform.parent);
        Assert.Empty(t.Chain.Runs);
        rt.Loop.Tick(Dt);
        Assert.False(t.Kill.IsAlive());
        Assert.Same(glowParent, t.Glow.transform.parent);
        Assert.True(t.Glow.isPlaying);

        // 30 more frames are 0.6 s, enough for the 0.5 s chain to finish and release the hero.
        rt.Loop.Run(30, Dt);
        Assert.Equal(1, copy.Finished);
        Assert.False(f.Hero.isKilling);
    }

    /// <summary>
    /// Both turns leave the hero facing away from the track: forward Z is -1 at 180 degrees and
    /// about -0.17 at -100 degrees.
    /// </summary>
    [Theory]
    [InlineData(180f)]
    [InlineData(-100f)]
    public void After_a_kill_section_that_turned_it_the_hero_runs_on_along_the_track(float turn)
    {
        using var rt = NewRuntime();
        KillCounter();
        var f = new HeroFixture();
        var t = new TitanFixture(1, new Vector3(20f, 0f, 12f), new Vector3(0f, 0.9f, 12f), g => ((KillProbe)g.killAction!).Turn = turn);
        int frames = 0;
        while (!t.Group.used && frames++ < 200)
        {
            rt.Loop.Tick(Dt);
        }
        Assert.True(t.Group.used);
        rt.Loop.Tick(Dt);
        Assert.True(f.Hero.isKilling);
        Assert.True(f.Hero.transform.forward.Z < 0.5f);
        float z = f.Hero.transform.position.Z;

        // 1.2 s covers the 0.5 s section and leaves the rest for turning back. A forward Z above
        // 0.999 means within about 2.6 degrees of the track.
        rt.Loop.Run(60, Dt);
        Assert.False(f.Hero.isKilling);
        Assert.True(f.Hero.transform.forward.Z > 0.999f);
        Assert.True(f.Hero.rigidbody!.velocity.Z > 5f);
        Assert.True(f.Hero.transform.position.Z > z + 5f);
    }

    [Fact]
    public void A_knocked_hero_touching_the_kill_spot_starts_nothing()
    {
        using var rt = NewRuntime();
        var killed = KillCounter();
        var f = new HeroFixture();
        var t = new TitanFixture(1, new Vector3(20f, 0f, 6f), new Vector3(0f, 0.9f, 6f));
        rt.Loop.Run(5, Dt);
        // The knock has to outlast the 40 frames below, or the hero could recover and kill in the
        // regular way.
        f.Hero.knockedTime = 100f;
        f.Body.velocity = new Vector3(0f, 0f, 20f);
        f.Hero.SetKnocked(true);
        // Being knocked changes the velocity, so it is set again afterwards. At 20 m/s the hero
        // can cover 16 m in the 0.8 s that follow, well past the spot at z = 6.
        f.Body.velocity = new Vector3(0f, 0f, 20f);

        rt.Loop.Run(40, Dt);

        Assert.False(t.Group.used);
        Assert.Equal(0, killed.Value);
        Assert.Empty(t.Copies);
    }

    /// <summary>
    /// The action is assigned in the fixture's callback, while the group is still inactive, so it
    /// is in place when the group starts. Root, origin and target must all be the group itself.
    /// </summary>
    [Fact]
    public void The_start_up_action_runs_once_on_the_group()
    {
        using var rt = NewRuntime();
        var startup = new GameObject("Startup").AddComponent<KillProbe>();
        var t = new TitanFixture(1, new Vector3(0f, 0f, 50f), new Vector3(0f, 8f, 50f), g => g.StartupAction = startup);
        rt.Loop.Run(3, Dt);

        var run = Assert.Single(startup.Runs);
        Assert.All(new[] { run.root, run.origin, run.target }, o => Assert.Same(t.Group.gameObject, o));
    }

    /// <summary>
    /// Rows hold two teammates. With row = n / 2 + 1 in whole numbers, x is 3 times the row,
    /// positive for even n and negative for odd, and z is -4 times the row: n = 4 gives row 3, so
    /// (9, -12).
    /// </summary>
    [Theory]
    [InlineData(0, 3f, -4f)]
    [InlineData(1, -3f, -4f)]
    [InlineData(2, 6f, -8f)]
    [InlineData(3, -6f, -8f)]
    [InlineData(4, 9f, -12f)]
    public void Attached_teammates_take_slots_in_growing_rows_alternating_right_and_left(int n, float x, float z)
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var spawner = Spawner(hero);
        IAPlayerController? last = null;
        // Attaches n + 1 teammates, because a slot depends on how many came before; only the last
        // one's offset is checked.
        for (int i = 0; i <= n; i++)
        {
            last = IAPlayerController.CreateIAPlayer(hero, spawner.playerTemplate!, Vector3.Zero)!;
            hero.AttachPlayer(last);
        }

        Assert.Equal(new Vector3(x, 0f, z), last!.mainPlayerPositionOffset);
        Assert.True(last.enabled);
        Assert.False(last.rigidbody!.isKinematic);
        Assert.Equal(n + 1, hero.attachedPlayers.Count);
    }

    [Fact]
    public void A_knocked_hero_knocks_its_teammates_and_a_reset_removes_them()
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var spawner = Spawner(hero);
        var mate = IAPlayerController.CreateIAPlayer(hero, spawner.playerTemplate!, Vector3.Zero)!;
        hero.AttachPlayer(mate);
        rt.Loop.Run(3, Dt);

        hero.SetKnocked(true);
        // No frame is run in between: the knock must reach the teammates within the SetKnocked
        // call itself.
        Assert.True(mate.isKnocked);

        hero.Reset();
        rt.Loop.Tick(Dt);
        Assert.Empty(hero.attachedPlayers);
        Assert.False(mate.IsAlive());
    }
}
