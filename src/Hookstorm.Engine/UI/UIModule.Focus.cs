using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Input;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Focus: the gamepad's d-pad moves a focus through the controls a player can see and reach, and its A presses the
/// focused one as a click would. The candidates are the interactable selectables with a click handler whose centre a
/// pointer would hit (so a panel on top hides the screen beneath), in reading order: top to bottom, then left to
/// right. Down and right step forward, up and left back, both wrapping. A pointer press drops the focus.
/// </summary>
internal sealed partial class UIModule
{
    /// <summary>Centres less than this far apart vertically (pixels) count as one row of the reading order.</summary>
    private const float RowTolerance = 8f;

    /// <summary>The pointer id of presses made through the focus.</summary>
    private const int FocusPointerId = -3;

    /// <summary>The width in pixels of the frame drawn around the focused control, outside it.</summary>
    private const float FocusFrameWidth = 4f;

    private static readonly Color FocusFrameColor = new(1f, 0.86f, 0.2f, 1f);

    private static readonly Comparison<(Selectable control, Vector2 centre)> ReadingOrder = CompareReading;

    private readonly List<(Selectable control, Vector2 centre)> _focusable = new(16);
    private readonly Vector3[] _corners = new Vector3[4];
    private PointerEventData? _focusPress;

    /// <summary>Where the walk drew the focused control (bottom-left pixels: min x, min y, max x, max y) and its alpha; 0 when it did not.</summary>
    private Vector4 _focusBox;

    private float _focusAlpha;

    /// <summary>The focused control, or null; it may have gone out of reach since it was focused.</summary>
    internal Selectable? Focused { get; set; }

    /// <summary>
    /// Draws the focus frame over everything, once the walk has drawn the focused control, unless a panel covers the
    /// control's centre: focus under a panel is not shown, and A passes it by.
    /// </summary>
    private void DrawFocusFrameIfReachable(DrawList2D list)
    {
        var box = _focusBox;
        var centre = new Vector2((box.X + box.Z) * 0.5f, (box.Y + box.W) * 0.5f);
        if (Focused is not { } focused || FindHandler(Raycast(centre, out _), Kind.Click) != focused.gameObject)
        {
            return;
        }
        float alpha = _focusAlpha;
        float w = FocusFrameWidth;
        float left = box.X - w, top = _screenHeight - box.W - w, width = box.Z - box.X + 2 * w, height = box.W - box.Y + 2 * w;
        var color = new Color(FocusFrameColor.r, FocusFrameColor.g, FocusFrameColor.b, FocusFrameColor.a * alpha);
        list.Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = new Vector4(left, top, width, w), Color = color });
        list.Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = new Vector4(left, top + height - w, width, w), Color = color });
        list.Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = new Vector4(left, top + w, w, height - 2 * w), Color = color });
        list.Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = new Vector4(left + width - w, top + w, w, height - 2 * w), Color = color });
    }

    /// <summary>Steps or presses the focus when the frame has a d-pad or A press.</summary>
    private void NavigateFocus(InputSystem input)
    {
        int step = input.WentDown(KeyCode.GamepadDPadDown) || input.WentDown(KeyCode.GamepadDPadRight) ? 1
            : input.WentDown(KeyCode.GamepadDPadUp) || input.WentDown(KeyCode.GamepadDPadLeft) ? -1 : 0;
        bool press = input.WentDown(KeyCode.GamepadA) && Focused is not null;
        if (step == 0 && !press)
        {
            return;
        }
        LayoutAll();
        _scratch.Clear();
        Draw(_scratch, tint: false);
        CollectFocusable();
        int at = IndexOfFocused();
        if (step != 0)
        {
            int count = _focusable.Count;
            Focused = count == 0 ? null
                : at < 0 ? _focusable[step > 0 ? 0 : count - 1].control
                : _focusable[(at + step + count) % count].control;
            return;
        }
        if (at < 0)
        {
            // The focused control left the screen or went under a panel: A is an ordinary A again.
            Focused = null;
            return;
        }
        input.Take(KeyCode.GamepadA);
        var e = _focusPress ??= new PointerEventData { pointerId = FocusPointerId };
        e.Reset();
        e.LastFrame = Runtime.Current.Time.frameCount;
        e.position = e.pressPosition = _focusable[at].centre;
        var target = Focused!.gameObject;
        e.pointerPress = e.rawPointerPress = target;
        Send(target, Kind.Click, e);
        return;
    }

    private void CollectFocusable()
    {
        _focusable.Clear();
        for (int i = 0; i < _hits.Count; i++)
        {
            var g = _hits[i];
            if (!g.IsAlive() || !g.isActiveAndEnabled || FindHandler(g.gameObject, Kind.Click) is not { } handler
                || FindSelectable(handler) is not { } control || !control.IsInteractable() || Contains(control))
            {
                continue;
            }
            control.rectTransform.GetWorldCorners(_corners);
            var centre = new Vector2((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f);
            if (FindHandler(Raycast(centre, out _), Kind.Click) == handler)
            {
                _focusable.Add((control, centre));
            }
        }
        _focusable.Sort(ReadingOrder);
    }

    private static Selectable? FindSelectable(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Selectable s && Live(s))
            {
                return s;
            }
        }
        return null;
    }

    private bool Contains(Selectable control)
    {
        for (int i = 0; i < _focusable.Count; i++)
        {
            if (_focusable[i].control == control)
            {
                return true;
            }
        }
        return false;
    }

    private int IndexOfFocused()
    {
        for (int i = 0; i < _focusable.Count; i++)
        {
            if (_focusable[i].control == Focused)
            {
                return i;
            }
        }
        return -1;
    }

    private static int CompareReading((Selectable control, Vector2 centre) a, (Selectable control, Vector2 centre) b)
    {
        if (Math.Abs(a.centre.Y - b.centre.Y) > RowTolerance)
        {
            return b.centre.Y.CompareTo(a.centre.Y);
        }
        return a.centre.X.CompareTo(b.centre.X);
    }
}
