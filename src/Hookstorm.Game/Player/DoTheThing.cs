namespace Hookstorm.Player;

/// <summary>A level-design marker without fields or behaviour.</summary>
public sealed class DoTheThing : Behaviour
{
}
