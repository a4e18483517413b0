namespace Velmora.Internal.Progression;

/// <summary>A world's icon on the progress strip.</summary>
public sealed class WorldIndicator : Behaviour
{
    public Image? worldImage;

    /// <summary>Shows <paramref name="sprite"/> untinted (white).</summary>
    public void SetWorldImage(Sprite? sprite)
    {
        if (worldImage is null)
        {
            return;
        }
        worldImage.sprite = sprite;
        worldImage.color = Color.white;
    }
}
