namespace Hookstorm.Levels;

/// <summary>What a world's environment piece tells the interface about its world: the icon the progress strip shows.</summary>
public sealed class EnvironmentInfo : Behaviour
{
    public Sprite? icon;
}
