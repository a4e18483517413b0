/*
 * Resolves one size per axis for a rectangle, where axis 0 means width and any other value means
 * height. The preferred size falls through a chain of sources, while minimum and flexible sizes
 * come from the layout element alone and default to 0. Disabled components count as absent, and
 * each call looks the components up again, so changes take effect at the next read.
 */
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// The sizes layout reads from a rectangle: a layout element's values when set, else a layout group's or a text's
/// preferred size, else the rectangle's current size.
/// </summary>
public static class LayoutUtility
{
    /// <summary>
    /// Each axis falls through separately: with preferredWidth 0 and preferredHeight -1, the width
    /// is 0 because zero counts as set, while the height comes from the next source.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var go = rect.gameObject;
        var le = go.GetComponent<LayoutElement>();
        if (le is { enabled: true })
        {
            float p = axis == 0 ? le.preferredWidth : le.preferredHeight;
            if (p >= 0f)
            {
                return p;
            }
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group is { enabled: true })
        {
            return group.PreferredSize(axis);
        }
        var text = go.GetComponent<Text>();
        if (text is { enabled: true })
        {
            return axis == 0 ? text.preferredWidth : text.preferredHeight;
        }
        // With no other source the current size is the answer, so a size written to the rectangle
        // earlier is what layout reads back here.
        var size = rect.Size();
        return axis == 0 ? size.X : size.Y;
    }

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    public static float GetMinSize(RectTransform rect, int axis)
    {
        var le = rect.gameObject.GetComponent<LayoutElement>();
        float m = le is { enabled: true } ? (axis == 0 ? le.minWidth : le.minHeight) : -1f;
        return m >= 0f ? m : 0f;
    }

    /// <summary>
    /// Zero and negative both come back as 0, so callers can sum the results without an unset -1
    /// lowering the total.
    /// </summary>
    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var le = rect.gameObject.GetComponent<LayoutElement>();
        float f = le is { enabled: true } ? (axis == 0 ? le.flexibleWidth : le.flexibleHeight) : -1f;
        return f > 0f ? f : 0f;
    }

    internal static bool Ignored(GameObject go) => go.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };
}
