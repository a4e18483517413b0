namespace Hookstorm.Engine.UI;

/// <summary>Called when a pointer came over this object or a child.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
