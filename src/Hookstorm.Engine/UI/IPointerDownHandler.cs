namespace Hookstorm.Engine.UI;

/// <summary>Called when pressed on this object or a child.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
