using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>A screen button that holds the data-bank flag named <see cref="buttonId"/> true while it is pressed.</summary>
public sealed class VirtualButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string buttonId = "";

    protected override void Awake() => Write(false);

    public void OnPointerDown(PointerEventData eventData) => Write(true);

    public void OnPointerUp(PointerEventData eventData) => Write(false);

    private void Write(bool value)
    {
        if (buttonId.Length > 0)
        {
            DataProvider<bool>.SetValue(buttonId, value);
        }
    }
}
