using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Input;
using Hookstorm.Engine.Loop;
using Hookstorm.Engine.Rendering;
using InputFacade = Hookstorm.Engine.Input.Input;

namespace Hookstorm.Engine.UI;

/// <summary>
/// The UI of a runtime. Each frame, after <c>LateUpdate</c>, it places the root canvases on the screen, runs content
/// size fitters (children first) and layout groups (parents first) and keeps every rectangle's transform in step;
/// in the camera phase it adds its drawing to <see cref="RenderRegistry.Overlay"/> (which the registry empties at the start of
/// every frame): canvases by sort order, hierarchy order within a canvas, alpha multiplied by canvas groups, rectangle
/// masks as clip pushes and pops. The same walk records the raycast targets in draw order, so what is hit is what is drawn on top.
/// At the start of a frame that has pointers it lays out and raycasts afresh and routes pointer events.
/// </summary>
internal sealed class UIModule : EngineModule
{
    private enum Kind
    {
        Down, Up, Click, Enter, Exit, InitializeDrag, BeginDrag, Drag, EndDrag, Scroll,
    }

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

    private static readonly Comparison<Canvas> ByOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.EnableSerial.CompareTo(b.EnableSerial);

    private static readonly Vector4 NoClip = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Canvas> _drawOrder = new(8);
    private readonly List<Graphic> _hits = new(128);
    private readonly List<Vector4> _hitClips = new(128);
    private readonly List<PointerEventData> _pointers = new(4);
    private readonly DrawList2D _scratch = new();
    private RenderRegistry? _registry;
    private int _serial;
    private float _screenHeight;
    private float _tintDelta;
    private bool _tint;

    internal EventSystem? CurrentEventSystem;

    public override int Order => 1000;

