/*
 * Moves the content by writing its anchored position, from drag events, the wheel, normalized
 * positions and a per-frame step. A drag records its starting points once, then each drag event
 * places the content relative to them; LateUpdate measures the velocity meanwhile and, after
 * release, springs or coasts with it. Limits are computed in the view's local space but positions
 * are stored in the units of the content's parent, so distances are converted between the two.
 * Position writes all pass through SetContentAnchoredPosition, which holds disabled axes still and
 * raises onValueChanged.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (its own rectangle when unset) by dragging and the
/// mouse wheel. Elastic movement lets the content be pulled past its bounds with growing resistance and springs it
/// back in <see cref="elasticity"/> seconds; with <see cref="inertia"/> it keeps moving after release, slowing by
/// <see cref="decelerationRate"/> per second. Runs on real time. <see cref="normalizedPosition"/> is (0, 0) at the
/// bottom-left of the content and (1, 1) at its top-right.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    public RectTransform? content;

    public RectTransform? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    public MovementType movementType = MovementType.Elastic;

    public float elasticity = 0.1f;

    public bool inertia = true;

    public float decelerationRate = 0.135f;

    public float scrollSensitivity = 1f;

    public AuthoredEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// In the content's parent units per second, the same units as its anchored position.
    /// </summary>
    public Vector2 velocity;

    private bool _dragging;
    /// <summary>
    /// The press point in the view's local space; _contentStart beside it is in the content's
    /// parent units. Both stay fixed for the whole drag.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private bool _hasPrev;
    /// <summary>
    /// The id of the pointer that owns the drag, or -1 for none; drag and end events from other
    /// pointers are ignored.
    /// </summary>
    private int _dragPointer = -1;
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>
    /// When viewport is unset, this object must have a RectTransform of its own.
    /// </summary>
    private RectTransform View => viewport ?? gameObject.GetComponent<RectTransform>()!;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are applied one after the other, so listeners can be called twice, the first
        // time with only the horizontal value changed.
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>The content's and the view's bounds in the view's local space.</summary>
    private (Rect content, Rect view) Bounds()
    {
        var view = View.rect;
        if (content is null)
        {
            // Equal bounds make the normalized position read as 0 on both axes when there is no
            // content.
            return (view, view);
        }
        // Taking the extremes of all four corners gives a bounding box, so rotated or scaled
        // content is still measured correctly along the view's axes.
        content.GetWorldCorners(_corners);
        var toView = View.transform.worldToLocalMatrix;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(_corners[i], toView);
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }
        var c = Rect.MinMaxRect(minX, minY, maxX, maxY);
        // Content smaller than the view keeps to the side its pivot names.
        var pivot = content.pivot;
        // The box is widened to the view's width. With a view 100 wide and content 60 wide, pivot
        // 0 adds the spare 40 on the right and so holds the content left; pivot 1 adds it on the
        // left and holds it right.
        if (c.width < view.width)
        {
            float extra = view.width - c.width;
            c = new Rect(c.x - extra * pivot.X, c.y, view.width, c.height);
        }
        if (c.height < view.height)
        {
            float extra = view.height - c.height;
            c = new Rect(c.x, c.y - extra * pivot.Y, c.width, view.height);
        }
        return (c, view);
    }

    /// <summary>How far the content must move (in view units) to sit inside its bounds after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content is null)
        {
            return Vector2.Zero;
        }
        var (c, v) = Bounds();
        var offset = Vector2.Zero;
        float minX = c.xMin + delta.X, maxX = c.xMax + delta.X, minY = c.yMin + delta.Y, maxY = c.yMax + delta.Y;
        if (horizontal)
        {
            // Bounds never returns a box narrower than the view, so a gap can open on one side
            // only. With the view at 0 to 100 and content at 10 to 210, the offset is -10.
            if (minX > v.xMin)
            {
                offset.X = v.xMin - minX;
            }
            else if (maxX < v.xMax)
            {
                offset.X = v.xMax - maxX;
            }
        }
        if (vertical)
        {
            if (maxY < v.yMax)
            {
                offset.Y = v.yMax - maxY;
            }
            else if (minY > v.yMin)
            {
                offset.Y = v.yMin - minY;
            }
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a damped one that keeps its sign and approaches, but never reaches,
    /// the view size: 100 past the edge of a 100 unit view gives about 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private float GetNormalized(int axis)
    {
        var (c, v) = Bounds();
        float cs = axis == 0 ? c.width : c.height, vs = axis == 0 ? v.width : v.height;
        // Content that fits has no scroll range, so the result is only 0 or 1; this also keeps the
        // division below from dividing by zero.
        if (cs <= vs)
        {
            float cmin = axis == 0 ? c.xMin : c.yMin, vmin = axis == 0 ? v.xMin : v.yMin;
            return vmin > cmin ? 1f : 0f;
        }
        float cm = axis == 0 ? c.xMin : c.yMin, vm = axis == 0 ? v.xMin : v.yMin;
        // With the view at 0 to 100 and content at -50 to 250, this is 50 / 200 = 0.25. Content
        // pulled past its bounds gives values below 0 or above 1.
        return (vm - cm) / (cs - vs);
    }

    private void SetNormalized(float value, int axis)
    {
        if (content is null)
        {
            return;
        }
        var (c, v) = Bounds();
        float cs = axis == 0 ? c.width : c.height, vs = axis == 0 ? v.width : v.height;
        float cm = axis == 0 ? c.xMin : c.yMin, vm = axis == 0 ? v.xMin : v.yMin;
        // The inverse of GetNormalized: with the view at 0 and a range of 200, value 0.25 wants
        // the content's minimum at -50. The value is not clamped.
        float wantedMin = vm - value * (cs - vs);
        float delta = wantedMin - cm;
        if (MathF.Abs(delta) < 0.001f)
        {
            return;
        }
        var pos = content.anchoredPosition;
        if (axis == 0)
        {
            pos.X += ViewToContentParent(delta, 0);
        }
        else
        {
            pos.Y += ViewToContentParent(delta, 1);
        }
        SetContentAnchoredPosition(pos);
        // Without this, leftover inertia would carry the content away from the requested position
        // in the next LateUpdate.
        velocity = Vector2.Zero;
    }

    /// <summary>Converts a distance in view units into the content's parent units (they differ only when scaled).</summary>
    private float ViewToContentParent(float d, int axis)
    {
        var parent = content!.transform.parent;
        if (parent is null)
        {
            return d;
        }
        var vs = View.transform.lossyScale;
        var ps = parent.lossyScale;
        // With a view scale of 2 and a parent scale of 1, 10 view units become 20. A parent scale
        // of zero uses a factor of 1 to avoid dividing by it.
        float k = axis == 0 ? (ps.X != 0 ? vs.X / ps.X : 1f) : (ps.Y != 0 ? vs.Y / ps.Y : 1f);
        return d * k;
    }

    private void SetContentAnchoredPosition(Vector2 pos)
    {
        if (content is null)
        {
            return;
        }
        var current = content.anchoredPosition;
        if (!horizontal)
        {
            pos.X = current.X;
        }
        if (!vertical)
        {
            pos.Y = current.Y;
        }
        // Listeners hear only real changes, and are called after the write so that
        // normalizedPosition already reflects it.
        if (pos != current)
        {
            content.anchoredPosition = pos;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>
    /// A press stops coasting content at once, before any drag has begun.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null || _dragging)
        {
            return;
        }
        // Starts from the press point, not the current one, so the distance covered before the
        // drag was recognised is made up by the first OnDrag.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.pressPosition, null, out _pointerStart))
        {
            return;
        }
        _contentStart = content.anchoredPosition;
        _dragging = true;
        _dragPointer = eventData.pointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.pointerId != _dragPointer || content is null)
        {
            return;
        }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.position, null, out var local))
        {
            return;
        }
        var d = local - _pointerStart;
        // Working from the fixed start, not the last event, keeps rounding and earlier
        // rubber-banding from building up.
        var pos = _contentStart + new Vector2(ViewToContentParent(d.X, 0), ViewToContentParent(d.Y, 1));
        // Bounds measures the content where it is now, so the limit check needs the movement from
        // there, not from the drag's start.
        var offset = CalculateOffset(new Vector2(pos.X - content.anchoredPosition.X, pos.Y - content.anchoredPosition.Y));
        pos += offset;
        // Adding the offset put the content on its bound; subtracting the damped offset lets it
        // past again by less. An offset of -100 in a 100 unit view leaves it about 35.5 beyond.
        if (movementType == MovementType.Elastic)
        {
            var v = View.rect;
            if (offset.X != 0f)
            {
                pos.X -= RubberDelta(offset.X, v.width);
            }
            if (offset.Y != 0f)
            {
                pos.Y -= RubberDelta(offset.Y, v.height);
            }
        }
        SetContentAnchoredPosition(pos);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // The velocity is kept, so LateUpdate can carry on with the speed of the drag.
        if (eventData.pointerId == _dragPointer)
        {
            _dragging = false;
            _dragPointer = -1;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null)
        {
            return;
        }
        var d = eventData.scrollDelta * scrollSensitivity;
        // A view that scrolls only vertically also accepts a mainly sideways wheel movement, using
        // its horizontal amount.
        if (vertical && !horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            d.Y = d.X;
        }
        // Y points up, so a positive wheel value lowers the content and reveals what is above.
        var pos = content.anchoredPosition + new Vector2(horizontal ? d.X : 0f, vertical ? -d.Y : 0f);
        // Elastic content may overshoot here; LateUpdate then springs it back.
        if (movementType == MovementType.Clamped)
        {
            pos += CalculateOffset(pos - content.anchoredPosition);
        }
        SetContentAnchoredPosition(pos);
    }

    protected override void LateUpdate()
    {
        if (content is null)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        // A frame without elapsed time would divide by zero when the drag velocity is measured
        // below.
        if (dt <= 0f)
        {
            return;
        }
        var offset = CalculateOffset(Vector2.Zero);
        var position = content.anchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            // Each axis is handled separately, so one can spring back while the other coasts.
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? ViewToContentParent(offset.X, 0) : ViewToContentParent(offset.Y, 1);
                float p = axis == 0 ? position.X : position.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                // The spring runs only while this axis is out of bounds, and does so even with
                // inertia off.
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    float target = p + o;
                    p = Mathf.SmoothDamp(p, target, ref v, elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        // Settled: come to rest exactly on the bound rather than a hair beyond it.
                        v = 0f;
                        if (MathF.Abs(target - p) < 0.5f)
                        {
                            p = target;
                        }
                    }
                }
                else if (inertia)
                {
                    // Raising the rate to the elapsed time makes the slowing independent of frame
                    // rate: at 0.135, a speed of 1000 falls to 135 after one second, however many
                    // frames that took.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            if (movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - content.anchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        // Blends towards the measured speed, by about a sixth per frame at 60 frames per second
        // and fully from 0.1 seconds up. One jerky frame thus counts for little, and holding still
        // before release drains the speed.
        if (_dragging && inertia && _hasPrev)
        {
            var newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1f, dt * 10f));
        }
        // Recorded outside drags too, so the first measurement of a drag compares with the
        // previous update and not with an older drag.
        _prevPosition = content.anchoredPosition;
        _hasPrev = true;
    }

    protected override void OnDisable()
    {
        // If a drag is cut short by disabling, no end event is needed to release it; a stale flag
        // would make OnBeginDrag refuse the next one.
        _dragging = false;
        _dragPointer = -1;
        velocity = Vector2.Zero;
        base.OnDisable();
    }
}
