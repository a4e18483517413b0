using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>What a pointer hit: the top-most raycast target under it.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;

    public Vector2 screenPosition;

    /// <summary>Draw order of the hit graphic across all canvases; higher is on top.</summary>
    public int depth;

    public readonly bool isValid => gameObject is not null;
}
