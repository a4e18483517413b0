/*
 * Turns pointer callbacks into press, hover and click events and keeps a running time for the
 * press and for the hover. The interface handlers drop their event data and call the parameterless
 * versions, so every pointer is treated alike and other code can drive the button directly. A
 * press ends in Release, reached from pointer up or from an exit with unpressWhenExit set, and
 * Update advances at most one of the two timers each frame.
 */
namespace Hookstorm.Controls;

/// <summary>A button that reports press and hover state and how long each has lasted.</summary>
public sealed class UIHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool unscaledTime;
    public bool unpressWhenExit;
    public bool clickWhenOutside;

    public AuthoredEvent onClicked = new();
    public AuthoredEvent<bool> onPressedStateChange = new();
    public AuthoredEvent<bool> onHoveredStateChange = new();
    public AuthoredEvent<float> onPressedTimeChange = new();
    public AuthoredEvent<float> onHoveredTimeChange = new();

    public bool m_internalPressed;
    public bool m_internalHovered;
    public float m_internalPressedTime;
    public float m_internalHoveredTime;

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown();

    public void OnPointerUp(PointerEventData eventData) => OnPointerUp();

    public void OnPointerEnter(PointerEventData eventData) => OnPointerEnter();

    public void OnPointerExit(PointerEventData eventData) => OnPointerExit();

    public void OnPointerDown()
    {
        m_internalPressed = true;
        onPressedStateChange.Invoke(true);
    }

    /// <summary>
    /// The click is decided from the hover flag as it stands at release: let go off the button, it
    /// clicks only if clickWhenOutside is set.
    /// </summary>
    public void OnPointerUp() => Release(m_internalHovered || clickWhenOutside);

    public void OnPointerEnter()
    {
        m_internalHovered = true;
        onHoveredStateChange.Invoke(true);
    }

    public void OnPointerExit()
    {
        m_internalHovered = false;
        onHoveredStateChange.Invoke(false);
        m_internalHoveredTime = 0f;
        onHoveredTimeChange.Invoke(0f);
        if (m_internalPressed && unpressWhenExit)
        {
            // The hover flag is already false here, so clickWhenOutside alone decides whether
            // leaving counts as a click.
            Release(clickWhenOutside);
        }
    }

    private void Release(bool click)
    {
        // State and time are cleared before the click goes out, so onClicked listeners already see
        // the button unpressed with a time of 0.
        m_internalPressed = false;
        onPressedStateChange.Invoke(false);
        m_internalPressedTime = 0f;
        onPressedTimeChange.Invoke(0f);
        if (click)
        {
            onClicked.Invoke();
        }
    }

    protected override void Update()
    {
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        // Pressing takes precedence: hover time stands still during a press and goes on from the
        // same value afterwards, because only an exit sets it to 0.
        if (m_internalPressed)
        {
            m_internalPressedTime += dt;
            onPressedTimeChange.Invoke(m_internalPressedTime);
        }
        else if (m_internalHovered)
        {
            m_internalHoveredTime += dt;
            onHoveredTimeChange.Invoke(m_internalHoveredTime);
        }
    }
}
