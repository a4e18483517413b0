using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to its rectangle (its on-screen bounding box).</summary>
public sealed class RectMask2D : Behaviour
{
}
