using Hookstorm.Engine.Assets;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// Surface response of a collider. Two touching colliders combine their values by the higher-ranked of
/// their two combine modes (Maximum over Multiply over Minimum over Average). Static friction holds while
/// the surfaces barely slide; dynamic friction once they do. Bounce applies to approaches faster than 1 m/s.
/// </summary>
public sealed class PhysicMaterial : Asset
{
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;

    /// <summary>0 = no bounce, 1 = keeps all its speed.</summary>
    public float bounciness;

    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    public PhysicMaterial()
    {
    }

    public PhysicMaterial(string name) => this.name = name;

    internal static float Combine(float a, PhysicMaterialCombine ma, float b, PhysicMaterialCombine mb)
    {
        var mode = (PhysicMaterialCombine)Math.Max((int)ma, (int)mb);
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
