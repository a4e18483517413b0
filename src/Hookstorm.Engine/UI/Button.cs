using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when a pointer presses and releases on it without dragging.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public AuthoredEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
