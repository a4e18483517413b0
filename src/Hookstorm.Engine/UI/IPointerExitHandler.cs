namespace Hookstorm.Engine.UI;

/// <summary>Called when a pointer left this object and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
