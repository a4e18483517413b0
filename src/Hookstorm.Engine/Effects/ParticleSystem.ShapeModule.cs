using System.Numerics;

namespace Hookstorm.Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>Where new particles start and their direction; see <see cref="ParticleSystemShapeType"/>. Disabled: from the origin along +Z.</summary>
    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;

        /// <summary>Cone half-angle in degrees (0–90).</summary>
        public float angle = 25f;
        public float radius = 1f;

        /// <summary>0 emits from the rim or surface only, 1 from the whole area or volume.</summary>
        public float radiusThickness = 1f;

        /// <summary>Degrees of the circle or cone rim in use, from +X toward +Y.</summary>
        public float arc = 360f;

        /// <summary>Box size.</summary>
        public Vector3 scale = Vector3.One;
        public Vector3 position;

        /// <summary>Euler degrees.</summary>
        public Vector3 rotation;

        /// <summary>0 keeps the shape's direction, 1 makes it fully random.</summary>
        public float randomDirectionAmount;
    }
}
