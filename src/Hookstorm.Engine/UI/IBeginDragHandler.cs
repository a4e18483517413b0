namespace Hookstorm.Engine.UI;

/// <summary>Called when a pointer pressed on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
