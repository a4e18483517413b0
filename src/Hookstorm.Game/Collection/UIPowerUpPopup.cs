using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The boost's unlock popup: its button unlocks the boost with one in stock and closes the popup. Unbound values
/// are the shared "SuperSaiyanUnlocked" and "PowerUps", reached by name through the data manager (else the
/// assets of those names).
/// </summary>
public sealed class UIPowerUpPopup : Behaviour
{
    public BoolData? superSaiyanUnlocked;
    public IntData? powerupsAvailable;
    public Button? button;

    protected override void Awake() => button?.onClick.AddListener(GivePowerup);

    public void GivePowerup()
    {
        var unlocked = superSaiyanUnlocked ?? PowerUps.Named<BoolData>(PowerUps.UnlockedData);
        if (unlocked is not null)
        {
            unlocked.Value = true;
        }
        var stock = powerupsAvailable ?? PowerUps.Named<IntData>(PowerUps.StockData);
        if (stock is not null)
        {
            stock.Value = 1;
        }
        gameObject.SetActive(false);
    }
}
