using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// The root of a screen-space overlay UI. Canvases draw in ascending <see cref="sortingOrder"/> (ties in the order
/// they were enabled) over the 3D world; within a canvas, in hierarchy order. A canvas under another canvas is part
/// of it unless <see cref="overrideSorting"/> is set, in which case it draws in its own order. The root canvas
/// object is placed at the screen centre and scaled by <see cref="scaleFactor"/> (pixels per canvas unit), so world
/// positions under it are screen pixels.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>Accepted for familiarity; canvases always draw as screen-space overlays.</summary>
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Accepted for familiarity; overlay canvases need no camera.</summary>
    public Rendering.Camera? worldCamera;

    public bool overrideSorting;

    /// <summary>Pixels per canvas unit; a <see cref="CanvasScaler"/> on the object sets it every frame.</summary>
    public float scaleFactor = 1f;

    internal int EnableSerial;

    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    internal Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The canvas this one draws with: itself when root or sorting on its own.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.FindParentCanvas() is { } p)
            {
                c = p;
            }
            return c;
        }
    }

    /// <summary>Lays out every canvas now, so sizes and positions read right after a change are current.</summary>
    public static void ForceUpdateCanvases()
    {
        if (Runtime.HasCurrent && Runtime.Current.TryGetModule<UIModule>(out var m))
        {
            m!.ForceUpdate();
        }
    }

    internal override void InternalAwake()
    {
        if (gameObject.GetComponent<RectTransform>() is null)
        {
            gameObject.AddComponent<RectTransform>();
        }
        base.InternalAwake();
    }

    internal override void InternalEnable()
    {
        Runtime.Current.GetModule<UIModule>().AddCanvas(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        if (Runtime.HasCurrent && Runtime.Current.TryGetModule<UIModule>(out var m))
        {
            m!.RemoveCanvas(this);
        }
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.RootSize = null;
        }
        base.InternalDisable();
    }
}
