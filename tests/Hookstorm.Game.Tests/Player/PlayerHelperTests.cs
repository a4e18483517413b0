/*
 * Checks small components that react to the hero or to shared data by building bare scenes in a
 * headless runtime and stepping its loop by hand. A test makes its runtime first, because the
 * objects and assets that follow belong to it, then wires components, ticks, and asserts on
 * transforms or flags. Helpers that depend on the hero are not handed one: SpawnedPlayer registers
 * a character with a spawner, and the helper has to find it from there. Turner and Runner supply
 * the hero's motion, one in Update and one in FixedUpdate.
 */
using Hookstorm.Levels;
using Hookstorm.Player;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Player;

/// <summary>The small helpers that ride on the hero and its effects: rotation holders, the head look, tints, stats, speed effects.</summary>
public sealed class PlayerHelperTests
{
    private const float Step = 0.02f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>A spawner whose current player is a bare character at the origin.</summary>
    private static PlayerController SpawnedPlayer()
    {
        // Nothing is really spawned: the spawner's two fields are filled by hand, so the character
        // counts as the current player without a prefab or a spawn step.
        var spawner = new GameObject("Spawner").AddComponent<PlayerSpawner>();
        var player = new GameObject("Player").AddComponent<PlayerController>();
        spawner.playerInstance = player.gameObject;
        spawner.currentPlayer = player;
        return player;
    }

    /// <summary>Turns its object about y in Update, before any late work runs.</summary>
    private sealed class Turner : Behaviour
    {
        public float yaw;

        protected override void Update() => transform.localRotation = QuaternionUtil.Euler(0f, yaw, 0f);
    }

    /// <summary>Moves its object forward at <see cref="speed"/> metres per second, one physics step at a time.</summary>
    private sealed class Runner : Behaviour
    {
        public float speed;

        /// <summary>
        /// Writes the position directly and sets no velocity, so the motion shows up as a change of
        /// place between steps: 100 m/s moves 2 m in a 0.02 s step.
        /// </summary>
        protected override void FixedUpdate() => transform.position += new Vector3(0f, 0f, speed * Time.deltaTime);
    }

