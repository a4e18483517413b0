using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>Sizes its own rectangle on each axis to the minimum or preferred size of its content (a layout group, a text).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode horizontalFit;

    public FitMode verticalFit;

    internal void Fit()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }
        FitAxis(rt, 0, horizontalFit);
        FitAxis(rt, 1, verticalFit);
    }

    private static void FitAxis(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var current = rt.Size();
        if (MathF.Abs((axis == 0 ? current.X : current.Y) - size) > 0.001f)
        {
            rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
        }
    }
}
