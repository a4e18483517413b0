/*
 * Tests the teammates that run with the hero: how they are spawned, chase their slots, get knocked
 * out, share kills and ropes, and join as freed civilians. Tests of the chase formulas call static
 * methods directly; the others start a runtime, build a hero, let Team attach a spawner to it,
 * spawn teammates and step the loop by hand. The hero's attachedPlayers list is the shared state:
 * its order decides the slots, and StandingTeammates counts those still up. The runtime must exist
 * before any object is made, so it comes first in each test that needs one.
 */
using Hookstorm.Data;
using Hookstorm.Game.Tests.Enemies;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed partial class TeammateTests
{
    /// <summary>
    /// One step is a fiftieth of a second, so 50 steps make a second of game time; the step counts
    /// in the tests rest on this.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// The fixed seed makes runs repeatable where the game draws random numbers.
    /// </summary>
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 7 });

    /// <summary>A bare runner template: an upright capsule body with a two-hook gear and a hero component.</summary>
    private static GameObject Runner()
    {
        var runner = GameObject.CreateTemplate("Runner");
        var rb = runner.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        // Half of the 1.8 m height, so the capsule's lower end sits at the object's origin and a
        // runner placed at y = 0 stands on the floor.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var gear = new GameObject("Gear", runner.transform);
        var hooks = new ODMHook[2];
        for (int i = 0; i < 2; i++)
        {
            hooks[i] = new GameObject("Launcher" + i, gear.transform).AddComponent<ODMHook>();
            hooks[i].hookTransform = new GameObject("Head", hooks[i].transform).transform;
        }
        gear.AddComponent<ODMController>().hooks = hooks;
        runner.AddComponent<PlayerControllerMain>();
        return runner;
    }

    /// <summary>A player spawner whose current player is <paramref name="hero"/>, making teammates from <see cref="Runner"/>.</summary>
    private static PlayerSpawner Team(PlayerControllerMain hero)
    {
        var spawner = new GameObject("Spawner").AddComponent<PlayerSpawner>();
        spawner.playerTemplate = Runner();
        spawner.playerInstance = hero.gameObject;
        spawner.currentPlayer = hero;
        return spawner;
    }

    [Theory]
    // The second slot (|offset| = 5): the hero's speed within 5.5 m, double from 15 m, linear between.
    [InlineData(0f, 5f, 1f)]
    [InlineData(5.5f, 5f, 1f)]
    [InlineData(10.25f, 5f, 1.5f)]
    [InlineData(15f, 5f, 2f)]
    [InlineData(20f, 5f, 2f)]
    // A third-row slot (|offset| = 15): the range is empty, so double only beyond the slack, never slower far away.
    [InlineData(15.2f, 15f, 1f)]
    [InlineData(16f, 15f, 2f)]
    [InlineData(60f, 15f, 2f)]
    public void The_chase_runs_between_the_heros_speed_and_twice_it_by_the_distance_from_the_slot(float distance, float offsetLength, float factor)
    {
        // Worked middle case: 10.25 m lies 4.75 m into the 9.5 m between 5.5 and 15, which is half
        // way, so the factor is 1.5 and the speed 45.
        Assert.Equal(factor * 30f, IAPlayerController.ChaseSpeed(distance, offsetLength, 30f), 3);
    }

    [Theory]
    // 20 m away: straight at the slot at twice the hero's speed.
    [InlineData(20f, 40f)]
    // 0.3 m away would be overshot in one step (20 m/s × 0.02 s = 0.4 m): the raw difference per second.
    [InlineData(0.3f, 0.3f)]
    public void A_teammate_chases_its_slot_without_overshooting(float away, float expectedSpeed)
    {
        // From 20 m the speed is 40 m/s, a step of 0.8 m, which fits in the distance. From 0.3 m
        // the result is 0.3 m/s, so the step shrinks to 0.006 m and the teammate eases in.
        var v = IAPlayerController.ChaseVelocity(new Vector3(0f, 0f, -away), Vector3.Zero, 5f, 20f, Dt);
        Assert.Equal(expectedSpeed, v.Length(), 3);
        // The teammate stands at negative Z and the slot at the origin, so the velocity must point
        // forward.
        Assert.True(v.Z > 0f);
    }

    [Fact]
    public void An_attached_teammate_left_far_behind_catches_up_at_twice_the_heros_speed()
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var spawner = Team(hero);
        var mate = spawner.SpawnTeamMates(1)[0];
        // With its component off and gravity gone, the hero keeps the 10 m/s set here instead of
        // steering itself, which gives the chase a known speed to double.
        hero.enabled = false;
        hero.rigidbody!.useGravity = false;
        hero.rigidbody.velocity = new Vector3(0f, 0f, 10f);
        // The teammate starts 25 m behind its slot, beyond the 15 m from which the factor is 2.
        // The transform and the body are both moved so that they agree before the step.
        mate.transform.position = hero.transform.position + mate.mainPlayerPositionOffset + new Vector3(0f, 0f, -25f);
        mate.rigidbody!.position = mate.transform.position;
        rt.Loop.Tick(Dt);

        var v = mate.rigidbody.velocity;
        // Height is left out, because only the run along the ground is expected at twice 10 m/s.
        Assert.Equal(20f, new Vector3(v.X, 0f, v.Z).Length(), 0);
        // Near |offset| + 0.5 from its slot it slows to the hero's pace: the gap of 25 m closes to about that.
        rt.Loop.Run(150, Dt);
        // After 3 s the teammate is still closing, ever more slowly as the gap shrinks, so the
        // upper bound leaves room above the distance at which it would match the hero.
        float gap = Vector3.Distance(mate.SlotPosition, mate.transform.position);
        Assert.InRange(gap, mate.mainPlayerPositionOffset.Length(), 7.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_spawner_places_new_teammates_on_its_wedge_and_the_hero_gives_them_growing_rows(int count)
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var spawner = Team(hero);
        spawner.teammatesStartingDistanceFromPlayer = 2f;
        var start = hero.transform.position;

        var mates = spawner.SpawnTeamMates(count);

        // (right, back) in spacing units: (1, 1), (−1, 1), (2, 2), (−2, 2), (3, 3).
        (float right, float back)[] wedge = [(1f, 1f), (-1f, 1f), (2f, 2f), (-2f, 2f), (3f, 3f)];
        Assert.Equal(count, mates.Length);
        // Spawn order is the order in the formation, so an index in one list is the same teammate
        // in the other.
        Assert.Equal(mates, hero.attachedPlayers);
        for (int i = 0; i < count; i++)
        {
            // The place of birth and the slot to chase are separate. For i = 4 and a spacing of 2
            // the wedge puts the teammate 6 m right and 6 m back, while FormationSlot alone sets
            // the offset it then runs to.
            Assert.Equal(start + new Vector3(2f * wedge[i].right, 0f, -2f * wedge[i].back), mates[i].transform.position);
            Assert.Equal(PlayerControllerMain.FormationSlot(i), mates[i].mainPlayerPositionOffset);
            Assert.True(mates[i].enabled);
            Assert.Same(hero, mates[i].mainPlayerController);
            Assert.Equal(Layers.Teammate, mates[i].gameObject.layer);
        }
        // Spawning must stop the hero and its teammates from bumping into one another without also
        // turning off contact with enemies.
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemy));
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Teammate));
    }

    [Fact]
    public void No_teammates_come_for_a_count_below_one_or_while_the_giant_plays()
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var spawner = Team(hero);
        Assert.Empty(spawner.SpawnTeamMates(0));

        // The giant has a plain PlayerController instead of a PlayerControllerMain, and it
        // replaces only currentPlayer; the hero still exists.
        var giant = new GameObject("Giant");
        giant.AddComponent<Rigidbody>();
        spawner.currentPlayer = giant.AddComponent<PlayerController>();
        Assert.Empty(spawner.SpawnTeamMates(2));
        // A teammate made for a hero while the giant is the current player destroys itself.
        Assert.Null(IAPlayerController.CreateIAPlayer(hero, spawner.playerTemplate!, Vector3.Zero));
        // One step lets a deferred destruction finish before the scene is searched.
        rt.Loop.Tick(Dt);
        Assert.Null(Object.FindFirstObjectByType<IAPlayerController>());
    }

    /// <summary>
    /// Ways to lose a teammate: through the hero's own fall, or by the teammate itself running into
    /// scenery or an enemy.
    /// </summary>
    public enum KnockCause
    {
        HeroKnocked,
        WallAhead,
        TitanBody,
    }

    [Theory]
    [InlineData(KnockCause.HeroKnocked)]
    [InlineData(KnockCause.WallAhead)]
    [InlineData(KnockCause.TitanBody)]
    public void A_knocked_out_teammate_never_rejoins_even_grounded_in_play(KnockCause cause)
    {
        using var rt = NewRuntime();
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        var hero = new HeroFixture().Hero;
        var spawner = Team(hero);
        var mate = spawner.SpawnTeamMates(1)[0];
        rt.Loop.Run(5, Dt);
        switch (cause)
        {
            case KnockCause.HeroKnocked:
                hero.SetKnocked(true);
                break;
            case KnockCause.WallAhead:
                var wall = new GameObject("Wall") { layer = Layers.Ground };
                // The wall is 0.2 m thick, so its near face stands 0.4 m ahead, just outside the
                // capsule's radius of 0.35 m. Its height of 4 m around a centre 1 m up covers the
                // whole body.
                wall.transform.position = mate.transform.position + new Vector3(0f, 1f, 0.5f);
                wall.AddComponent<BoxCollider>().size = new Vector3(2f, 4f, 0.2f);
                rt.Loop.Run(2, Dt);
                break;
            case KnockCause.TitanBody:
                // The body stands 1.5 m ahead while the kill spot is 300 m down the level, so the
                // teammate can only meet the body; the unused group below confirms that no kill
                // was started.
                var titan = new TitanFixture(1, mate.transform.position + new Vector3(0f, 0f, 1.5f), new Vector3(0f, 30f, 300f));
                rt.Loop.Run(3, Dt);
                mate.rigidbody!.velocity = new Vector3(0f, 0f, 20f);
                rt.Loop.Run(10, Dt);
                Assert.False(titan.Group.used);
                break;
        }
        Assert.True(mate.isKnocked);

        // Five seconds in play are long enough to land. Being grounded in the PLAY state is the
        // situation in which a rejoin could be expected, so the asserts check both facts together.
        rt.Loop.Run(250, Dt);

        Assert.True(mate.isKnocked);
        Assert.True(mate.isGrounded);
        Assert.Equal(0, hero.StandingTeammates);
        // The formation moved on without it: it chases nothing.
        hero.transform.position += new Vector3(0f, 0f, 50f);
        hero.rigidbody!.position = hero.transform.position;
        var resting = mate.transform.position;
        rt.Loop.Run(10, Dt);
        // A teammate still chasing would set off after the slot that just jumped 50 m ahead; half
        // a metre allows for settling.
        Assert.True(Vector3.Distance(resting, mate.transform.position) < 0.5f);
    }

    [Fact]
    public void A_freed_civilian_takes_the_next_slot_and_flies_with_the_formation()
    {
        using var rt = NewRuntime();
        EnemyControllerTests.KillCounter();
        var hero = new HeroFixture().Hero;
        var spawner = Team(hero);
        var bought = spawner.SpawnTeamMates(1)[0];
        var t = new TitanFixture(1, new Vector3(4f, 0f, 60f), new Vector3(0f, 8f, 60f));
        Assert.True(t.Titans[0].SpawnIAPlayer());
        var civilian = t.Titans[0].spawnedCivilian!;
        rt.Loop.Run(3, Dt);
        // A civilian still held by the titan is not part of the formation, so only the bought
        // teammate counts.
        Assert.Equal(1, hero.StandingTeammates);

        t.Group.PlayKillSection(hero);
        // The titan's group goes while the civilian lives on, which holds only if the kill has
        // already taken it out of the titan's hierarchy.
        Object.Destroy(t.Group.gameObject);
        rt.Loop.Run(200, Dt);

        Assert.Equal([bought, civilian], hero.attachedPlayers);
        // Second in the list means the second slot, 3 m left and 4 m back, with an offset length
        // of 5.
        Assert.Equal(new Vector3(-3f, 0f, -4f), civilian.mainPlayerPositionOffset);
        Assert.Equal(2, hero.StandingTeammates);
        Assert.True(Vector3.Distance(civilian.SlotPosition, civilian.transform.position) < 1.5f);
    }

    [Fact]
    public void A_teammate_reset_puts_down_its_swing_kill_and_hooks()
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var spawner = Team(hero);
        var mate = spawner.SpawnTeamMates(1)[0];
        rt.Loop.Run(3, Dt);
        // The states are forced by hand, so the test does not need a real swing or kill to have
        // something for Reset to clear.
        mate.SetKilling(true);
        mate.isSwinging = true;
        mate.isGrounded = true;
        mate.rigidbody!.velocity = new Vector3(1f, 2f, 3f);

        mate.Reset();

        // The step that the end of the kill state runs may find the floor near again; grounded waits for the next one.
        Assert.False(mate.isKilling || mate.isSwinging || mate.isGrounded);
        Assert.Equal(Vector3.Zero, mate.rigidbody.velocity);
        // Reset clears the motion but not the membership: the teammate is still listed, and only
        // once.
        Assert.Same(mate, Assert.Single(hero.attachedPlayers));
    }

    [Fact]
    public void A_teammate_near_the_lens_hides_its_body_and_shows_only_what_it_hid()
    {
        using var rt = NewRuntime();
        var f = new HeroFixture();
        var spawner = Team(f.Hero);
        var mate = spawner.SpawnTeamMates(1)[0];
        var body = new GameObject("Body", mate.transform).AddComponent<MeshRenderer>();
        var off = new GameObject("Off", mate.transform).AddComponent<MeshRenderer>();
        // Disabled before the camera comes near, so showing the body again must not switch it on;
        // the teammate has to remember which renderers it hid itself.
        off.enabled = false;
        f.Hero.PrepareAtStart();
        // About 42 m away. The later position, 1 m up and 3 m back, is about 3.2 m from the
        // teammate's origin.
        f.Camera.transform.position = mate.transform.position + new Vector3(0f, 30f, -30f);
        rt.Loop.Run(2, Dt);
        Assert.True(body.enabled);

        f.Camera.transform.position = mate.transform.position + new Vector3(0f, 1f, -3f);
        rt.Loop.Run(2, Dt);
        Assert.False(body.enabled);

        f.Camera.transform.position = mate.transform.position + new Vector3(0f, 30f, -30f);
        rt.Loop.Run(2, Dt);
        Assert.True(body.enabled);
        Assert.False(off.enabled);
    }

    /// <summary>
    /// The result is the number of the furthest row that still has someone standing, not a count of
    /// occupied rows. With { true, true, false } the first row is down, yet the third teammate, in
    /// row two, keeps the answer at 2. Knocking out a whole back row brings it down, as in the last
    /// case.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], 0)]
    [InlineData(new[] { false }, 1)]
    [InlineData(new[] { false, true }, 1)]
    [InlineData(new[] { true, true, false }, 2)]
    [InlineData(new[] { false, false, true, true }, 1)]
    public void The_view_backs_off_for_each_row_with_a_teammate_standing(bool[] knocked, int rows)
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var mates = Team(hero).SpawnTeamMates(knocked.Length);
        for (int i = 0; i < knocked.Length; i++)
        {
            // Set directly, so only the counting of rows is tested and not the fall itself.
            mates[i].isKnocked = knocked[i];
        }
        Assert.Equal(rows, Hookstorm.Cameras.TeamPullBack.StandingRows(hero));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_teammate_flying_into_a_kill_spot_starts_the_kill_section_for_the_hero_and_the_group_counts_once(bool killIsTrigger)
    {
        using var rt = NewRuntime();
        var killed = EnemyControllerTests.KillCounter();
        var hero = new HeroFixture().Hero;
        var mate = Team(hero).SpawnTeamMates(1)[0];
        // The spot stands in the teammate's lane, 3 m right of the hero's, the titan's body far off to the side.
        var t = new TitanFixture(1, new Vector3(30f, -0.5f, 25f), new Vector3(3f, 1f, 25f), killIsTrigger: killIsTrigger);
        rt.Loop.Run(2, Dt);

        // Stops at the first step that uses the group; the limit of 300 steps, 6 s, keeps a missed
        // spot from looping for ever and leaves the failure to the assert.
        for (int i = 0; i < 300 && !t.Group.used; i++)
        {
            rt.Loop.Tick(Dt);
        }
        // A further 1.2 s gives a second count or a late knock-out time to show up.
        rt.Loop.Run(60, Dt);

        Assert.True(t.Group.used);
        Assert.Equal(1, killed.Value);
        // The runs of the separate copies are flattened into one list, because the hero's and the
        // teammate's may belong to different copies. Each of the two must be the target of exactly
        // one run, although the kill counter rises by only 1.
        var runs = t.Copies.SelectMany(c => c.Runs).ToList();
        Assert.Single(runs, r => r.target == hero.gameObject);
        Assert.Single(runs, r => r.target == mate.gameObject);
        Assert.False(mate.isKnocked);
        Assert.False(t.Kill.IsAlive());
    }

    [Fact]
    public void A_teammate_fires_its_ropes_with_the_hero_and_calls_them_back_with_it()
    {
        using var rt = NewRuntime();
        var f = new HeroFixture();
        var mate = Team(f.Hero).SpawnTeamMates(1)[0];
        rt.Loop.Run(5, Dt);
        Assert.False(mate.odmController!.AnyHookOut);

        f.Button.Value = true;
        rt.Loop.Run(2, Dt);
        Assert.True(mate.odmController.AnyHookOut);
        // The hook needs time to fly and catch, so this waits up to 2 s for the hero to swing;
        // three more steps let the teammate follow.
        for (int i = 0; i < 100 && !f.Hero.isSwinging; i++)
        {
            rt.Loop.Tick(Dt);
        }
        rt.Loop.Run(3, Dt);
        Assert.True(mate.isSwinging);

        f.Button.Value = false;
        rt.Loop.Run(2, Dt);
        Assert.False(f.Hero.odmController!.AnyHookOut);
        Assert.False(mate.odmController.AnyHookOut);
        Assert.False(mate.isSwinging);
    }

    [Fact]
    public void The_boss_approach_flies_a_teammate_beside_the_pivot_in_half_a_real_second_with_time_frozen()
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var mate = Team(hero).SpawnTeamMates(1)[0];
        hero.PrepareAtStart();
        mate.rigidbody!.isKinematic = true;
        rt.Loop.Run(2, Dt);
        var pivot = new GameObject("CameraPivot").transform;
        pivot.position = new Vector3(1f, 20f, 80f);
        // Read before the move starts, because the destination keeps this depth instead of the
        // pivot's 80.
        float z = mate.transform.position.Z;
        Time.timeScale = 0f;

        var approach = mate.MoveToBoss(pivot);
        // 15 steps make 0.3 s, short of the half second, so the move must still be running; the
        // next 15 bring it to 0.6 s. With the time scale at 0, only unscaled time can drive it.
        rt.Loop.Run(15, Dt);
        Assert.True(approach.IsActive());
        rt.Loop.Run(15, Dt);

        // The pivot gives X and Y, the old position gives Z, and the formation offset is added to
        // all three.
        Assert.Equal(new Vector3(1f, 20f, z) + mate.mainPlayerPositionOffset, mate.transform.position);
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_civilian_joins_at_its_titans_kill_and_a_rebuild_takes_it_away_with_its_hero(bool levelRebuilt, int joined)
    {
        using var rt = NewRuntime();
        EnemyControllerTests.KillCounter();
        var hero = new HeroFixture().Hero;
        var spawner = Team(hero);
        var t = new TitanFixture(1, new Vector3(4f, 0f, 60f), new Vector3(0f, 8f, 60f));
        Assert.True(t.Titans[0].SpawnIAPlayer());
        var civilian = t.Titans[0].spawnedCivilian!;
        rt.Loop.Run(3, Dt);

        t.Group.PlayKillSection(hero);

        // At once, while the titan still stands: out of the hand and into the formation.
        Assert.Same(civilian, Assert.Single(hero.attachedPlayers));
        Assert.Null(t.Titans[0].spawnedCivilian);
        var current = hero;
        if (levelRebuilt)
        {
            // The next build's hero replaces this one before the old level's segments go.
            var next = new GameObject("NextHero");
            next.AddComponent<Rigidbody>();
            current = next.AddComponent<PlayerControllerMain>();
            spawner.currentPlayer = current;
            // Destroying the hero at once is what removes the civilian that has joined it; the new
            // hero must end with an empty formation and not inherit it.
            Object.DestroyImmediate(hero.gameObject);
        }
        rt.Loop.Run(2, Dt);
        Object.Destroy(t.Group.gameObject);
        rt.Loop.Run(2, Dt);

        Assert.Equal(joined, current.attachedPlayers.Count);
        Assert.Equal(joined == 1, civilian.IsAlive());
        if (joined == 1)
        {
            // A civilian that has joined runs by its own component, so the Follower must be gone
            // and the controller switched on.
            Assert.Null(civilian.GetComponent<Follower>());
            Assert.True(civilian.enabled);
        }
    }
}
