namespace Hookstorm.Content.Titans;

/// <summary>The idle variations a titan's animator can fall into between breaths.</summary>
public enum TitanIdle
{
    /// <summary>The head turns slowly left, then right.</summary>
    LookAround,

    /// <summary>The head goes back and the arms spread in a silent roar.</summary>
    Roar,

    /// <summary>The weight shifts from one leg to the other.</summary>
    Sway,

    /// <summary>One hand comes up and scratches the head.</summary>
    Scratch,

    /// <summary>A heavy stomp with one foot.</summary>
    Stomp,
}
