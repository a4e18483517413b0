namespace Hookstorm.Engine.UI;

/// <summary>Lays a subtree out now rather than after <c>LateUpdate</c>, for code that reads sizes right after changing content.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => UIModule.Layout(layoutRoot.transform);

    /// <summary>The same, at the end of the frame's layout pass; here it simply lays out at once.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => UIModule.Layout(rect.transform);
}
