/*
 * Mirrors one pointer's press into a BoolData flag. The first pointer down claims the button and
 * others are ignored until ResetButton frees it, on that pointer's release or when the component
 * is disabled.
 */
using Velmora.Internal.DataBank;

namespace Hookstorm.Controls;

/// <summary>A press button that holds a flag true while its pointer is down.</summary>
public sealed class UIInputButtonListener : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public BoolData? m_virtualButton;
    public bool touching;
    public int currentPointerId = -1;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnPointerDown(eventData.pointerId);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnPointerUp(eventData.pointerId);
    }

    public void OnPointerDown(int pointerId)
    {
        if (touching)
        {
            return;
        }
        touching = true;
        currentPointerId = pointerId;
        // The pattern fails on a null flag as well as on one already true, so the flag is written
        // only when its value changes.
        if (m_virtualButton is { Value: false })
        {
            m_virtualButton.Value = true;
        }
    }

    public void OnPointerUp(int pointerId)
    {
        if (touching && pointerId == currentPointerId)
        {
            ResetButton();
        }
    }

    protected override void OnDisable()
    {
        // A press still held at this point is ended here, so the flag does not stay true while the
        // button is disabled.
        if (touching)
        {
            ResetButton();
        }
    }

    public void ResetButton()
    {
        if (m_virtualButton is { Value: true })
        {
            m_virtualButton.Value = false;
        }
        touching = false;
        currentPointerId = -1;
    }
}
