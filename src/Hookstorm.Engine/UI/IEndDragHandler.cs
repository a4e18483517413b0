namespace Hookstorm.Engine.UI;

/// <summary>Called when a dragging pointer was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
