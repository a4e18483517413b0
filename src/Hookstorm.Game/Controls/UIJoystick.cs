using Velmora.Internal.DataBank;

namespace Hookstorm.Controls;

/// <summary>
/// A virtual stick: while touched it sets <see cref="releaseButton"/> and writes the knob offset over the radius
/// into <see cref="axis"/>. Dynamic sticks re-centre under the finger; floating ones drag their centre along.
/// Positions are in the control's local space: its rectangle's when it has one (pressed through the UI event
/// system), else screen pixels relative to the control's own position.
/// </summary>
public class UIJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    public Transform? handle;
    public Transform? background;
    // GameControls sets radiusIsScreenPercent, radius, dynamic and floating; its values win.
    public bool radiusIsScreenPercent = true;
    public float radius = 0.12f;
    public bool dynamic = true;
    public bool floating = true;
    public BoolData? releaseButton;
    public Vector2Data? axis;

    public Vector3 startPosition;
    public Vector2 referencePosition;
    public bool touching;
    public int currentPointerId = -1;

    private RectTransform? _rect;

    public float Radius => radiusIsScreenPercent ? radius * Screen.width : radius;

    protected override void Awake()
    {
        _rect = gameObject.GetComponent<RectTransform>();
        var knob = handle is not null ? handle.localPosition : Vector3.Zero;
        referencePosition = new Vector2(knob.X, knob.Y);
        startPosition = knob;
        touching = false;
    }

    /// <summary>A screen point in the control's local space.</summary>
    protected virtual Vector2 ScreenToLocal(Vector2 screen)
    {
        if (_rect is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(_rect, screen, null, out var local))
        {
            return local;
        }
        var p = transform.position;
        return screen - new Vector2(p.X, p.Y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnPointerDown(eventData.pointerId, eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnDrag(eventData.pointerId, eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnPointerUp(eventData.pointerId);
    }

    /// <summary>The stick steers from the first pixel of movement: no drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        eventData.useDragThreshold = false;
    }

    public void OnPointerDown(int pointerId, Vector2 screenPosition)
    {
        if (touching)
        {
            return;
        }
        touching = true;
        currentPointerId = pointerId;
        if (releaseButton is not null)
        {
            releaseButton.Value = true;
        }
        if (dynamic)
        {
            referencePosition = ScreenToLocal(screenPosition);
            SetLocal(handle, referencePosition);
            SetLocal(background, referencePosition);
        }
    }

    public void OnDrag(int pointerId, Vector2 screenPosition)
    {
        if (!touching || pointerId != currentPointerId)
        {
            return;
        }
        var local = ScreenToLocal(screenPosition);
        var d = local - referencePosition;
        float m = d.Length();
        float r = Radius;
        var k = m > 0f ? d / m * Math.Clamp(m, 0f, r) : Vector2.Zero;
        if (axis is not null)
        {
            axis.Value = r > 0f ? k / r : Vector2.Zero;
        }
        if (floating && m > r)
        {
            referencePosition = Vector2.Lerp(local, referencePosition, r / m);
        }
        SetLocal(handle, referencePosition + k);
        SetLocal(background, referencePosition);
        AfterDrag();
    }

    public void OnPointerUp(int pointerId)
    {
        if (!touching || pointerId != currentPointerId)
        {
            return;
        }
        ResetJoystick();
    }

    public virtual void ResetJoystick()
    {
        SetLocal(handle, referencePosition);
        if (releaseButton is not null)
        {
            releaseButton.Value = false;
        }
        if (axis is not null)
        {
            axis.Value = Vector2.Zero;
        }
        touching = false;
        currentPointerId = -1;
    }

    protected override void OnDisable()
    {
        referencePosition = new Vector2(startPosition.X, startPosition.Y);
        if (background is not null)
        {
            background.localPosition = startPosition;
        }
        ResetJoystick();
    }

    protected virtual void AfterDrag()
    {
    }

    private static void SetLocal(Transform? t, Vector2 p)
    {
        if (t is not null)
        {
            t.localPosition = new Vector3(p.X, p.Y, t.localPosition.Z);
        }
    }
}
