using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Places its active children (those with a rectangle and not ignoring layout) inside its rectangle minus
/// <see cref="padding"/>, aligned by <see cref="childAlignment"/>. The UI module lays groups out every frame, parents
/// before children; a placed child is anchored at the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new(8);

    protected RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The children this group lays out, in sibling order; valid until the next call.</summary>
    internal List<RectTransform> Children()
    {
        _children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject;
            if (!c.activeSelf)
            {
                continue;
            }
            var rt = c.GetComponent<RectTransform>();
            if (rt is not null && !LayoutUtility.Ignored(c))
            {
                _children.Add(rt);
            }
        }
        return _children;
    }

    /// <summary>The size the group would like on <paramref name="axis"/> (0 = width, 1 = height).</summary>
    public abstract float PreferredSize(int axis);

    /// <summary>Places the children.</summary>
    internal abstract void Arrange();

    /// <summary>Alignment along an axis as 0 (start), 0.5 or 1 (end); y counts down from the top.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Puts <paramref name="child"/> at (<paramref name="x"/>, <paramref name="y"/>) from the group's top-left (y down), <paramref name="w"/> x <paramref name="h"/>.</summary>
    protected void Place(RectTransform child, float x, float y, float w, float h)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.anchorMin != topLeft || child.anchorMax != topLeft)
        {
            child.anchorMin = topLeft;
            child.anchorMax = topLeft;
        }
        var p = child.pivot;
        var size = new Vector2(w, h);
        if (child.sizeDelta != size)
        {
            child.sizeDelta = size;
        }
        var pos = new Vector2(x + w * p.X, -(y + h * (1f - p.Y)));
        if (child.anchoredPosition != pos)
        {
            child.anchoredPosition = pos;
        }
    }
}
