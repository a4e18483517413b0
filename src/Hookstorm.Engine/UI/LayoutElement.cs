using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>Overrides what layout groups read of a child: sizes below 0 mean "not set"; <see cref="ignoreLayout"/> leaves the child alone.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}
