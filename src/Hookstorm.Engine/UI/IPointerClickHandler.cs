namespace Hookstorm.Engine.UI;

/// <summary>Called when pressed and released on the same object without a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
