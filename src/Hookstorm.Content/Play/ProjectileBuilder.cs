using Hookstorm.Actions;
using Hookstorm.Player;

namespace Hookstorm.Content.Play;

/// <summary>
/// The thrown blade that kill chains fire: a flat steel edge round a glowing core that flies straight, drops
/// once it hits and goes a beat later. <see cref="Throw"/> makes the firing action in one line.
/// </summary>
public static class ProjectileBuilder
{
    public const string ThrownBladeName = "ThrownBlade";

    /// <summary>Metres per second: fast enough to read as a throw across a titan's reach (20–60).</summary>
    public const float ThrowSpeed = 45f;

    /// <summary>Seconds of game time the blade lies where it fell before it goes.</summary>
    public const float LieTime = 0.6f;

    private static readonly Color Steel = new(0.86f, 0.9f, 0.95f, 1f);
    private static readonly Color Glow = new(0.6f, 0.9f, 1f, 1f);

    public static GameObject ThrownBlade() => Templates.GetOrBuild(ThrownBladeName, Build);

    /// <summary>
    /// An action under <paramref name="parent"/> that throws the blade along the parent's forward from
    /// <paramref name="from"/> (the parent when null) plus <paramref name="offset"/>, which should clear the
    /// thrower's own colliders: the first thing the blade touches is its hit.
    /// </summary>
    public static ProjectileAction Throw(Transform parent, GameObject? from = null, Vector3 offset = default, float speed = ThrowSpeed)
    {
        var action = new GameObject("ThrowBlade", parent).AddComponent<ProjectileAction>();
        action.parameters = new ProjectileActionParameters
        {
            Projectile = ThrownBlade(),
            Speed = speed,
            DisableTime = LieTime,
            FixedPosition = true,
            Origin = from,
            PositionOffset = offset,
        };
        return action;
    }

    private static void Build(GameObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.angularDrag = 0.5f;
        root.AddComponent<SphereCollider>().radius = 0.3f;
        root.AddComponent<Projectile>();
        Shapes.Part("Edge", root.transform, MeshBuilder.Box(new Vector3(0.9f, 0.04f, 0.12f), Steel), Vector3.Zero);
        Shapes.Part("Core", root.transform, MeshBuilder.Sphere(0.09f, Glow, 4, 2), Vector3.Zero);
    }
}
