using Hookstorm.Content.Titans;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Content.Tests.Titans;

/// <summary>A bare hero flying into an authored titan group: the nape starts the kill section, the body knocks back.</summary>
public sealed class TitanContactTests
{
    private const float Dt = 1f / 60f;

    internal static PlayerControllerMain Hero(Vector3 at, Vector3 velocity)
    {
        var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
        new GameObject("AnchorR", camera.transform).transform.localPosition = new Vector3(6f, 12f, 30f);
        new GameObject("AnchorL", camera.transform).transform.localPosition = new Vector3(-6f, 12f, 30f);
        var root = new GameObject("Hero") { layer = Layers.Player };
        root.SetActive(false);
        root.transform.position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var gear = new GameObject("Gear", root.transform);
        var hooks = new ODMHook[2];
        for (int i = 0; i < 2; i++)
        {
            var launcher = new GameObject("Launcher" + i, gear.transform);
            hooks[i] = launcher.AddComponent<ODMHook>();
            hooks[i].hookOrigin = launcher.transform;
            hooks[i].hookTransform = new GameObject("Head", launcher.transform).transform;
        }
        gear.AddComponent<ODMController>().hooks = hooks;
        var hero = root.AddComponent<PlayerControllerMain>();
        hero.groundCheckMask = LayerMask.GetMask("Ground");
        hero.joystickButton = Assets.Create<Velmora.Internal.DataBank.BoolData>("Button");
        hero.joystickAxis = Assets.Create<Velmora.Internal.DataBank.Vector2Data>("Axis");
        root.SetActive(true);
        rb.velocity = velocity;
        new GameObject("PlayerSpawner").AddComponent<PlayerSpawner>().playerInstance = root;
        return hero;
    }

    [Theory]
    [InlineData(true, 25f)]
    [InlineData(false, 25f)]
    [InlineData(true, 115f)]
    public void The_hero_reaching_the_nape_starts_the_kill_section_and_hitting_the_chest_knocks_it_back(bool nape, float speed)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var group = Object.Instantiate(TitanCatalog.GroupTemplate(KillChainVariant.Orbit, TitanKind.Grunt), new Vector3(0f, 0f, 40f), Quaternion.Identity);
        var parts = TitanGroupParts.Of(group);
        var titan = parts.Titans[0];
        // From behind (−z): level with the kill spot, or lower, into the small of the back.
        var aim = nape ? titan.KillSpot.transform.position : titan.Cuttable.FindBone("Spine")!.position + new Vector3(0f, 1f, 0f);
        // At swing speed the hero crosses more than two metres per physics step.
        var hero = Hero(aim + new Vector3(0f, -0.9f, -6f * speed / 25f), new Vector3(0f, 1.5f, speed));

        bool started = false, knocked = false;
        for (int i = 0; i < 90 && !started && !knocked; i++)
        {
            rt.Loop.Tick(Dt);
            started |= parts.Controller.used;
            knocked |= hero.isKnocked;
        }

