using Hookstorm.Player;

namespace Hookstorm.Content.Play;

/// <summary>
/// The hero: a capsule body on the "Player" layer with a low-poly rig (hips, spine, chest, head, arms with
/// blades, legs), its animator and clips, the two-hook gear at the waist with ropes, speed lines, a landing
/// puff, near-floor dust and its sounds. Tuning of the run and the swing lives here.
/// </summary>
public static class HeroBuilder
{
    public const string TemplateName = "Hero";

    // Run and swing tuning, chosen so that a first-time player reaches the end of the first levels: the
    // ground speed is modest, a launch jumps to the ring speed, the swing lifts for its first half and
    // sinks after, and the full-length boost is worth holding for. They replace PlayerControllerMain's defaults.
    public const float GroundedMaxSpeed = 30f;
    public const float AirMaxSpeed = 115f;
    public const float ForwardAcceleration = 18f;
    public const float GroundBrake = 35f;
    public const float AirBrake = 6f;
    public const float SideMoveSpeed = 9f;
    public const float JumpSpeed = 12f;
    public const float ClimbVelocity = 16f;
    public const float BoostAcceleration = 20f;
    public const float MaxSwingTime = 2.2f;
    public const float SwingAcceleration = 5f;
    public const float HookTravelTime = 0.2f;

    internal static readonly Color Skin = new(0.96f, 0.78f, 0.62f, 1f);
    internal static readonly Color Jacket = new(0.55f, 0.36f, 0.2f, 1f);
    internal static readonly Color Shirt = new(0.93f, 0.9f, 0.82f, 1f);
    internal static readonly Color Trousers = new(0.86f, 0.8f, 0.66f, 1f);
    internal static readonly Color Boots = new(0.25f, 0.17f, 0.12f, 1f);
    internal static readonly Color Hair = new(0.2f, 0.15f, 0.12f, 1f);
    private static readonly Color Steel = new(0.78f, 0.84f, 0.9f, 1f);
    private static readonly Color Gear = new(0.35f, 0.37f, 0.42f, 1f);
    private static readonly Color Cape = new(0.18f, 0.45f, 0.3f, 1f);

    public static GameObject Template() => Templates.GetOrBuild(TemplateName, Build);

    /// <summary>
    /// The swing's vertical-speed profile over normalised swing time (times <see cref="SwingAcceleration"/>, in m/s):
    /// it rises for the first half of the swing, then sinks, as the rope pulls up and forward and gravity wins later.
    /// </summary>
    public static AnimationCurve SwingCurve() => new(
        new Keyframe(0f, 2.4f), new Keyframe(0.35f, 1f), new Keyframe(0.6f, -0.8f), new Keyframe(1f, -2.6f));

    /// <summary>The hero's blade: a long steel edge along +z from the grip, with a trail from hilt to tip.</summary>
    public static GameObject BladeTemplate() => Templates.GetOrBuild("Blade", BuildBlade);

    private static void BuildBlade(GameObject root)
    {
        var weapon = root.AddComponent<Weapon>();
        weapon.data = new WeaponData { damage = new WeaponStatInt { value = 1 } };
        Shapes.Part("Edge", root.transform, MeshBuilder.Box(new Vector3(0.03f, 0.06f, 0.9f), Steel), new Vector3(0f, 0f, 0.45f));
        Shapes.Part("Guard", root.transform, MeshBuilder.Box(new Vector3(0.05f, 0.12f, 0.04f), Gear), new Vector3(0f, 0f, 0.02f));
        var hilt = new GameObject("TrailStart", root.transform).transform;
        hilt.localPosition = new Vector3(0f, 0f, 0.15f);
        var tip = new GameObject("TrailEnd", root.transform).transform;
        tip.localPosition = new Vector3(0f, 0f, 0.9f);
        var trail = new GameObject("Trail", root.transform).AddComponent<TrailEffect>();
        trail.startPoint = hilt;
        trail.endPoint = tip;
        trail.lifeTime = 0.18f;
        trail.maxSamples = 16;
        trail.startColor = new Color(0.85f, 0.95f, 1f, 0.8f);
        trail.endColor = new Color(0.6f, 0.8f, 1f, 0f);
        trail.sharedMaterial = new Material(ShaderKind.Particle, Color.white) { name = "BladeTrail", transparent = true, additive = true };
    }

    private static void Build(GameObject root)
    {
        root.tag = Tags.Player;
        root.layer = Layers.Player;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 70f;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);

