using Hookstorm.Player;

namespace Hookstorm.Content.Play;

/// <summary>
/// The giant of the giant levels: the hero grown to titan size. The same rig and colours as the hero (bone names
/// included, so the hero's kind of clips drive it), built bulkier, bare-handed and without the hook gear, at
/// <see cref="Scale"/> times the hero's size on a capsule body on the "Player" layer; a landing puff, a burst at
/// the right fist for each punch and a blob shadow. Tuning of the giant's run lives here.
/// </summary>
public static class GiantBuilder
{
    public const string TemplateName = "Giant";

    /// <summary>How many times the hero's size the giant stands (the hero is 1.8 m): about 11 m, a titan's height.</summary>
    public const float Scale = 6f;

    // The run: a little slower to get going than the hero, never faster than a ring lifts it twice over; the stick
    // crosses the 30 m canyon in about two seconds. They replace GiantPlayerController's defaults.
    public const float MaxSpeed = 60f;
    public const float ForwardAcceleration = 16f;
    public const float SideMoveSpeed = 14f;

    // The hero's own colours: the giant is the hero grown.
    private static readonly Color Skin = HeroBuilder.Skin;
    private static readonly Color Jacket = HeroBuilder.Jacket;
    private static readonly Color Shirt = HeroBuilder.Shirt;
    private static readonly Color Trousers = HeroBuilder.Trousers;
    private static readonly Color Boots = HeroBuilder.Boots;
    private static readonly Color Hair = HeroBuilder.Hair;
    private static readonly Color Cape = new(0.18f, 0.45f, 0.3f, 1f);
    private static readonly Color Wraps = new(0.85f, 0.82f, 0.75f, 1f);

    public static GameObject Template() => Templates.GetOrBuild(TemplateName, Build);

    private static void Build(GameObject root)
    {
        root.tag = Tags.Player;
        root.layer = Layers.Player;
        root.transform.localScale = new Vector3(Scale, Scale, Scale);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 70f * Scale * Scale * Scale;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.38f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);

