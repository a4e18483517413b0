/*
 * Routes each change of the value through one private Set, which clamps, rounds, stores, redraws
 * and then, if asked, notifies. A press or drag becomes a fraction of the track's length, which
 * the normalizedValue setter turns into a value for that same Set. Moving a bound or switching
 * whole numbers runs Set again on the stored value, so either can change it and raise the event.
 * Layout is done purely through anchors, as fractions of the parent's rectangle.
 */
using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching <see cref="fillRect"/>'s
/// anchors to the normalised value and placing <see cref="handleRect"/> there. Pressing or dragging on the slider
/// sets the value from the pointer when interactable. <see cref="onValueChanged"/> is raised on every real change.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public RectTransform? fillRect;

    public RectTransform? handleRect;

    public Direction direction;

    [Authored] private float _minValue;
    [Authored] private float _maxValue = 1f;
    [Authored] private bool _wholeNumbers;
    [Authored] private float _value;

    public AuthoredEvent<float> onValueChanged = new();

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Applies the new bound to the stored value: with a value of 2, raising the minimum to
            // 5 moves it to 5 and notifies.
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero. Bounds in descending order also work:
        // from 10 to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        // Sorted first because Math.Clamp throws when its minimum exceeds its maximum, which can
        // occur while the bounds are set one after the other.
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        float v = Math.Clamp(input, lo, hi);
        if (_wholeNumbers)
        {
            // Midpoints go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }
        bool changed = v != _value;
        // Stored and drawn before the event is raised, so a listener that reads the slider sees
        // the new value.
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    internal void UpdateVisuals()
    {
        if (!HasOwner)
        {
            return;
        }
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                Set(ref min, axis, 1f - n);
            }
            else
            {
                // At n = 0.25 the fill spans 0 to 0.25 of its parent; reversed, it spans 0.75 to
                // 1. The other axis stays fully stretched.
                Set(ref max, axis, n);
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Equal anchors on the sliding axis pin the handle to one point of the parent.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
        {
            v.X = x;
        }
        else
        {
            v.Y = x;
        }
    }

    private void SetFromPointer(PointerEventData e)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer has to be measured in
        // that rectangle for the handle to land under it.
        var area = (fillRect ?? handleRect)?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, null, out var local))
        {
            return;
        }
        var r = area.rect;
        // With xMin -100 and width 200, a local X of -50 gives 50 / 200 = 0.25, or 0.75 once
        // reversed. A rectangle without size gives 0.
        float t = Vertical ? (r.height > 0 ? (local.Y - r.yMin) / r.height : 0f) : (r.width > 0 ? (local.X - r.xMin) / r.width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    protected override void OnEnable()
    {
        // Authored fields bypass the property setters, so the anchors are brought into line with
        // them here.
        UpdateVisuals();
        base.OnEnable();
    }
}
