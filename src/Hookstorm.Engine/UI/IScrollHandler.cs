namespace Hookstorm.Engine.UI;

/// <summary>Called when the mouse wheel turned over this object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