        var model = new GameObject("Model", root.transform);
        var hips = HeroBuilder.Bone("Hips", model.transform, new Vector3(0f, 0.95f, 0f));
        Shapes.Part("Pelvis", hips, MeshBuilder.Box(new Vector3(0.4f, 0.22f, 0.24f), Trousers), Vector3.Zero);
        var spine = HeroBuilder.Bone("Spine", hips, new Vector3(0f, 0.12f, 0f));
        var chest = HeroBuilder.Bone("Chest", spine, new Vector3(0f, 0.2f, 0f));
        Shapes.Part("Torso", chest, MeshBuilder.Box(new Vector3(0.46f, 0.44f, 0.27f), Shirt), new Vector3(0f, 0.05f, 0f));
        Shapes.Part("Jacket", chest, MeshBuilder.Box(new Vector3(0.52f, 0.26f, 0.3f), Jacket), new Vector3(0f, 0.17f, 0f));
        Shapes.Part("Cape", chest, MeshBuilder.Box(new Vector3(0.5f, 0.6f, 0.04f), Cape), new Vector3(0f, -0.02f, -0.17f), euler: new Vector3(-10f, 0f, 0f));
        var head = HeroBuilder.Bone("Head", chest, new Vector3(0f, 0.35f, 0f));
        Shapes.Part("Face", head, MeshBuilder.Box(new Vector3(0.23f, 0.25f, 0.24f), Skin), new Vector3(0f, 0.1f, 0f));
        Shapes.Part("Hair", head, MeshBuilder.Box(new Vector3(0.26f, 0.1f, 0.27f), Hair), new Vector3(0f, 0.24f, -0.01f));
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? 1f : -1f;
            string n = side == 0 ? "Right" : "Left";
            var upperArm = HeroBuilder.Bone(n + "UpperArm", chest, new Vector3(0.29f * s, 0.22f, 0f));
            Shapes.Part("Shoulder", upperArm, MeshBuilder.Box(new Vector3(0.17f, 0.14f, 0.17f), Jacket), new Vector3(0f, -0.03f, 0f));
            Shapes.Part("Sleeve", upperArm, MeshBuilder.Box(new Vector3(0.14f, 0.3f, 0.14f), Jacket), new Vector3(0f, -0.15f, 0f));
            var lowerArm = HeroBuilder.Bone(n + "LowerArm", upperArm, new Vector3(0f, -0.29f, 0f));
            Shapes.Part("Forearm", lowerArm, MeshBuilder.Box(new Vector3(0.12f, 0.27f, 0.12f), Skin), new Vector3(0f, -0.13f, 0f));
            Shapes.Part("Wrap", lowerArm, MeshBuilder.Box(new Vector3(0.13f, 0.08f, 0.13f), Wraps), new Vector3(0f, -0.24f, 0f));
            var hand = HeroBuilder.Bone(n + "Hand", lowerArm, new Vector3(0f, -0.29f, 0f));
            // Big fists: the giant's weapons, and what a player watches at each punch.
            Shapes.Part("Fist", hand, MeshBuilder.Box(new Vector3(0.16f, 0.15f, 0.16f), Skin), new Vector3(0f, -0.03f, 0f));
            var upperLeg = HeroBuilder.Bone(n + "UpperLeg", hips, new Vector3(0.11f * s, -0.08f, 0f));
            Shapes.Part("Thigh", upperLeg, MeshBuilder.Box(new Vector3(0.17f, 0.42f, 0.18f), Trousers), new Vector3(0f, -0.2f, 0f));
            var lowerLeg = HeroBuilder.Bone(n + "LowerLeg", upperLeg, new Vector3(0f, -0.42f, 0f));
            Shapes.Part("Shin", lowerLeg, MeshBuilder.Box(new Vector3(0.15f, 0.4f, 0.16f), Boots), new Vector3(0f, -0.2f, 0.01f));
            Shapes.Part("Foot", lowerLeg, MeshBuilder.Box(new Vector3(0.15f, 0.08f, 0.26f), Boots), new Vector3(0f, -0.41f, 0.05f));
        }
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = GiantAnimation.Controller();
        model.AddComponent<PlayerRotator>();

        var giant = root.AddComponent<GiantPlayerController>();
        giant.maxSpeed = MaxSpeed;
        giant.forwardAcceleration = ForwardAcceleration;
        giant.sideMoveSpeed = SideMoveSpeed;
        giant.minGroundedDistance = 0.3f;
        giant.groundCheckMask = LayerMask.GetMask("Ground");
        giant.joystickButton = PlayAssets.Bool(PlayAssets.JoystickButton);
        giant.joystickAxis = PlayAssets.Vector2(PlayAssets.JoystickAxis);
        giant.onGroundedParticles = Burst("LandingPuff", root.transform, new Vector3(0f, 0.05f, 0f), new Color(0.8f, 0.74f, 0.62f, 0.4f), 18, 2.5f, 6f, 0.8f, 0.5f);
        var fist = hips.parent!.GetComponentsInChildren<Transform>(true).First(t => t.name == "RightHand");
        giant.impactParticle = Burst("PunchImpact", fist, Vector3.Zero, new Color(1f, 0.62f, 0.22f, 0.55f), 28, 0.6f, 14f, 0.7f, 0.35f);
        FeedbackEffects.AddBlobShadow(root);
    }

    /// <summary>A one-shot burst in world space (sizes and speeds in metres: the giant's scale does not reach them).</summary>
    private static ParticleSystem Burst(string name, Transform parent, Vector3 localPosition, Color color, int count, float radius, float speed, float size, float lifetime)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.3f;
        ps.main.startLifetime = lifetime;
        ps.main.startSpeed = speed;
        ps.main.startSize = size;
        ps.main.startColor = new ParticleSystem.MinMaxGradient(color);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, count)]);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = radius;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = ParticleLooks.Material(name, transparent: true, additive: true);
        return ps;
    }
}
