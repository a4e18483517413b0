using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Optional on a canvas: every canvas receives pointers without one, and disabling one stops pointers hitting that
/// canvas's graphics (they still draw).
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    public bool ignoreReversedGraphics = true;
}