    public void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c))
        {
            c.EnableSerial = ++_serial;
            _canvases.Add(c);
        }
        // Placed at once, so code that reads sizes while building its screen sees the real canvas size.
        if (c.FindParentCanvas() is null)
        {
            PlaceRoot(c, Platform.Screen.width, Platform.Screen.height);
        }
    }

    public void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Places <paramref name="c"/> on the screen now when it is a root canvas (its scaler changed).</summary>
    public static void PlaceNow(Canvas? c)
    {
        if (c is { isActiveAndEnabled: true } && c.FindParentCanvas() is null)
        {
            PlaceRoot(c, Platform.Screen.width, Platform.Screen.height);
        }
    }

    public override void FrameStart()
    {
        // Every pointer, also while an engine screen holds them from game code: that screen is UI too.
        var touches = Runtime.Current.InputState.Touches;
        float scroll = InputFacade.mouseScrollDelta;
        if (touches.Count == 0 && scroll == 0f)
        {
            return;
        }
        LayoutAll();
        _scratch.Clear();
        Draw(_scratch, tint: false);
        for (int i = 0; i < touches.Count; i++)
        {
            Process(touches[i]);
        }
        if (scroll != 0f)
        {
            var pos = InputFacade.mousePosition;
            var hit = Raycast(pos, out _);
            var target = FindHandler(hit, Kind.Scroll);
            if (target is not null)
            {
                var e = Pointer(-2);
                e.position = pos;
                e.scrollDelta = new Vector2(0f, scroll);
                Send(target, Kind.Scroll, e);
            }
        }
    }

    public override void Cameras()
    {
        // Kept: looking a module up allocates.
        var overlay = (_registry ??= Runtime.Current.GetModule<RenderRegistry>()).Overlay;
        _tintDelta = Runtime.Current.Time.unscaledDeltaTime;
        Draw(overlay, tint: true);
    }

    public override void AfterLateUpdate() => LayoutAll();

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
                PlaceRoot(c, w, h);
                Layout(c.transform);
                _drawOrder.Add(c);
            }
            else if (c.overrideSorting)
            {
                _drawOrder.Add(c);
            }
        }
        _drawOrder.Sort(ByOrder);
    }

    /// <summary>Refills <paramref name="list"/> and the raycast targets from the laid-out canvases.</summary>
    /// <summary>Appends the canvases' drawing to <paramref name="list"/> and records what the pointer can hit.</summary>
    private void Draw(DrawList2D list, bool tint)
    {
        _hits.Clear();
        _hitClips.Clear();
        _tint = tint;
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
    }

    /// <summary>Places and lays out every canvas now.</summary>
    internal void ForceUpdate() => LayoutAll();

    private static void PlaceRoot(Canvas c, float w, float h)
    {
        var scaler = c.gameObject.GetComponent<CanvasScaler>();
        float sf = scaler is { enabled: true } ? scaler.ScaleFor(w, h) : Math.Max(0.0001f, c.scaleFactor);
        c.scaleFactor = sf;
        var rt = c.gameObject.GetComponent<RectTransform>() ?? c.gameObject.AddComponent<RectTransform>();
        rt.RootSize = new Vector2(w / sf, h / sf);
        var t = c.transform;
        var center = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (t.position != center)
        {
            t.position = center;
        }
        var parentScale = t.parent is null ? Vector3.One : t.parent.lossyScale;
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
                case RectTransform { IsDestroyed: false, RootSize: null } rt:
                    rt.Sync();
                    break;
                case LayoutGroup { enabled: true, IsDestroyed: false } lg:
                    lg.Arrange();
                    break;
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Arrange(children[i]);
        }
    }

    private void Walk(Transform t, Canvas drawing, DrawList2D list, float alpha, bool blocks, bool interactable, Vector4 clip, bool clipped)
    {
        var go = t.gameObject;
        if (!go.activeSelf)
        {
            return;
        }
        var p = Gather(go);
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
                    _hitClips.Add(clipped ? clip : NoClip);
                }
            }
            if (p.Mask is not null)
            {
                var box = ScreenBox(local, m);
                var inner = clipped
                    ? new Vector4(Math.Max(clip.X, box.X), Math.Max(clip.Y, box.Y), Math.Min(clip.Z, box.Z), Math.Min(clip.W, box.W))
                    : box;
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
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        return new Vector4(
            Math.Min(Math.Min(a.X, b.X), Math.Min(c.X, d.X)), Math.Min(Math.Min(a.Y, b.Y), Math.Min(c.Y, d.Y)),
            Math.Max(Math.Max(a.X, b.X), Math.Max(c.X, d.X)), Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y)));
    }

    /// <summary>The top-most raycast target under <paramref name="screenPoint"/>, from the last layout.</summary>
    internal GameObject? Raycast(Vector2 screenPoint, out int depth)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var g = _hits[i];
            var clip = _hitClips[i];
            if (!g.IsAlive() || !g.isActiveAndEnabled
                || screenPoint.X < clip.X || screenPoint.Y < clip.Y || screenPoint.X > clip.Z || screenPoint.Y > clip.W)
            {
                continue;
            }
            if (g.Raycast(screenPoint))
            {
                depth = i;
                return g.gameObject;
            }
        }
        depth = -1;
        return null;
    }

    internal bool IsPointerOver(int pointerId)
    {
        int id = pointerId < 0 ? 0 : pointerId;
        int frame = Runtime.Current.Time.frameCount;
        foreach (var p in _pointers)
        {
            if (p.pointerId == id && p.LastFrame == frame)
            {
                return p.pointerCurrentRaycast.gameObject.IsAlive();
            }
        }
        return pointerId <= 0 && Raycast(InputFacade.mousePosition, out _) is not null;
    }

    private PointerEventData Pointer(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].pointerId == id)
            {
                return _pointers[i];
            }
        }
        var e = new PointerEventData { pointerId = id };
        _pointers.Add(e);
        return e;
    }

    private void Process(Touch touch)
    {
        var e = Pointer(touch.fingerId);
        e.Reset();
        e.LastFrame = Runtime.Current.Time.frameCount;
        e.position = touch.position;
        e.delta = touch.deltaPosition;
        var hit = Raycast(touch.position, out int depth);
        e.pointerCurrentRaycast = new RaycastResult { gameObject = hit, screenPosition = touch.position, depth = depth };
        switch (touch.phase)
        {
            case TouchPhase.Began:
                EnterExit(e, hit);
                Press(e, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                EnterExit(e, hit);
                DragStep(e);
                break;
            default:
                Release(e, hit);
                EnterExit(e, null);
                break;
        }
    }

    private void Press(PointerEventData e, GameObject? hit)
    {
        e.Pressed = true;
        e.eligibleForClick = true;
        e.dragging = false;
        e.useDragThreshold = true;
        e.pressPosition = e.position;
        e.pointerPressRaycast = e.pointerCurrentRaycast;
        e.rawPointerPress = hit;
        var down = FindHandler(hit, Kind.Down);
        if (down is not null)
        {
            Send(down, Kind.Down, e);
        }
        e.pointerPress = down ?? FindHandler(hit, Kind.Click);
        e.pointerDrag = FindHandler(hit, Kind.Drag);
        if (e.pointerDrag is not null)
        {
            Send(e.pointerDrag, Kind.InitializeDrag, e);
        }
        float now = (float)Runtime.Current.Time.unscaledTimeAsDouble;
        e.clickCount = now - e.clickTime < 0.3f ? e.clickCount + 1 : 1;
        e.clickTime = now;
    }

    private void DragStep(PointerEventData e)
    {
        if (!e.Pressed || e.pointerDrag is null)
        {
            return;
        }
        if (!e.pointerDrag.IsAlive())
        {
            e.pointerDrag = null;
            return;
        }
        if (!e.dragging)
        {
            float threshold = EventSystem.EffectiveThreshold(CurrentEventSystem.IsAlive() ? CurrentEventSystem!.pixelDragThreshold : 10);
            if (e.useDragThreshold && Vector2.Distance(e.pressPosition, e.position) < threshold)
            {
                return;
            }
            Send(e.pointerDrag, Kind.BeginDrag, e);
            e.dragging = true;
            e.eligibleForClick = false;
            if (e.pointerPress is not null && e.pointerPress != e.pointerDrag)
            {
                Send(e.pointerPress, Kind.Up, e);
                e.pointerPress = null;
            }
        }
        if (e.dragging && e.pointerDrag is not null && e.delta != Vector2.Zero)
        {
            Send(e.pointerDrag, Kind.Drag, e);
        }
    }

    private void Release(PointerEventData e, GameObject? hit)
    {
        if (!e.Pressed)
        {
            return;
        }
        var press = e.pointerPress;
        if (press.IsAlive())
        {
            Send(press!, Kind.Up, e);
            if (e.eligibleForClick && press == FindHandler(hit, Kind.Click))
            {
                Send(press!, Kind.Click, e);
            }
        }
        if (e.dragging && e.pointerDrag.IsAlive())
        {
            Send(e.pointerDrag!, Kind.EndDrag, e);
        }
        e.Pressed = false;
        e.dragging = false;
        e.eligibleForClick = false;
        e.pointerPress = null;
        e.rawPointerPress = null;
        e.pointerDrag = null;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came over, stopping at their common ancestor.</summary>
    private void EnterExit(PointerEventData e, GameObject? target)
    {
        if (e.pointerEnter == target)
        {
            return;
        }
        var common = CommonAncestor(e.pointerEnter, target);
        if (e.pointerEnter is { } old)
        {
            if (old.IsAlive())
            {
                for (Transform? t = old.transform; t is not null && t.gameObject != common; t = t.parent)
                {
                    Send(t.gameObject, Kind.Exit, e);
                    e.hovered.Remove(t.gameObject);
                }
            }
            else
            {
                // The object left was destroyed, so its chain cannot be walked: every hovered object that
                // survives gets its exit (there is no common ancestor, so the new chain is entered whole).
                for (int i = 0; i < e.hovered.Count; i++)
                {
                    if (e.hovered[i].IsAlive())
                    {
                        Send(e.hovered[i], Kind.Exit, e);
                    }
                }
                e.hovered.Clear();
            }
            for (int i = e.hovered.Count - 1; i >= 0; i--)
            {
                if (!e.hovered[i].IsAlive())
                {
                    e.hovered.RemoveAt(i);
                }
            }
        }
        e.pointerEnter = target;
        if (target is not null)
        {
            for (Transform? t = target.transform; t is not null && t.gameObject != common; t = t.parent)
            {
                Send(t.gameObject, Kind.Enter, e);
                e.hovered.Add(t.gameObject);
            }
        }
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null || !a.IsAlive())
        {
            return null;
        }
        for (Transform? x = a.transform; x is not null; x = x.parent)
        {
            for (Transform? y = b.transform; y is not null; y = y.parent)
            {
                if (x == y)
                {
                    return x.gameObject;
                }
            }
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="go"/> up its parents with a live handler of <paramref name="kind"/>.</summary>
    private static GameObject? FindHandler(GameObject? go, Kind kind)
    {
        for (Transform? t = go?.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (Live(list[i]) && Handles(list[i], kind))
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.InitializeDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    /// <summary>Calls every live handler of <paramref name="kind"/> on <paramref name="go"/> (not its parents).</summary>
    private static void Send(GameObject go, Kind kind, PointerEventData e)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Live(c) || !Handles(c, kind))
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(e); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(e); break;
                    case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(e); break;
                    case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(e); break;
                    case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(e); break;
                    case Kind.InitializeDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(e); break;
                    case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(e); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(e); break;
                    case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(e); break;
                    default: ((IScrollHandler)c).OnScroll(e); break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}
