using Hookstorm.Cameras;
using Hookstorm.Content.Play;
using Hookstorm.Content.Scenes;
using Hookstorm.Content.Titans;
using Hookstorm.Economy;
using Hookstorm.Enemies;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.Toolkit;
using Velmora.Internal.DataBank;

namespace Hookstorm.Content.Tests.Play;

/// <summary>The authored giant on a long floor: what it does to titans, props, rings and gems, and to the time scale.</summary>
public sealed class GiantTests
{
    private const float Dt = 1f / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 7 });

    /// <summary>A floor 40 m wide and 600 m long on "Ground", and the giant on it at the origin, running.</summary>
    private static GiantPlayerController Giant(Transform? track = null)
    {
        track ??= new GameObject("Track").transform;
        Shapes.Block("Floor", track, new Vector3(40f, 2f, 600f), new Vector3(0f, -1f, 280f), Color.white, Layers.Ground);
        var giant = Object.Instantiate(GiantBuilder.Template(), Vector3.Zero, Quaternion.Identity).GetComponent<GiantPlayerController>()!;
        giant.joystickAxis!.Value = Vector2.Zero;
        giant.joystickButton!.Value = false;
        return giant;
    }

    /// <summary>A level manager that only holds the killed-titans counter (disabled, so it builds nothing).</summary>
    private static IntData KillCounter()
    {
        var go = new GameObject("Levels");
        go.SetActive(false);
        var levels = go.AddComponent<LevelManager>();
        levels.enabled = false;
        levels.KilledTitansData = Assets.Create<IntData>("KilledTitans");
        go.SetActive(true);
        return levels.KilledTitansData;
    }

    private static CurrencyManager Currency()
    {
        var go = new GameObject("Currency");
        go.SetActive(false);
        var currency = go.AddComponent<CurrencyManager>();
        currency.CurrentLevelGems = Assets.Create<IntData>("CurrentLevelGems");
        currency.GemsCollected = Assets.Create<IntData>("GemsCollected");
        currency.Gems = Assets.Create<IntData>("Gems");
        currency.currentLevelKeys = Assets.Create<IntData>("CurrentLevelKeys");
        currency.playerKeys = Assets.Create<IntData>("PlayerKeys");
        go.SetActive(true);
        return currency;
    }

    [Fact]
    public void The_giant_has_no_hooks_no_weapon_slots_and_no_hero_controller()
    {
        using var rt = NewRuntime();
        var template = GiantBuilder.Template();
        Assert.Null(template.GetComponentInChildren<ODMController>(true));
        Assert.Empty(template.GetComponentsInChildren<ODMHook>(true));
        Assert.Empty(template.GetComponentsInChildren<WeaponSlot>(true));
        Assert.Null(template.GetComponent<PlayerControllerMain>());
        Assert.Equal(GiantBuilder.Scale, template.transform.localScale.X);
    }

    /// <summary>
    /// Holding the button, being thrown upward and running into a row of wall-like props (triggers, as the giant
    /// levels author them) never change the run:
    /// the giant keeps pace with a second giant running free beside it, never rises, and nothing knocks it back.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Nothing_slows_lifts_or_knocks_back_the_running_giant(bool hold, bool thrownUp, bool wall)
    {
        using var rt = NewRuntime();
        var track = new GameObject("Track").transform;
        var giant = Giant(track);
        giant.transform.position = new Vector3(8f, 0f, 0f);
        var free = Object.Instantiate(GiantBuilder.Template(), new Vector3(-12f, 0f, 0f), Quaternion.Identity).GetComponent<GiantPlayerController>()!;
        if (wall)
        {
            foreach (float x in new[] { 5f, 8f, 11f })
            {
                var prop = Object.Instantiate(PropCatalog.Looks(PropKind.Pillar).Intact, track);
                prop.transform.localPosition = new Vector3(x, 0f, 40f);
                prop.transform.localScale = new Vector3(2f, 2f, 2f);
                foreach (var c in prop.GetComponentsInChildren<Collider>(true))
                {
                    c.isTrigger = true;
                }
            }
        }
        giant.joystickButton!.Value = hold;
        float lastZ = 0f;
        for (int i = 0; i < 300; i++)
        {
            if (thrownUp && i == 60)
            {
                giant.rigidbody!.velocity = new Vector3(0f, 15f, giant.rigidbody.velocity.Z);
            }
            rt.Loop.Tick(Dt);
            var p = giant.transform.position;
            Assert.True(p.Y < 0.1f, $"frame {i}: risen to {p.Y}");
            Assert.True(p.Z >= lastZ, $"frame {i}: thrown back");
            // A touch the physics resolves before reporting it costs at most a step's run.
            Assert.True(p.Z >= free.transform.position.Z - 1.5f, $"frame {i}: {free.transform.position.Z - p.Z} m behind");
            lastZ = p.Z;
        }
        Assert.Equal(free.rigidbody!.velocity.Z, giant.rigidbody!.velocity.Z, 1);
        Assert.InRange(giant.rigidbody.velocity.Z, GiantBuilder.MaxSpeed - 1f, GiantBuilder.MaxSpeed + 1f);
        Assert.Equal(wall ? 3 : 0, giant.brokenProps);
    }

    /// <summary>
    /// A group in the giant's way is punched titan by titan (the second only after the first's beat), each flies off
    /// limp, the killed-titans counter stays where it was (the giant wins by distance), and the run then goes on
    /// at full time scale.
    /// </summary>
    [Theory]
    [InlineData(new[] { TitanKind.Grunt })]
    [InlineData(new[] { TitanKind.Grunt, TitanKind.Beanpole })]
    public void A_punch_sends_each_titan_of_a_group_flying_and_the_time_scale_comes_back_to_one(TitanKind[] kinds)
    {
        using var rt = NewRuntime();
        var killed = KillCounter();
        var giant = Giant();
        var group = Object.Instantiate(TitanCatalog.GroupTemplate(KillChainVariant.Orbit, kinds), new Vector3(0f, 0f, 70f), QuaternionUtil.Euler(0f, 180f, 0f));
        var titans = group.GetComponentsInChildren<EnemyAnimator>();
        // The ragdoll's trunk: the titan's root stays where it stood, its bodies fly.
        var hips = titans.Select(t => t.transform.FindDeepChild("Hips")!).ToArray();
        var starts = hips.Select(h => h.position).ToArray();
        var blows = new float?[titans.Length];
        float lowest = 1f;
        for (int i = 0; i < 60 * 12 && (giant.isKilling || blows.Any(b => b is null)); i++)
        {
            rt.Loop.Tick(Dt);
            lowest = MathF.Min(lowest, Time.timeScale);
            for (int k = 0; k < titans.Length; k++)
            {
                if (blows[k] is null && titans[k].IsAlive() && !titans[k].animator!.enabled)
                {
                    blows[k] = Time.time;
                }
            }
        }
        rt.Loop.Run(60, Dt);

        Assert.All(blows, b => Assert.NotNull(b));
        Assert.Equal(kinds.Length, giant.punchedTitans);
        Assert.Equal(0, killed.Value);
        if (kinds.Length == 2)
        {
            float beat = GiantPlayerController.PunchFirstWait + GiantPlayerController.PunchWindUp + GiantPlayerController.PunchRecover;
            Assert.True(MathF.Abs(blows[1]!.Value - blows[0]!.Value) >= beat - 0.02f);
        }
        Assert.True(lowest < 0.1f, $"the time scale only fell to {lowest}");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(giant.isKilling);
        Assert.False(giant.rigidbody!.isKinematic);
        Assert.True(giant.rigidbody.velocity.Z > 10f, $"v={giant.rigidbody.velocity} z={giant.transform.position}");
        for (int k = 0; k < titans.Length; k++)
        {
            // Gone, or far from where it stood.
            Assert.True(!hips[k].IsAlive() || Vector3.Distance(hips[k].position, starts[k]) > 10f);
        }
    }

    /// <summary>A prop the giant runs into is broken once: one broken version in its place, the intact prop gone.</summary>
    [Theory]
    [InlineData(PropKind.Watchtower, false)]
    [InlineData(PropKind.Pillar, false)]
    [InlineData(PropKind.Cart, false)]
    [InlineData(PropKind.Pillar, true)]
    public void A_prop_the_giant_meets_is_broken_once(PropKind kind, bool trigger)
    {
        using var rt = NewRuntime();
        var track = new GameObject("Track").transform;
        var giant = Giant(track);
        var looks = PropCatalog.Looks(kind);
        var prop = Object.Instantiate(looks.Intact, track);
        prop.transform.localPosition = new Vector3(0f, 0f, 30f);
        prop.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        foreach (var c in prop.GetComponentsInChildren<Collider>(true))
        {
            c.isTrigger = trigger;
        }
        rt.Loop.Run(180, Dt);

        Assert.False(prop.IsAlive());
        Assert.Equal(1, giant.brokenProps);
        var broken = Enumerable.Range(0, track.childCount).Select(track.GetChild).Where(c => c.name.StartsWith(looks.Broken.name, StringComparison.Ordinal)).ToList();
        var only = Assert.Single(broken);
        Assert.Equal(1.4f, only.localScale.X, 3);
        Assert.True(giant.transform.position.Z > 60f);
    }

    /// <summary>A ring lifts a slow giant to half the ring speed and hands over its key when it shows one; gems on the way are collected.</summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Rings_gems_and_keys_are_collected_on_the_run(bool keyShown, int keys)
    {
        using var rt = NewRuntime();
        var currency = Currency();
        var track = new GameObject("Track").transform;
        var giant = Giant(track);
        var ring = new GameObject(PlayerControllerMain.SpeedRingName, track) { layer = Layers.IgnoreRaycast };
        ring.transform.localPosition = new Vector3(0f, 6f, 6f);
        Shapes.Box(ring, new Vector3(6f, 6f, 6f), trigger: true);
        var key = new GameObject("Key", ring.transform).AddComponent<LevelKey>();
        key.gameObject.SetActive(keyShown);
        for (int i = 0; i < 5; i++)
        {
            var gem = new GameObject("Gem", track) { tag = Tags.Gem, layer = Layers.Pickup };
            gem.transform.localPosition = new Vector3(0f, 1.2f, 20f + i * 4f);
            var sphere = gem.AddComponent<SphereCollider>();
            sphere.radius = 1.2f;
            sphere.isTrigger = true;
            gem.AddComponent<Gem>();
        }
        float afterRing = 0f;
        for (int i = 0; i < 120; i++)
        {
            rt.Loop.Tick(Dt);
            if (afterRing == 0f && giant.transform.position.Z > 10f)
            {
                afterRing = giant.rigidbody!.velocity.Z;
            }
        }

        Assert.True(afterRing >= GiantPlayerController.RingSpeed - 0.5f, $"ring left the giant at {afterRing} m/s");
        Assert.Equal(5, currency.CurrentLevelGems.Value);
        Assert.Equal(keys, currency.currentLevelKeys.Value);
        Assert.False(key.gameObject.activeSelf);
    }

    /// <summary>A ramp sets its start on its first frame, moves by real time whatever the scale does, and ends exactly on its target.</summary>
    [Theory]
    [InlineData(0.25f, 0f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0f, 0.3f, 1f)]
    public void The_time_scale_ramp_runs_on_real_time_and_ends_on_its_target(float duration, float start, float target)
    {
        using var rt = NewRuntime();
        var giant = Giant();
        giant.StartCoroutine(giant.SetTimescaleRoutine(duration, start, target));
        Assert.Equal(duration > 0f ? start : target, Time.timeScale);
        for (int k = 1; k * Dt < duration; k++)
        {
            rt.Loop.Tick(Dt);
            Assert.Equal(start + (target - start) * (k * Dt / duration), Time.timeScale, 3);
        }
        rt.Loop.Run(2, Dt);
        Assert.Equal(target, Time.timeScale);
    }

    /// <summary>
    /// A ramp that finds the time scale held by something else (the pause panel stops time, the finish dips it)
    /// leaves it alone until the value it wrote is put back, then finishes on its target.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void A_ramp_waits_while_something_else_holds_the_time_scale(float held)
    {
        using var rt = NewRuntime();
        var giant = Giant();
        giant.StartCoroutine(giant.SetTimescaleRoutine(0.5f, 0.5f, 1f));
        rt.Loop.Run(10, Dt);
        float saved = Time.timeScale;
        Assert.InRange(saved, 0.6f, 0.9f);

        Time.timeScale = held;
        rt.Loop.Run(60, Dt);
        Assert.Equal(held, Time.timeScale);

        Time.timeScale = saved;
        rt.Loop.Tick(Dt);
        Assert.True(Time.timeScale > saved);
        rt.Loop.Run(30, Dt);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>The giant level builds the giant filmed by view 7, pulled back for its size; the next level is the hero's, in view 0.</summary>
    [Fact]
    public void A_giant_level_plays_the_giant_in_its_view_and_the_next_level_the_hero_in_the_run_view()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions());
        Preferences.SetInt(PlayAssets.CurrentLevel, LevelManager.GiantLevelIndex);
        SceneManager.LoadScene(GameScene.Name);
        var screens = GameSceneFixture.UntilMenu(rt);
        var levels = LevelManager.Instance!;
        var cameras = CameraController.Instance!;

        Assert.True(levels.IsGiantLevel);
        Assert.IsType<GiantPlayerController>(levels.player);
        Assert.Equal(CameraController.GiantView, cameras._currentCamera);
        Assert.True(levels.SpawnedTitansData!.Value > 0);
        screens.StartLevel();
        rt.Loop.Run(90, GameSceneFixture.Frame);
        Assert.Equal(CameraController.GiantView, cameras._currentCamera);
        var pull = cameras.Views[CameraController.GiantView].gameObject.GetComponent<AdjustCameraToScale>()!;
        Assert.Equal(pull.CameraDistance.max, pull.cmTransposer!.cameraDistance, 3);
        Assert.True(levels.player!.transform.position.Z > levels.playerStartPosition.Z + 5f);

        levels.GoToNextLevel();
        rt.Loop.Run(120, GameSceneFixture.Frame);
        GameSceneFixture.UntilMenu(rt);
        Assert.Equal(LevelManager.GiantLevelIndex + 1, levels.CurrentLevel);
        Assert.IsType<PlayerControllerMain>(levels.player);
        Assert.Equal(CameraController.RunView, cameras._currentCamera);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>The autopilot plays the giant level with the giant: it steers into titans and props on its way and wins by distance.</summary>
    [Fact]
    public void The_autopilot_wins_the_giant_level_punching_titans_and_breaking_props()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        Preferences.SetInt(PlayAssets.CurrentLevel, LevelManager.GiantLevelIndex);
        SceneManager.LoadScene(GameScene.Name);
        Hookstorm.Controls.Autopilot? pilot = null;
        GiantPlayerController? giant = null;
        int punched = 0, broken = 0;
        for (int frames = 0; frames < 60 * 60 && (pilot is null || pilot.LevelsWon < 1); frames++)
        {
            rt.Loop.Tick(GameSceneFixture.Frame);
            pilot ??= Object.FindFirstObjectByType<Hookstorm.Controls.Autopilot>();
            if (LevelManager.Instance?.player is GiantPlayerController g)
            {
                giant = g;
                punched = g.punchedTitans;
                broken = g.brokenProps;
            }
        }
        Assert.Equal(1, pilot!.LevelsWon);
        Assert.NotNull(giant);
        Assert.True(punched >= 2, $"punched {punched}");
        Assert.True(broken >= 1, $"broke {broken}");
        // A beat's ramp back may still be running as the giant crosses the end; it finishes on full speed.
        rt.Loop.Run(40, GameSceneFixture.Frame);
        Assert.Equal(1f, Time.timeScale);
    }
}
