/*
 * Computes sizes and positions for children along one main axis, which the subclass names through
 * MainAxis (0 is horizontal, 1 vertical); the other axis is the cross axis. PreferredSize sums
 * children along the main axis and takes the largest across it. Arrange first measures the main
 * sizes, then hands out spare room, and finally walks the children, with PlaceOne settling the
 * cross axis for each.
 */
namespace Hookstorm.Engine.UI;

/// <summary>
/// Lays children in a row or a column with <see cref="spacing"/> between them. With "control child size" on an axis
/// a child gets its preferred size (plus a share of the spare room when flexible, or when "force expand" is on);
/// otherwise it keeps its own size on that axis.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    public bool childControlWidth = true;

    public bool childControlHeight = true;

    public bool childForceExpandWidth = true;

    public bool childForceExpandHeight = true;

    public bool reverseArrangement;

    private protected abstract int MainAxis { get; }

    private bool Control(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private static float Size(RectTransform c, int axis, bool control)
    {
        if (control)
        {
            return LayoutUtility.GetPreferredSize(c, axis);
        }
        var s = c.Size();
        return axis == 0 ? s.X : s.Y;
    }

    public override float PreferredSize(int axis)
    {
        var children = Children();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float s = Math.Max(Size(children[i], axis, Control(axis)), LayoutUtility.GetMinSize(children[i], axis));
            // Widths 50 and 80 with spacing 10 make 140 in a row but 80 in a column, before
            // padding.
            total = axis == MainAxis ? total + s : Math.Max(total, s);
        }
        if (axis == MainAxis && children.Count > 1)
        {
            total += spacing * (children.Count - 1);
        }
        return total + pad;
    }

    internal override void Arrange()
    {
        var children = Children();
        int n = children.Count;
        if (n == 0)
        {
            return;
        }
        var r = rectTransform.rect;
        int main = MainAxis, cross = 1 - main;
        float innerMain = (main == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        float innerCross = (cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        float startMain = main == 0 ? padding.left : padding.top;
        float startCross = cross == 0 ? padding.left : padding.top;

        // Up to 64 children are measured on the stack, which avoids a heap allocation on each
        // layout.
        Span<float> sizes = n <= 64 ? stackalloc float[n] : new float[n];
        float used = spacing * (n - 1), flexTotal = 0f;
        for (int i = 0; i < n; i++)
        {
            sizes[i] = Math.Max(Size(children[i], main, Control(main)), LayoutUtility.GetMinSize(children[i], main));
            used += sizes[i];
            // Flexible weights count only on a controlled axis; otherwise the total stays 0 and
            // sizes are left alone.
            flexTotal += Control(main) ? LayoutUtility.GetFlexibleSize(children[i], main) : 0f;
        }
        float spare = innerMain - used;
        if (spare > 0f && Control(main))
        {
            if (flexTotal > 0f)
            {
                for (int i = 0; i < n; i++)
                {
                    // Shares follow the weights: 40 spare pixels over weights 1 and 3 add 10 and
                    // 30. Force expand is considered only when all weights total 0.
                    sizes[i] += spare * LayoutUtility.GetFlexibleSize(children[i], main) / flexTotal;
                }
                spare = 0f;
            }
            else if (Expand(main))
            {
                for (int i = 0; i < n; i++)
                {
                    sizes[i] += spare / n;
                }
                spare = 0f;
            }
        }
        else if (spare > 0f && Expand(main))
        {
            // Children keep their sizes; the room is spread as extra space around each of them.
            float each = spare / n;
            // Half a share goes before each child and half after: 30 spare pixels over 3 children
            // put the first 5 pixels in and add 10 to the spacing between neighbours.
            float pos0 = startMain;
            for (int k = 0; k < n; k++)
            {
                int i = reverseArrangement ? n - 1 - k : k;
                PlaceOne(children[i], main, pos0 + each * 0.5f, sizes[i], innerCross, startCross);
                pos0 += sizes[i] + each + spacing;
            }
            return;
        }
        // Spare room still left here is split by the alignment; it is 0 once children have
        // absorbed it. A negative value, when children don't fit, is clamped so that they start at
        // the padding and run past the far edge.
        float pos = startMain + Math.Max(0f, spare) * AlignmentOnAxis(main);
        for (int k = 0; k < n; k++)
        {
            // Reversal changes only the order of placement; sizes stay indexed by child, so each
            // keeps the size measured for it.
            int i = reverseArrangement ? n - 1 - k : k;
            PlaceOne(children[i], main, pos, sizes[i], innerCross, startCross);
            pos += sizes[i] + spacing;
        }
    }

    /// <summary>
    /// Places one child from its finished main position and size, working out the cross axis here.
    /// Main and cross are swapped back into x and y at the end.
    /// </summary>
    private void PlaceOne(RectTransform child, int main, float pos, float size, float innerCross, float startCross)
    {
        int cross = 1 - main;
        float crossSize;
        if (Control(cross))
        {
            // Force expand fills the whole cross room; otherwise the preferred size is used, but
            // no more than fits.
            crossSize = Expand(cross) ? innerCross : Math.Min(innerCross, LayoutUtility.GetPreferredSize(child, cross));
        }
        else
        {
            var s = child.Size();
            crossSize = cross == 0 ? s.X : s.Y;
        }
        // An uncontrolled child may be larger than the room, which makes the offset negative: 140
        // in 100 with a factor of 0.5 starts 20 before the padding edge.
        float crossPos = startCross + (innerCross - crossSize) * AlignmentOnAxis(cross);
        if (main == 0)
        {
            Place(child, pos, crossPos, size, crossSize);
        }
        else
        {
            Place(child, crossPos, pos, crossSize, size);
        }
    }
}
