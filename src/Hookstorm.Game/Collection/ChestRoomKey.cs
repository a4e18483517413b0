namespace Hookstorm.Collection;

/// <summary>One key slot of a key display: owned slots are tinted toward blue 0.5 and fully opaque.</summary>
public sealed class ChestRoomKey : Behaviour
{
    /// <summary>Seconds the tint takes to follow <see cref="SetOwned"/>.</summary>
    public const float TintDuration = 0.25f;

    public Image? image;

    /// <summary>The slot's opacity while not owned (0..1), so an empty slot reads as a shadow of a key.</summary>
    public float unownedAlpha = 0.3f;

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
        image.DOColor(new Color(c.r, c.g, owned ? 0.5f : 0f, owned ? 1f : unownedAlpha), TintDuration).SetUpdate(true);
    }
}