    [Fact]
    public void Fixed_rotation_holds_its_world_rotation_and_follow_player_rotation_takes_this_frames_player_yaw()
    {
        using var rt = NewRuntime();
        var follower = new GameObject("Arrow").AddComponent<FollowPlayerRotation>();
        // The follower's own 10 degrees of pitch must survive. Taking over the player's yaw of 40
        // gives (10, 40, 0), while copying the whole rotation would lose the pitch.
        follower.transform.localRotation = QuaternionUtil.Euler(10f, 0f, 0f);
        var player = SpawnedPlayer();
        // The turner runs after the follower in every phase: only a late follow sees this frame's turn.
        player.gameObject.AddComponent<Turner>().yaw = 40f;

        var parent = new GameObject("Spinning parent");
        var held = new GameObject("Held", parent.transform).AddComponent<FixedRotation>();
        held.rotation = new Vector3(0f, 30f, 0f);
        // The parent is turned after the child got its target rotation, with yaw and roll
        // together, so a child that merely inherited its parent's rotation would miss (0, 30, 0)
        // by far.
        parent.transform.rotation = QuaternionUtil.Euler(0f, 90f, 25f);

        rt.Loop.Tick(Step);

        Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(10f, 40f, 0f), follower.transform.localRotation) < 0.01f);
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(0f, 30f, 0f), held.transform.rotation) < 0.01f);
    }

    [Fact]
    public void The_head_turns_to_its_view_target_only_while_one_is_set()
    {
        using var rt = NewRuntime();
        var controller = Assets.Create<AnimatorController>("Idle");
        // The clip keys the Arm and leaves the Head alone, so no animated head pose can account
        // for the return to straight ahead at the end.
        controller.AddLayer("Base").AddState("Idle", new AnimationClipBuilder("Idle", 1f, true)
            .Rotation("Arm", 0f, Vector3.Zero).Build());
        var model = new GameObject("Model");
        // The model stays inactive until the animator, both bones and the look component are in
        // place, so that they wake on a complete hierarchy.
        model.SetActive(false);
        model.AddComponent<Animator>().runtimeAnimatorController = controller;
        new GameObject("Arm", model.transform);
        var head = new GameObject("Head", model.transform).transform;
        head.localPosition = new Vector3(0f, 1.7f, 0f);
        var look = model.AddComponent<HeadLookController>();
        model.SetActive(true);

        rt.Loop.Run(2, Step);
        Assert.True(Vector3.Distance(Vector3.UnitZ, head.forward) < 1e-3f, $"head looks along {head.forward}");

        look.viewTarget = new GameObject("Titan").transform;
        // The target is at the head's own height of 1.7 m and equally far along x and z, so the
        // expected view is a level 45 degree turn, the normalised (1, 0, 1).
        look.viewTarget.position = new Vector3(10f, 1.7f, 10f);
        rt.Loop.Tick(Step);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, 1f)), head.forward) < 1e-3f, $"head looks along {head.forward}");

        // The field is not cleared here, it still refers to the destroyed object. A destroyed
        // target must count as no target, and the head must be back within one tick.
        Object.DestroyImmediate(look.viewTarget.gameObject);
        rt.Loop.Tick(Step);
        Assert.True(Vector3.Distance(Vector3.UnitZ, head.forward) < 1e-3f, $"head looks along {head.forward}");
    }

    [Fact]
    public void Set_color_makes_every_particle_system_below_a_constant_of_that_colour_inactive_ones_included()
    {
        using var rt = NewRuntime();
        var root = new GameObject("CutParticle");
        var sparks = new GameObject("Sparks", root.transform).AddComponent<ParticleSystem>();
        // Starting from a two-colour gradient makes the mode check meaningful: setting a colour
        // has to replace the gradient, not tint one end of it.
        sparks.main.startColor = new ParticleSystem.MinMaxGradient(Color.white, Color.black);
        var dust = new GameObject("Dust", root.transform).AddComponent<ParticleSystem>();
        dust.gameObject.SetActive(false);
        var tint = root.AddComponent<ParticleSetColor>();

        var skin = new Color(0.96f, 0.78f, 0.62f, 1f);
        tint.SetColor(skin);

        foreach (var ps in new[] { sparks, dust })
        {
            Assert.Equal(ParticleSystemGradientMode.Color, ps.main.startColor.mode);
            Assert.Equal(skin, ps.main.startColor.color);
        }
    }

    [Fact]
    public void Total_damage_is_the_sum_of_the_listed_values_until_the_stats_are_destroyed()
    {
        using var rt = NewRuntime();
        var weapon = Assets.Create<IntData>("WeaponDamage", d => d.m_editorValue = 3);
        var upgrade = Assets.Create<IntData>("UpgradeDamage", d => d.m_editorValue = 4);
        var total = Assets.Create<IntData>("TotalDamage");
        var go = new GameObject("Stats");
        // Kept inactive while the fields are filled, because the sum is expected as soon as the
        // object is activated: 3 + 4 = 7, with no tick in between.
        go.SetActive(false);
        var stats = go.AddComponent<PlayerStats>();
        stats.damageValuesToAdd = [weapon, upgrade];
        stats.totalDamage = total;
        go.SetActive(true);
        Assert.Equal(7, total.Value);

        // The new total, 10 + 4 = 14, is read straight after the write, so the stats must react to
        // the value's change and not poll it in a frame update.
        weapon.Value = 10;
        Assert.Equal(14, total.Value);

        Object.DestroyImmediate(go);
        // A listener left behind by the destroyed stats would raise the total to 10 + 100 = 110.
        // It must stay at 14.
        upgrade.Value = 100;
        Assert.Equal(14, total.Value);
    }

    [Fact]
    public void Speed_effects_show_inside_the_speed_band_and_hide_only_after_the_grace_time_outside_it()
    {
        using var rt = NewRuntime();
        var player = SpawnedPlayer();
        var runner = player.gameObject.AddComponent<Runner>();
        runner.speed = 100f;
        var lines = new GameObject("SpeedLines");
        // Both effects start switched off, so finding them on later proves that the speed turned
        // them on.
        lines.SetActive(false);
        var particles = new GameObject("SpeedParticles").AddComponent<ParticleSystem>();
        particles.main.playOnAwake = false;
        var fx = new GameObject("SpeedFX").AddComponent<SpeedTriggeredFX>();
        fx.fxObject = lines;
        fx.fxParticles = particles;
        fx.minSpeed = 90f;
        fx.maxSpeed = 1000f;

        rt.Loop.Run(5, Step);
        Assert.True(lines.activeSelf);
        Assert.True(particles.isPlaying);

        runner.speed = 1200f; // past the band's upper end: outside, like standing still
        // Twenty ticks are 0.4 s outside the band and the effects must still show. Ten more make
        // 0.6 s and they must be gone, so the component's default grace time has to end between
        // those two points.
        rt.Loop.Run(20, Step);
        Assert.True(lines.activeSelf);
        Assert.True(particles.isPlaying);

        rt.Loop.Run(10, Step);
        Assert.False(lines.activeSelf);
        Assert.False(particles.isPlaying);
    }
}
