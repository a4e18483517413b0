namespace Hookstorm.Engine.UI;

/// <summary>Called when released after a press that went to this object.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
