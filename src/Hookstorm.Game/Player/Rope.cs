namespace Hookstorm.Player;

/// <summary>A rope look sold in the gallery: the rope graphics each hook wears and the dressing that comes with it.</summary>
public sealed class Rope : Behaviour
{
    /// <summary>Pieces worn on the character's bones with this rope.</summary>
    public CharacterAccessory[] Accessories = [];

    /// <summary>The rope graphics template handed to every hook (<see cref="ODMHook.SetGraphics"/>); none gives no visible rope.</summary>
    public GameObject? Graphics;
}
