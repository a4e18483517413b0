namespace Hookstorm.Collection;

/// <summary>
/// One key slot of a key display: the blue of its tint moves to 0.5 when owned and to 0 when not, the rest of the
/// tint as it is; a display that also fades its empty slots sets <see cref="unownedAlpha"/>.
/// </summary>
public sealed class ChestRoomKey : Behaviour
{
    /// <summary>Seconds the tint takes to follow <see cref="SetOwned"/>.</summary>
    public const float TintDuration = 0.25f;

    public Image? image;

    /// <summary>When set, the slot's opacity while not owned (0..1; 1 when owned), so an empty slot reads as a shadow of a key.</summary>
    public float? unownedAlpha;

    public bool IsOwned { get; private set; }

    public void SetOwned(bool owned)
    {
        IsOwned = owned;
        if (image is null)
        {
            return;
        }
        image.DOKill();
        var c = image.color;
        float alpha = unownedAlpha is float faded ? (owned ? 1f : faded) : c.a;
        image.DOColor(new Color(c.r, c.g, owned ? 0.5f : 0f, alpha), TintDuration).SetUpdate(true);
    }
}
