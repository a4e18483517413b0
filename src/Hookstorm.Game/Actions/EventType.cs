namespace Hookstorm.Actions;

/// <summary>What a <see cref="SendEventAction"/> sends with its named event.</summary>
public enum EventType
{
    Void = 0,
    Int = 1,
    Float = 2,
}
