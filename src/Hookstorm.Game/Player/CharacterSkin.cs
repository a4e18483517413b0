namespace Hookstorm.Player;

/// <summary>Marks the root of a skin.</summary>
public sealed class CharacterSkin : Behaviour
{
}
