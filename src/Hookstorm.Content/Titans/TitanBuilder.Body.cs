namespace Hookstorm.Content.Titans;

internal static partial class TitanBuilder
{
    private static readonly Color KillCore = new(1f, 0.92f, 0.35f, 1f);
    private static readonly Color KillHalo = new(1f, 0.45f, 0.1f, 0.55f);

    // Relative masses of the ragdoll bodies: the trunk outweighs the limbs so the body falls in one piece.
    private static readonly Dictionary<string, float> Masses = new()
    {
        ["Hips"] = 8f, ["Spine"] = 7f, ["Chest"] = 10f, [TitanParts.NeckJoint] = 2f, ["Head"] = 4f,
        ["LeftUpperArm"] = 3f, ["RightUpperArm"] = 3f, ["LeftLowerArm"] = 2f, ["RightLowerArm"] = 2f,
        ["LeftUpperLeg"] = 5f, ["RightUpperLeg"] = 5f, ["LeftLowerLeg"] = 3f, ["RightLowerLeg"] = 3f,
    };

    /// <summary>
    /// A kinematic body on every weighted bone (hands and feet ride on their forearm and shin), each tied to its
    /// parent's body by a character joint at the bone, swinging more freely at the shoulders and hips.
    /// </summary>
    private static void Ragdoll(List<Transform> bones, float height)
    {
        var bodies = new Dictionary<Transform, Rigidbody>();
        foreach (var bone in bones)
        {
            if (!Masses.TryGetValue(bone.name, out float mass))
            {
                continue;
            }
            var body = bone.gameObject.AddComponent<Rigidbody>();
            body.mass = mass * height;
            body.isKinematic = true;
            body.drag = 0.1f;
            body.angularDrag = 2f;
            bodies[bone] = body;
        }
        foreach (var (bone, body) in bodies)
        {
            if (bone.parent is not { } parent || !bodies.TryGetValue(parent, out var parentBody))
            {
                continue;
            }
            var joint = bone.gameObject.AddComponent<CharacterJoint>();
            joint.connectedBody = parentBody;
            joint.axis = Vector3.UnitY;
            bool loose = bone.name.EndsWith("UpperArm", StringComparison.Ordinal) || bone.name.EndsWith("UpperLeg", StringComparison.Ordinal);
            joint.swing1Limit = new SoftJointLimit(loose ? 70f : 35f);
            joint.swing2Limit = joint.swing1Limit;
            joint.lowTwistLimit = new SoftJointLimit(-25f);
            joint.highTwistLimit = new SoftJointLimit(25f);
        }
    }

    /// <summary>
    /// The "Kill" spot at the nape with its glow: a bright unlit core inside an additive halo, pulsing. It is a
    /// trigger sphere (a character flying into it starts the kill section) larger than the glow, so a hero
    /// flying past the nape does not have to hit it dead centre. A trigger and not a solid: a swing at full speed
    /// crosses metres in one physics step, and a solid contact that the step itself resolves and separates again
    /// is never reported, while a trigger's overlap is.
    /// </summary>
    private static void KillSpot(Transform chest, Vector3 localPosition, float spotRadius, float glowRadius)
    {
        var kill = new GameObject(TitanParts.KillSpotName, chest) { layer = Layers.Enemy };
        kill.transform.localPosition = localPosition;
        var spot = kill.AddComponent<SphereCollider>();
        spot.radius = spotRadius;
        spot.isTrigger = true;
        var core = new GameObject("Glow", kill.transform) { layer = Layers.Enemy };
        core.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Sphere(glowRadius, Color.white, 12, 8);
        var coreRenderer = core.AddComponent<MeshRenderer>();
        coreRenderer.sharedMaterial = new Material(ShaderKind.Unlit, KillCore) { name = "Kill Glow" };
        var halo = new GameObject("Halo", kill.transform) { layer = Layers.Enemy };
        halo.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Sphere(glowRadius * 1.9f, Color.white, 12, 8);
        halo.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Unlit, KillHalo) { name = "Kill Halo", transparent = true, additive = true };
        // A spray of sparks left behind where the spot was when a touch removes it.
        var sparks = new GameObject("GlowBurst", kill.transform) { layer = Layers.Enemy }.AddComponent<ParticleSystem>();
        sparks.main.playOnAwake = false;
        sparks.main.loop = false;
        sparks.main.duration = 0.2f;
        sparks.main.startLifetime = new ParticleSystem.MinMaxCurve(0.3f, 0.6f);
        sparks.main.startSpeed = new ParticleSystem.MinMaxCurve(4f, 9f);
        sparks.main.startSize = new ParticleSystem.MinMaxCurve(0.2f, 0.45f);
        sparks.main.startColor = new ParticleSystem.MinMaxGradient(KillCore, Color.white);
        sparks.emission.rateOverTime = 0f;
        sparks.emission.SetBursts([new ParticleSystem.Burst(0f, 24)]);
        sparks.shape.shapeType = ParticleSystemShapeType.Sphere;
        sparks.shape.radius = glowRadius;
        sparks.gameObject.AddComponent<ParticleSystemRenderer>().sharedMaterial = Play.ParticleLooks.Material("Kill Sparks", transparent: false, additive: true);
        var pulse = kill.AddComponent<KillSpotPulse>();
        pulse.glow = core.transform;
        pulse.halo = halo.transform;
        pulse.coreRenderer = coreRenderer;
        pulse.bright = KillCore;
    }
}
