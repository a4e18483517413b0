namespace Hookstorm.Engine.UI;

/// <summary>Called when a dragging pointer moved.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
