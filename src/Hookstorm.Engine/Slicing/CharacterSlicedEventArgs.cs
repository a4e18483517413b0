using System.Numerics;
using Hookstorm.Engine.Core;
using Plane = Hookstorm.Engine.Mathematics.Plane;

namespace Hookstorm.Engine.Slicing;

/// <summary>What a <see cref="CuttableCharacter"/> reports once a sever is done.</summary>
public sealed class CharacterSlicedEventArgs(string jointName, Plane plane, Vector3 focalPoint, GameObject[] pieces) : EventArgs
{
    public string jointName { get; } = jointName;

    /// <summary>The cut plane in world space; its positive side is the severed limb's.</summary>
    public Plane plane { get; } = plane;

    /// <summary>The world point where the bone was cut.</summary>
    public Vector3 focalPoint { get; } = focalPoint;

    /// <summary>The falling limb first, then the character that keeps the root.</summary>
    public GameObject[] pieces { get; } = pieces;
}
