namespace Hookstorm.Engine.Physics;

/// <summary>How two touching materials combine a value; when the modes differ the higher one wins.</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
