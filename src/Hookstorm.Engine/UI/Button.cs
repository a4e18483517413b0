using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when a pointer presses and releases on it without dragging.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public AuthoredEvent onClick = new();

    static Button() => Runtime.RegisterStaticReset(() => anyClicked = null);

    /// <summary>
    /// Raised for every button a pointer clicks, before its <see cref="onClick"/>, so feedback that belongs to all
    /// buttons (a click sound) needs no binding per button. Invoking <see cref="onClick"/> from code does not raise it.
    /// </summary>
    public static event Action<Button>? anyClicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            anyClicked?.Invoke(this);
            onClick.Invoke();
        }
    }
}
