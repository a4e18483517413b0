using System.Collections;
using Hookstorm.Toolkit;

namespace Hookstorm.Economy;

/// <summary>
/// A source of gem flights on a screen: icons appear at <see cref="startPosition"/> (a point of the overlay),
/// fly to the <see cref="Wallet"/>, and the balance receives the whole amount as they start their flight to
/// the wallet, counting up over <see cref="sendDuration"/>. The credit runs on the shared routine holder, so a
/// screen closed mid-flight still pays; the source label (item type and id) goes to the economy tracking.
/// </summary>
public sealed class UISendToWallet : Behaviour
{
    public Transform? startPosition;
    public float floatScreenRadius = 200f;
    public float floatDuration = 0.5f;
    public Ease floatEase = Ease.OutBack;
    public float sendDuration = 1f;
    public Ease sendEase = Ease.OutQuad;

    /// <summary>Gems per flying icon.</summary>
    public int amountDivider = 1;

    /// <summary>Icons a send of <paramref name="amount"/> flies.</summary>
    public int IconCount(int amount) => amount <= 0 ? 0 : amount / Math.Max(1, amountDivider);

    /// <summary>
    /// Flies the icons and credits <paramref name="amount"/>; <paramref name="onOver"/> runs as each icon lands and
    /// <paramref name="onCredited"/> right after the balance receives the gems (where a caller clears the account
    /// the gems came from, so they are never held twice nor lost).
    /// </summary>
    public void Send(int amount, string itemType, string itemId, Action? onOver, Action? onCredited = null)
    {
        var from = startPosition.IsAlive() ? startPosition!.position : transform.position;
        var wallet = Wallet.HasInstance ? Wallet.Instance : null;
        wallet?.CreateAndSendCurrencyToWallet(IconCount(amount), from, floatScreenRadius, floatDuration, floatEase, sendDuration, sendEase, onOver);
        RoutineHolder.Instance.StartCoroutine(Credit(amount, itemType, itemId, onCredited));
    }

    private IEnumerator Credit(int amount, string itemType, string itemId, Action? onCredited)
    {
        yield return new WaitForSecondsRealtime(floatDuration);
        CurrencyManager.Instance?.GiveMoney(amount, sendDuration, itemType, itemId, null);
        onCredited?.Invoke();
    }

    /// <summary>
    /// <see cref="Send"/> as a routine that ends when the last icon lands (at once when no icon flies: an
    /// amount below <see cref="amountDivider"/>, or no wallet), and not before the balance is credited;
    /// <paramref name="onOver"/> then runs once.
    /// </summary>
    public IEnumerator SendAsync(int amount, string itemType, string itemId, Action? onOver, Action? onCredited = null)
    {
        int icons = !Wallet.HasInstance || Wallet.Instance!.currencyPrefab is null ? 0 : IconCount(amount);
        int landed = 0;
        Send(amount, itemType, itemId, icons > 0 ? () => landed++ : null, onCredited);
        float credited = 0f;
        while (landed < icons || credited < floatDuration)
        {
            credited += Time.unscaledDeltaTime;
            yield return null;
        }
        onOver?.Invoke();
    }
}