        var model = new GameObject("Model", root.transform);
        var hips = Bone("Hips", model.transform, new Vector3(0f, 0.95f, 0f));
        Shapes.Part("Pelvis", hips, MeshBuilder.Box(new Vector3(0.34f, 0.2f, 0.2f), Trousers), Vector3.Zero);
        var spine = Bone("Spine", hips, new Vector3(0f, 0.12f, 0f));
        var chest = Bone("Chest", spine, new Vector3(0f, 0.2f, 0f));
        Shapes.Part("Torso", chest, MeshBuilder.Box(new Vector3(0.38f, 0.42f, 0.22f), Shirt), new Vector3(0f, 0.05f, 0f));
        Shapes.Part("Jacket", chest, MeshBuilder.Box(new Vector3(0.42f, 0.24f, 0.25f), Jacket), new Vector3(0f, 0.16f, 0f));
        var cape = SkinnedCape(model.transform, chest, hips);
        var head = Bone("Head", chest, new Vector3(0f, 0.34f, 0f));
        Shapes.Part("Face", head, MeshBuilder.Box(new Vector3(0.22f, 0.25f, 0.23f), Skin), new Vector3(0f, 0.1f, 0f));
        Shapes.Part("Hair", head, MeshBuilder.Box(new Vector3(0.25f, 0.1f, 0.26f), Hair), new Vector3(0f, 0.24f, -0.01f));
        var slots = new WeaponSlot[2];
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? 1f : -1f;
            string n = side == 0 ? "Right" : "Left";
            var upperArm = Bone(n + "UpperArm", chest, new Vector3(0.24f * s, 0.22f, 0f));
            Shapes.Part("Sleeve", upperArm, MeshBuilder.Box(new Vector3(0.11f, 0.3f, 0.11f), Jacket), new Vector3(0f, -0.14f, 0f));
            var lowerArm = Bone(n + "LowerArm", upperArm, new Vector3(0f, -0.29f, 0f));
            Shapes.Part("Forearm", lowerArm, MeshBuilder.Box(new Vector3(0.09f, 0.27f, 0.09f), Shirt), new Vector3(0f, -0.13f, 0f));
            var hand = Bone(n + "Hand", lowerArm, new Vector3(0f, -0.28f, 0f));
            Shapes.Part("Fist", hand, MeshBuilder.Box(new Vector3(0.09f, 0.09f, 0.09f), Skin), Vector3.Zero);
            // The blades are the weapon of the loadout, held in a slot on each hand; the left slot faces back so
            // that the half-turn a left-hand weapon gets points its blade forward again.
            var slot = new GameObject("WeaponSlot" + (side == 0 ? "R" : "L"), hand).AddComponent<WeaponSlot>();
            slot.hand = side == 0 ? WeaponSlot.Handedness.Right : WeaponSlot.Handedness.Left;
            slot.transform.localPosition = new Vector3(0f, -0.02f, 0f);
            if (side == 1)
            {
                slot.transform.localRotation = QuaternionUtil.AngleAxis(180f, Vector3.UnitY);
            }
            slots[side] = slot;
            var upperLeg = Bone(n + "UpperLeg", hips, new Vector3(0.1f * s, -0.08f, 0f));
            Shapes.Part("Thigh", upperLeg, MeshBuilder.Box(new Vector3(0.14f, 0.42f, 0.15f), Trousers), new Vector3(0f, -0.2f, 0f));
            var lowerLeg = Bone(n + "LowerLeg", upperLeg, new Vector3(0f, -0.42f, 0f));
            Shapes.Part("Shin", lowerLeg, MeshBuilder.Box(new Vector3(0.12f, 0.4f, 0.13f), Boots), new Vector3(0f, -0.2f, 0.01f));
            Shapes.Part("Foot", lowerLeg, MeshBuilder.Box(new Vector3(0.12f, 0.07f, 0.22f), Boots), new Vector3(0f, -0.41f, 0.05f));
        }
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = HeroAnimation.Controller();
        model.AddComponent<PlayerRotator>();
        // The model is the skin: the rig, its parts and the skinned cape that a skin exchange replaces.
        model.AddComponent<CharacterSkin>();

        var odm = BuildGear(root, hips);
        var skin = root.AddComponent<SkinnedMeshUpdater>();
        skin.meshRenderer = cape;
        skin.animator = animator;
        var graphics = root.AddComponent<PlayerGraphics>();
        graphics.weaponSlots = slots;
        graphics.meshUpdater = skin;
        graphics.hooks = odm.hooks;

        var hero = root.AddComponent<PlayerControllerMain>();
        hero.odmController = odm;
        hero.groundedMaxSpeed = GroundedMaxSpeed;
        hero.airMaxSpeed = AirMaxSpeed;
        hero.forwardAcceleration = ForwardAcceleration;
        hero.groundDeacceleration = GroundBrake;
        hero.airDeacceleration = AirBrake;
        hero.sideMoveSpeed = SideMoveSpeed;
        hero.jumpSpeed = JumpSpeed;
        hero.climbVelocity = ClimbVelocity;
        hero.boostAcceleration = BoostAcceleration;
        hero.maxSwingTime = MaxSwingTime;
        hero.swingAcceleration = SwingAcceleration;
        hero.hookTravelTime = HookTravelTime;
        hero.swingAccelerationCurve = SwingCurve();
        hero.minGroundedDistance = 0.2f;
        hero.closeToFloorDistance = 4f;
        hero.sideInertia = true;
        hero.sideDrag = 3f;
        hero.groundCheckMask = LayerMask.GetMask("Ground");
        hero.wallRunMask = LayerMask.GetMask("Wall");
        hero.enemyTriggerMask = 0;
        hero.joystickButton = PlayAssets.Bool(PlayAssets.JoystickButton);
        hero.joystickAxis = PlayAssets.Vector2(PlayAssets.JoystickAxis);
        hero.powerUpActive = PlayAssets.Bool(PlayAssets.PowerUpActive);
        hero.gemMagnet = GemMagnetTemplate();
        hero.powerUpFx = AuraTemplate();
        hero.movingParticles = SpeedLines(root.transform);
        hero.onGroundedParticles = LandingPuff(root.transform);
        hero.nearFloorParticles = NearFloorDust(root.transform);
        BossDuelKit.Dress(hero, root.transform);
        Sounds.SoundRig.AttachToHero(root, hero, odm);
        FeedbackEffects.AddBlobShadow(root);
        FeedbackEffects.AddRopeRelease(odm);
    }

    /// <summary>
    /// The cape is the rig's skinned piece (the skin exchange swaps it): hung from the chest and bound to the hips
    /// towards its hem, so it bends as the body turns. Mesh space is the chest's rest space.
    /// </summary>
    private static SkinnedMeshRenderer SkinnedCape(Transform model, Transform chest, Transform hips)
    {
        var mesh = CapeMesh("Cape", 0.44f, 0.55f, Cape);
        var holder = new GameObject("Cape", model);
        var renderer = holder.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.bones = [chest, hips];
        renderer.rootBone = chest;
        renderer.sharedMaterial = Shapes.LitMaterial("Vertex", Color.white);
        return renderer;
    }

    /// <summary>
    /// A cape of <paramref name="width"/> by <paramref name="height"/> for the rig's skinned piece: hung behind the
    /// chest, bound to the chest (bone 0) and towards its hem to the hips (bone 1). Skins make theirs with it, so
    /// every cape fits the same two bones.
    /// </summary>
    public static Mesh CapeMesh(string name, float width, float height, Color color, float thickness = 0.04f)
    {
        var mesh = MeshBuilder.Box(new Vector3(width, height, thickness), color);
        mesh.name = name;
        // The top stays at the shoulders whatever the length.
        var place = Matrix4x4.CreateTranslation(0f, 0.275f - height * 0.5f, 0f) *
                    Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(-12f, 0f, 0f)) * Matrix4x4.CreateTranslation(0f, -0.05f, -0.15f);
        var v = mesh.vertices;
        var n = mesh.normals;
        var weights = new BoneWeight[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            float hem = Math.Clamp((height * 0.5f - v[i].Y) / height, 0f, 1f);
            weights[i] = new BoneWeight { boneIndex0 = 0, weight0 = 1f - hem * 0.7f, boneIndex1 = 1, weight1 = hem * 0.7f };
            v[i] = Vector3.Transform(v[i], place);
        }
        for (int i = 0; i < n.Length; i++)
        {
            n[i] = Vector3.TransformNormal(n[i], place);
        }
        mesh.vertices = v;
        mesh.normals = n;
        mesh.boneWeights = weights;
        // Each bind pose takes mesh (chest) space into the bone's rest space; the hips rest 0.32 below the chest.
        mesh.bindposes = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, 0.32f, 0f)];
        return mesh;
    }

    /// <summary>An empty bone of a rig at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    internal static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = localPosition;
        return t;
    }

    private static ODMController BuildGear(GameObject root, Transform hips)
    {
        var gear = new GameObject("Gear", hips);
        Shapes.Part("Belt", gear.transform, MeshBuilder.Box(new Vector3(0.4f, 0.07f, 0.24f), Gear), new Vector3(0f, 0.05f, 0f));
        var odm = gear.AddComponent<ODMController>();
        var hooks = new ODMHook[2];
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? 1f : -1f;
            var launcher = new GameObject(i == 0 ? "HookLauncherR" : "HookLauncherL", gear.transform);
            launcher.transform.localPosition = new Vector3(0.26f * s, 0f, 0.05f);
            Shapes.Part("Canister", launcher.transform, MeshBuilder.Cylinder(0.06f, 0.32f, Gear), new Vector3(0f, 0f, -0.05f), euler: new Vector3(90f, 0f, 0f));
            var head = new GameObject("HookHead", launcher.transform);
            Shapes.Part("Spike", head.transform, MeshBuilder.Cone(0.07f, 0.22f, Steel), Vector3.Zero, euler: new Vector3(90f, 0f, 0f));
            var hook = launcher.AddComponent<ODMHook>();
            hook.hookOrigin = launcher.transform;
            hook.hookTransform = head.transform;

            var rope = new GameObject("Rope", launcher.transform);
            var line = rope.AddComponent<LineRenderer>();
            line.sharedMaterial = new Material(ShaderKind.Line, Color.white) { name = "Rope" };
            line.startWidth = 0.05f;
            line.endWidth = 0.035f;
            line.startColor = new Color(0.3f, 0.26f, 0.22f, 1f);
            line.endColor = new Color(0.45f, 0.4f, 0.35f, 1f);
            line.positionCount = 2;
            var updater = rope.AddComponent<LineRendererUpdater>();
            updater.points = [launcher.transform, head.transform];
            updater.lineRenderer = line;
            line.enabled = false;
            hook._graphics = rope;
            hook._line = line;
            hook.lineRenderer = updater;
            hooks[i] = hook;
        }
        odm.hooks = hooks;
        return odm;
    }

    /// <summary>Metres around the hero from which the boost's magnet draws gems.</summary>
    public const float MagnetRadius = 9f;

    /// <summary>The boost's gem magnet: a trigger sphere that draws the gems it meets to the hero.</summary>
    private static GameObject GemMagnetTemplate() => Templates.GetOrBuild("GemMagnet", root =>
    {
        var sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = MagnetRadius;
        sphere.center = new Vector3(0f, 1f, 0f);
        root.AddComponent<GemMagnet>().speed = 60f;
    });

    /// <summary>The boost's aura: flames rising round the body, in the boost's orange, while it runs.</summary>
    private static GameObject AuraTemplate() => Templates.GetOrBuild("BoostAura", root =>
    {
        var ps = Particles("Aura", root.transform, Vector3.Zero, new Color(1f, 0.55f, 0.15f, 0.7f), p =>
        {
            p.main.loop = true;
            p.main.playOnAwake = true;
            p.main.startLifetime = 0.6f;
            p.main.startSpeed = 2.5f;
            p.main.startSize = 0.45f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.Local;
            p.emission.rateOverTime = 70f;
            p.shape.shapeType = ParticleSystemShapeType.Circle;
            p.shape.radius = 0.45f;
        });
        ps.transform.localRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        Shapes.Part("Glow", root.transform, MeshBuilder.Sphere(0.75f, new Color(1f, 0.6f, 0.2f, 0.22f)), new Vector3(0f, 0.3f, 0f),
            new Material(ShaderKind.Unlit, Color.white) { name = "AuraGlow", transparent = true, additive = true });
    });

    private static ParticleSystem Particles(string name, Transform parent, Vector3 localPosition, Color color, Action<ParticleSystem> author)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startColor = new ParticleSystem.MinMaxGradient(color);
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = ParticleLooks.Material(name, transparent: true, additive: true);
        author(ps);
        return ps;
    }

    private static ParticleSystem SpeedLines(Transform root) => Particles("SpeedLines", root, new Vector3(0f, 1f, 4f), new Color(1f, 1f, 1f, 0.55f), ps =>
    {
        ps.main.loop = true;
        ps.main.startLifetime = 0.35f;
        ps.main.startSpeed = -40f;
        ps.main.startSize = 0.08f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        ps.emission.rateOverTime = 60f;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 2.5f;
    });

    private static ParticleSystem LandingPuff(Transform root) => Particles("LandingPuff", root, new Vector3(0f, 0.1f, 0f), new Color(0.9f, 0.85f, 0.75f, 0.7f), ps =>
    {
        ps.main.loop = false;
        ps.main.duration = 0.3f;
        ps.main.startLifetime = 0.5f;
        ps.main.startSpeed = 3f;
        ps.main.startSize = 0.35f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, 14)]);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.4f;
    });

    private static ParticleSystem NearFloorDust(Transform root)
    {
        var ps = Particles("NearFloorDust", root, new Vector3(0f, 0.05f, 0f), new Color(0.85f, 0.8f, 0.7f, 0.45f), p =>
        {
            p.main.loop = true;
            p.main.playOnAwake = true;
            p.main.startLifetime = 0.6f;
            p.main.startSpeed = 2f;
            p.main.startSize = 0.25f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.emission.rateOverTime = 25f;
            p.shape.shapeType = ParticleSystemShapeType.Circle;
            p.shape.radius = 0.5f;
        });
        ps.gameObject.SetActive(false);
        return ps;
    }
}
