/*
 * Turns each frame's touches into handler calls. Process raycasts a touch against the targets
 * recorded by the latest Draw, updates which objects are hovered, and then presses, drags or
 * releases according to the phase. What must last between frames, such as the pressed object, the
 * drag target and the hover chain, lives in one PointerEventData per pointer id. FindHandler picks
 * the receiver by climbing the parents, and Send delivers to that one object. RoutePointers lays
 * out and draws first, so the targets match the current frame.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Input;
using InputFacade = Hookstorm.Engine.Input.Input;

namespace Hookstorm.Engine.UI;

/// <summary>Pointers: the raycast over the recorded targets, and press, drag, release, enter and exit routed to their handlers.</summary>
internal sealed partial class UIModule
{
    /// <summary>
    /// Handles and Send treat Scroll as their default case, so a new kind needs its own arm in
    /// both.
    /// </summary>
    private enum Kind
    {
        Down, Up, Click, Enter, Exit, InitializeDrag, BeginDrag, Drag, EndDrag, Scroll,
    }

    /// <summary>
    /// One entry per pointer id, made on first use by Pointer and kept, since hover, press and
    /// click count carry over from frame to frame.
    /// </summary>
    private readonly List<PointerEventData> _pointers = new(4);

    internal EventSystem? CurrentEventSystem;

    /// <summary>The top-most raycast target under <paramref name="screenPoint"/>, from the last layout.</summary>
    internal GameObject? Raycast(Vector2 screenPoint, out int depth)
    {
        // Backwards through the draw order, so the first match is the one drawn on top.
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var g = _hits[i];
            var clip = _hitClips[i];
            // Targets may have been destroyed or disabled since they were recorded, for instance
            // by a handler earlier in the same frame.
            if (!g.IsAlive() || !g.isActiveAndEnabled
                || screenPoint.X < clip.X || screenPoint.Y < clip.Y || screenPoint.X > clip.Z || screenPoint.Y > clip.W)
            {
                continue;
            }
            // A graphic can decline the point itself, and the search then goes on to what lies
            // beneath.
            if (g.Raycast(screenPoint))
            {
                // The depth is the index in draw order: larger is nearer the top, and -1 means
                // nothing was hit.
                depth = i;
                return g.gameObject;
            }
        }
        depth = -1;
        return null;
    }

    /// <summary>
    /// Prefers the result stored for the pointer this frame. Failing that, ids of zero or below are
    /// raycast at the mouse position, while a positive id without an entry for this frame gives
    /// false. Negative ids share the entry of pointer 0.
    /// </summary>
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
                // Hover is updated first, so an object gets its enter before its press.
                EnterExit(e, hit);
                Press(e, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                EnterExit(e, hit);
                DragStep(e);
                break;
            // Any other phase ends the pointer: the release comes first, then a null target makes
            // the whole hover chain exit.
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
        // Set before InitializeDrag is sent, so a handler can clear it there and have the drag
        // start without the threshold.
        e.useDragThreshold = true;
        e.pressPosition = e.position;
        e.pointerPressRaycast = e.pointerCurrentRaycast;
        e.rawPointerPress = hit;
        var down = FindHandler(hit, Kind.Down);
        if (down is not null)
        {
            Send(down, Kind.Down, e);
        }
        // An object that handles clicks but not presses still becomes the pressed one, which
        // Release needs in order to click it.
        e.pointerPress = down ?? FindHandler(hit, Kind.Click);
        e.pointerDrag = FindHandler(hit, Kind.Drag);
        if (e.pointerDrag is not null)
        {
            Send(e.pointerDrag, Kind.InitializeDrag, e);
        }
        float now = (float)Runtime.Current.Time.unscaledTimeAsDouble;
        // Counts presses less than 0.3 seconds after the previous one, in unscaled time: after a
        // pause, presses at 10.0, 10.2 and 10.6 count 1, 2 and 1.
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
            // Ten pixels stand in when there is no live event system; either value goes through
            // EffectiveThreshold.
            float threshold = EventSystem.EffectiveThreshold(CurrentEventSystem.IsAlive() ? CurrentEventSystem!.pixelDragThreshold : 10);
            // Measured from the press position, not from the last frame, so a slow movement still
            // adds up to a drag.
            if (e.useDragThreshold && Vector2.Distance(e.pressPosition, e.position) < threshold)
            {
                return;
            }
            Send(e.pointerDrag, Kind.BeginDrag, e);
            e.dragging = true;
            // Once a drag begins, the release no longer clicks.
            e.eligibleForClick = false;
            // A pressed object other than the dragged one gets its Up now; clearing it keeps
            // Release from sending a second. When both are the same object, the press stays until
            // the release.
            if (e.pointerPress is not null && e.pointerPress != e.pointerDrag)
            {
                Send(e.pointerPress, Kind.Up, e);
                e.pointerPress = null;
            }
        }
        // Checked again because the BeginDrag handler receives the event data and may have changed
        // it. A pointer that holds still sends no Drag.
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
            // Both ends must resolve to the same object: pressing a button's label and releasing
            // over its icon still clicks the button, but releasing elsewhere gives just Up.
            if (e.eligibleForClick && press == FindHandler(hit, Kind.Click))
            {
                Send(press!, Kind.Click, e);
            }
        }
        if (e.dragging && e.pointerDrag.IsAlive())
        {
            Send(e.pointerDrag!, Kind.EndDrag, e);
        }
        // Cleared after the calls, so the handlers above can still read the press and drag state.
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
        // Parents count as hovered along with the target. Going from one button to its sibling in
        // a panel exits the first and enters the second, while the panel hears nothing.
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
            // Drops hovered objects that died, including any destroyed by the exit handlers just
            // called.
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

    /// <summary>
    /// Finds the lowest shared object, which may be one of the two: from a panel to its child it is
    /// the panel, so just the child is entered. Null, for a missing or destroyed object or separate
    /// trees, makes both chains run to their roots.
    /// </summary>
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
        // A null start gives null, so callers can pass a raycast that missed.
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

    /// <summary>
    /// Behaviours must also be active and enabled; other components need just not be destroyed.
    /// </summary>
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
            // Tested as each component's turn comes, so one that an earlier handler disabled or
            // destroyed is skipped.
            if (!Live(c) || !Handles(c, kind))
            {
                continue;
            }
            // Caught per handler: an exception is logged, the remaining handlers still run, and
            // the caller goes on to finish its state changes.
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
