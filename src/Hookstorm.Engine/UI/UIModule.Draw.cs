/*
 * Walks the trees of the canvases in _drawOrder depth first, so LayoutAll has to fill that list
 * beforehand. Walk gathers an object's components, folds its canvas group into the inherited alpha
 * and flags, draws its graphic and recurses into the children, inside a clip when there is a mask.
 * Along the way it fills _hits and _hitClips, which Raycast reads until the next Draw. Cameras
 * draws into the overlay with tints on; pointer and focus handling draw into a scratch list with
 * tints off, just to refresh the targets.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.UI;

/// <summary>Drawing: the walk over each canvas tree that draws it, with groups, masks and tints, and records what the pointer can hit.</summary>
internal sealed partial class UIModule
{
    /// <summary>
    /// The first usable component of each sort on one object, found in a single pass; a disabled
    /// one leaves its field null, as if absent.
    /// </summary>
    private struct Parts
    {
        public RectTransform? Rect;
        public Graphic? Graphic;
        public CanvasGroup? Group;
        public RectMask2D? Mask;
        public Canvas? Canvas;
        public Selectable? Selectable;
        public LayoutGroup? Layout;
        public ContentSizeFitter? Fitter;
    }

    /// <summary>
    /// Laid out as min x, min y, max x, max y in bottom-left pixels, like the clips handed down by
    /// Walk.
    /// </summary>
    private static readonly Vector4 NoClip = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <summary>
    /// In draw order, so a higher index lies on top; _hitClips holds the clip for the same index,
    /// and the two must grow and clear together.
    /// </summary>
    private readonly List<Graphic> _hits = new(128);
    private readonly List<Vector4> _hitClips = new(128);
    private float _screenHeight;
    /// <summary>
    /// Unscaled frame time, set by Cameras before it draws, so tints keep moving while game time is
    /// paused.
    /// </summary>
    private float _tintDelta;
    private bool _tint;

    /// <summary>Refills <paramref name="list"/> and the raycast targets from the laid-out canvases.</summary>
    /// <summary>Appends the canvases' drawing to <paramref name="list"/> and records what the pointer can hit.</summary>
    private void Draw(DrawList2D list, bool tint)
    {
        _hits.Clear();
        _hitClips.Clear();
        _tint = tint;
        // Zero means the focused control has not been drawn; Walk raises it when it meets that
        // control.
        _focusAlpha = 0f;
        _screenHeight = Platform.Screen.height;
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            if (!c.IsAlive() || !c.isActiveAndEnabled)
            {
                continue;
            }
            float alpha = 1f;
            bool blocks = true, interactable = true;
            // A nested canvas in the list sorts by itself and is not reached through its parent's
            // walk, so the groups above it are folded in here. Its own group is left to Walk.
            if (c.FindParentCanvas() is not null)
            {
                InheritGroups(c.transform.parent, ref alpha, ref blocks, ref interactable);
            }
            if (c.gameObject.GetComponent<GraphicRaycaster>() is { enabled: false })
            {
                blocks = false;
            }
            Walk(c.transform, c, list, alpha, blocks, interactable, NoClip, false);
        }
        // Waits for the last canvas: the frame must lie over everything, and its reachability
        // raycast needs the complete target list.
        if (_focusAlpha > 0f)
        {
            DrawFocusFrameIfReachable(list);
        }
    }

    /// <summary>
    /// Works from the nearest group outwards and stops after one that ignores its parents. Alphas
    /// 0.5 under 0.8 give 0.4, but 0.5 if the inner group ignores parents.
    /// </summary>
    private static void InheritGroups(Transform? t, ref float alpha, ref bool blocks, ref bool interactable)
    {
        for (; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is { enabled: true })
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                interactable &= g.interactable;
                if (g.ignoreParentGroups)
                {
                    return;
                }
            }
        }
    }

    private static Parts Gather(GameObject go)
    {
        var p = default(Parts);
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case RectTransform r: p.Rect ??= r; break;
                case Graphic g when g.enabled: p.Graphic ??= g; break;
                case CanvasGroup cg when cg.enabled: p.Group ??= cg; break;
                case RectMask2D m when m.enabled: p.Mask ??= m; break;
                case Canvas cv when cv.enabled: p.Canvas ??= cv; break;
                case LayoutGroup lg when lg.enabled: p.Layout ??= lg; break;
                case ContentSizeFitter f when f.enabled: p.Fitter ??= f; break;
                case Selectable s when s.enabled: p.Selectable ??= s; break;
            }
        }
        return p;
    }

    private void Walk(Transform t, Canvas drawing, DrawList2D list, float alpha, bool blocks, bool interactable, Vector4 clip, bool clipped)
    {
        var go = t.gameObject;
        if (!go.activeSelf)
        {
            return;
        }
        var p = Gather(go);
        // Such a canvas has its own entry in _drawOrder; going on would draw it twice. The canvas
        // that started this walk passes.
        if (p.Canvas is not null && p.Canvas != drawing && p.Canvas.overrideSorting)
        {
            return;
        }
        if (p.Group is { } g)
        {
            if (g.ignoreParentGroups)
            {
                alpha = g.alpha;
                blocks = g.blocksRaycasts;
                interactable = g.interactable;
            }
            else
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                interactable &= g.interactable;
            }
        }
        if (p.Selectable is { } sel)
        {
            sel.GroupsAllow = interactable;
            // Off for scratch walks, so a frame that also routes pointers does not advance the
            // tints twice.
            if (_tint)
            {
                sel.RefreshTint(_tintDelta);
            }
        }
        if (p.Rect is { } rt && (p.Graphic is not null || p.Mask is not null))
        {
            var local = rt.rect;
            var m = t.localToWorldMatrix;
            if (p.Graphic is { } graphic)
            {
                var quad = ScreenQuad.From(local, m, _screenHeight);
                // A graphic that throws is logged and the walk goes on; otherwise one failure
                // would lose the rest of the canvases and leave a clip unpopped.
                try
                {
                    graphic.Populate(list, quad, graphic.DrawColor(alpha));
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
                if (graphic.raycastTarget && blocks)
                {
                    _hits.Add(graphic);
                    // The clip is the one from outside: a mask on this same object limits its
                    // children, not its own graphic.
                    _hitClips.Add(clipped ? clip : NoClip);
                }
                if (_tint && p.Selectable is { } focused && focused == Focused && interactable && focused.IsInteractable())
                {
                    _focusBox = ScreenBox(local, m);
                    _focusAlpha = alpha;
                }
            }
            if (p.Mask is not null)
            {
                var box = ScreenBox(local, m);
                // Nested masks intersect: (0, 0, 100, 100) with (50, 50, 200, 80) gives (50, 50,
                // 100, 80). Masks that do not overlap give a minimum above its maximum, which no
                // point can satisfy in Raycast and which is drawn with zero size.
                var inner = clipped
                    ? new Vector4(Math.Max(clip.X, box.X), Math.Max(clip.Y, box.Y), Math.Min(clip.Z, box.Z), Math.Min(clip.W, box.W))
                    : box;
                // Clip commands measure y from the top: on a 1080 pixel high screen the box (100,
                // 200, 300, 500) becomes x 100, y 580, width 200, height 300.
                list.Add(new DrawCommand
                {
                    Kind = DrawCommandKind.PushClip,
                    Rect = new Vector4(inner.X, _screenHeight - inner.W, Math.Max(0f, inner.Z - inner.X), Math.Max(0f, inner.W - inner.Y)),
                    Color = Mathematics.Color.white,
                });
                WalkChildren(t, drawing, list, alpha, blocks, interactable, inner, true);
                list.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
                return;
            }
        }
        WalkChildren(t, drawing, list, alpha, blocks, interactable, clip, clipped);
    }

    private void WalkChildren(Transform t, Canvas drawing, DrawList2D list, float alpha, bool blocks, bool interactable, Vector4 clip, bool clipped)
    {
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], drawing, list, alpha, blocks, interactable, clip, clipped);
        }
    }

    /// <summary>The bounding box (min x, min y, max x, max y) in bottom-left pixels of a local rectangle.</summary>
    private static Vector4 ScreenBox(Rect r, in Matrix4x4 m)
    {
        // Under rotation any corner can be the extreme one, so all four are transformed.
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        return new Vector4(
            Math.Min(Math.Min(a.X, b.X), Math.Min(c.X, d.X)), Math.Min(Math.Min(a.Y, b.Y), Math.Min(c.Y, d.Y)),
            Math.Max(Math.Max(a.X, b.X), Math.Max(c.X, d.X)), Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y)));
    }
}
