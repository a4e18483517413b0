/*
 * Brings the canvas trees up to date with the screen and decides which canvases Draw starts from,
 * and in what order. For each root canvas LayoutAll sets position, scale and size, then runs the
 * fitters over the whole tree from the leaves up, then the layout groups from the root down. It
 * runs after LateUpdate, and again before pointers or focus are handled, because Draw and the
 * raycast targets depend on its results.
 */
using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>Layout: root canvases placed on the screen, content size fitters children first, layout groups parents first.</summary>
internal sealed partial class UIModule
{
    /// <summary>
    /// List.Sort does not keep equal items in order, so ties fall to EnableSerial: of two canvases
    /// with the same sorting order, the one added later draws on top.
    /// </summary>
    private static readonly Comparison<Canvas> ByOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.EnableSerial.CompareTo(b.EnableSerial);

    private readonly List<Canvas> _drawOrder = new(8);

    /// <summary>Places the root canvases and lays out their trees; collects the canvases to draw, in order.</summary>
    private void LayoutAll()
    {
        float w = Platform.Screen.width, h = Platform.Screen.height;
        _screenHeight = h;
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsAlive() || !c.isActiveAndEnabled)
            {
                continue;
            }
            var parent = c.FindParentCanvas();
            if (parent is null)
            {
                // Placed before its tree is laid out, so the layout works with the current screen
                // size.
                PlaceRoot(c, w, h);
                Layout(c.transform);
                _drawOrder.Add(c);
            }
            else if (c.overrideSorting)
            {
                // Already laid out as part of its root's tree; it just needs its own place in the
                // order. Other nested canvases are drawn within their parent's walk.
                _drawOrder.Add(c);
            }
        }
        _drawOrder.Sort(ByOrder);
    }

    /// <summary>
    /// Makes world units equal screen pixels. At 1920 by 1080 with a factor of 1.5 the canvas is
    /// 1280 by 720 units, scaled by 1.5 and centred on (960, 540).
    /// </summary>
    private static void PlaceRoot(Canvas c, float w, float h)
    {
        var scaler = c.gameObject.GetComponent<CanvasScaler>();
        // The floor keeps the divisions below finite when the canvas's own factor is zero or
        // negative.
        float sf = scaler is { enabled: true } ? scaler.ScaleFor(w, h) : Math.Max(0.0001f, c.scaleFactor);
        c.scaleFactor = sf;
        var rt = c.gameObject.GetComponent<RectTransform>() ?? c.gameObject.AddComponent<RectTransform>();
        rt.RootSize = new Vector2(w / sf, h / sf);
        var t = c.transform;
        var center = new Vector3(w * 0.5f, h * 0.5f, 0f);
        // Here and below, the transform is written just when a value differs, so a settled canvas
        // is left untouched each frame.
        if (t.position != center)
        {
            t.position = center;
        }
        var parentScale = t.parent is null ? Vector3.One : t.parent.lossyScale;
        // Cancels the parent's scale: a factor of 2 under a parent scaled by 4 gives a local scale
        // of 0.5.
        var scale = new Vector3(sf / NonZero(parentScale.X), sf / NonZero(parentScale.Y), sf / NonZero(parentScale.Z));
        if (t.localScale != scale)
        {
            t.localScale = scale;
        }
        if (t.rotation != Quaternion.Identity)
        {
            t.rotation = Quaternion.Identity;
        }
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;

    internal static void Layout(Transform root)
    {
        Fit(root);
        Arrange(root);
    }

    /// <summary>Content size fitters, children first so a fitted parent sees fitted children.</summary>
    private static void Fit(Transform t)
    {
        if (!t.gameObject.activeSelf)
        {
            return;
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Fit(children[i]);
        }
        var list = t.gameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // The first live, enabled fitter wins; further ones on the object are ignored.
            if (list[i] is ContentSizeFitter { enabled: true, IsDestroyed: false } f)
            {
                f.Fit();
                break;
            }
        }
    }

    /// <summary>Keeps each rectangle's transform in step and lets layout groups place their children, parents first.</summary>
    private static void Arrange(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf)
        {
            return;
        }
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                // A rectangle with a RootSize belongs to a canvas that PlaceRoot has already
                // positioned, so it is passed over.
                case RectTransform { IsDestroyed: false, RootSize: null } rt:
                    rt.Sync();
                    break;
                case LayoutGroup { enabled: true, IsDestroyed: false } lg:
                    lg.Arrange();
                    break;
            }
        }
        // Descends after this object's groups have placed the children, so each child syncs from
        // its new placement.
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Arrange(children[i]);
        }
    }
}
