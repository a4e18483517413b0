using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>The boost's unlock popup: its button unlocks the boost with one in stock and closes the popup.</summary>
public sealed class UIPowerUpPopup : Behaviour
{
    public BoolData? superSaiyanUnlocked;
    public IntData? powerupsAvailable;
    public Button? button;

    protected override void Awake() => button?.onClick.AddListener(GivePowerup);

    public void GivePowerup()
    {
        if (superSaiyanUnlocked is not null)
        {
            superSaiyanUnlocked.Value = true;
        }
        if (powerupsAvailable is not null)
        {
            powerupsAvailable.Value = 1;
        }
        gameObject.SetActive(false);
    }
}