        Assert.Equal(nape, started);
        Assert.Equal(!nape, knocked);
        Assert.Equal(nape, titan.Enemy.killed || hero.isKilling);
    }

    public static TheoryData<KillChainVariant, TitanKind, float> SwingArrivals()
    {
        var rows = new TheoryData<KillChainVariant, TitanKind, float>();
        foreach (var (variant, kind) in new[] { (KillChainVariant.Orbit, TitanKind.Grunt), (KillChainVariant.Dive, TitanKind.Bruiser) })
        {
            // Where the physics steps fall against the titan's back: some meet it in the step that reaches the nape.
            foreach (float phase in new[] { 0f, 0.4f, 0.8f, 1.2f, 1.6f })
            {
                rows.Add(variant, kind, phase);
            }
        }
        return rows;
    }

    private static (PlayerControllerMain hero, GameObject group) SwingIntoNape(KillChainVariant variant, TitanKind kind, float phase, float speed)
    {
        var floor = new GameObject("Floor") { layer = Layers.Ground };
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 1000f);
        floor.transform.position = new Vector3(0f, -0.5f, 400f);
        var group = Object.Instantiate(TitanCatalog.GroupTemplate(variant, kind), new Vector3(0f, 0f, 40f), Quaternion.Identity);
        var spot = TitanGroupParts.Of(group).Titans[0].KillSpot.transform.position;
        var hero = Hero(spot + new Vector3(0f, -0.9f, -6f * speed / 25f - phase), new Vector3(0f, 1.5f, speed));
        return (hero, group);
    }

    /// <summary>
    /// At swing speed the hero can reach the nape in the same physics step as the bouncy back around it, which throws
    /// it back at a third of its speed before the touch is reported. The kill section still gives the run back
    /// forward, at the speed the hero flew in with, and with it the run's control at once: never is the hero
    /// carried along at speed in its kill state, which answers nothing it meets. The hero runs on past the cut
    /// titan along the track.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwingArrivals))]
    public void A_kill_reached_at_swing_speed_ends_with_the_hero_running_on_forward(KillChainVariant variant, TitanKind kind, float phase)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        const float speed = 115f;
        var (hero, group) = SwingIntoNape(variant, kind, phase, speed);
        var rb = hero.GetComponent<Rigidbody>()!;

        bool killing = false;
        int coasting = 0;
        for (int frames = 0; frames < 60 * 10 && !(killing && !hero.isKilling); frames++)
        {
            rt.Loop.Tick(Dt);
            killing |= hero.isKilling;
            if (hero.isKilling && MathF.Abs(rb.velocity.Z) > 20f)
            {
                coasting++;
            }
        }
        Assert.True(killing, "the kill section never started");
        Assert.False(hero.isKilling, "the kill section never ended");
        Assert.Equal(0, coasting);
        Assert.True(rb.velocity.Z > 0.8f * speed, $"the kill section gave back {rb.velocity}");

        rt.Loop.Run(60, Dt);
        var at = hero.transform.position;
        Assert.True(rb.velocity.Z > 0f, $"running {rb.velocity}");
        Assert.True(at.Z > group.transform.position.Z + 30f, $"the hero stayed at {at}, the titan stands at z {group.transform.position.Z}");
        Assert.True(at.Y > -1f, $"the hero fell to {at}");
    }

    public static TheoryData<float> Phases() => [0f, 0.4f, 0.8f, 1.2f, 1.6f, 2f];

    /// <summary>
    /// At swing speed into a titan's back, below the nape: the bouncy back may throw the hero clear within the very
    /// physics step that meets it. The touch still knocks the hero back (thrown up and back off its run, not flying
    /// back at a third of its speed), and the group lets it through afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Phases))]
    public void A_swing_into_a_titan_body_at_speed_knocks_the_hero_back(float phase)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        const float speed = 115f;
        var group = Object.Instantiate(TitanCatalog.GroupTemplate(KillChainVariant.Orbit, TitanKind.Grunt), new Vector3(0f, 0f, 40f), Quaternion.Identity);
        var parts = TitanGroupParts.Of(group);
        var titan = parts.Titans[0];
        var aim = titan.Cuttable.FindBone("Spine")!.position + new Vector3(0f, 1f, 0f);
        var hero = Hero(aim + new Vector3(0f, -0.9f, -6f * speed / 25f - phase), new Vector3(0f, 1.5f, speed));
        var rb = hero.GetComponent<Rigidbody>()!;

        int frames = 0;
        while (!hero.isKnocked && frames++ < 60)
        {
            rt.Loop.Tick(Dt);
            Assert.True(rb.velocity.Z > 0f || hero.isKnocked, $"thrown back unknocked at {rb.velocity} on frame {frames}");
        }

        Assert.True(hero.isKnocked, "the body never knocked the hero");
        // The knock's throw comes with the next physics step.
        rt.Loop.Tick(Dt);
        Assert.False(parts.Controller.used);
        Assert.InRange(rb.velocity.Z, -5.5f, -4.5f);
        Assert.True(rb.velocity.Y > 5f, $"the knock throws the hero up: {rb.velocity}");
        Assert.All(titan.Colliders, c => Assert.True(Physics.GetIgnoreCollision(c, hero.capsuleCollider!), c.name));
    }

    /// <summary>
    /// A titan cut apart lets the hero that killed it through its pieces: the limbs it lost and what stays on its
    /// rig. The hero runs on through the falling corpse unknocked, and a character the group lets through only
    /// after the cuts passes the pieces too.
    /// </summary>
    [Theory]
    [InlineData(KillChainVariant.Dive, TitanKind.Bruiser)]
    [InlineData(KillChainVariant.Spiral, TitanKind.Beanpole)]
    [InlineData(KillChainVariant.Orbit, TitanKind.Grunt)]
    public void A_cut_titans_pieces_do_not_knock_the_hero(KillChainVariant variant, TitanKind kind)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (hero, group) = SwingIntoNape(variant, kind, 0f, 60f);
        var parts = TitanGroupParts.Of(group);
        var pieces = new List<GameObject>();
        foreach (var titan in parts.Titans)
        {
            titan.Cuttable.Sliced += (_, e) => pieces.AddRange(e.pieces);
        }

        bool killing = false, knocked = false;
        for (int frames = 0; frames < 60 * 12 && !(killing && !hero.isKilling); frames++)
        {
            rt.Loop.Tick(Dt);
            killing |= hero.isKilling;
            knocked |= hero.isKnocked;
        }
        Assert.True(killing && !hero.isKilling, "the kill section did not run to its end");
        var late = new GameObject("Late").AddComponent<SphereCollider>();
        parts.Controller.IgnoreCollision(late);
        for (int frames = 0; frames < 90; frames++)
        {
            rt.Loop.Tick(Dt);
            knocked |= hero.isKnocked;
        }

        Assert.False(knocked, "the hero was knocked on its way through the corpse");
        var cut = pieces.Where(p => p.IsAlive()).SelectMany(p => p.GetComponentsInChildren<Collider>(true)).Where(c => !c.isTrigger).Distinct().ToList();
        Assert.Contains(cut, c => c.gameObject.name.EndsWith("_Negative", StringComparison.Ordinal));
        Assert.Contains(cut, c => c.gameObject.name.EndsWith("_Positive", StringComparison.Ordinal));
        Assert.All(cut, c => Assert.True(Physics.GetIgnoreCollision(c, hero.capsuleCollider!), c.name + " knocks the hero"));
        Assert.All(cut, c => Assert.True(Physics.GetIgnoreCollision(c, late), c.name + " stops what the group lets through later"));
    }
}
