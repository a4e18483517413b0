namespace Hookstorm.Content.Titans;

/// <summary>The authored titans. The first two stand in the pool from the start; the others come with the titan unlocks.</summary>
public enum TitanKind
{
    /// <summary>An even, bald everyman of 13 m with a slow breath.</summary>
    Grunt,

    /// <summary>A thin, long-limbed 16 m titan with a small head, swaying.</summary>
    Beanpole,

    /// <summary>A 12 m brute with wide shoulders, a deep chest and heavy fists.</summary>
    Bruiser,

    /// <summary>A 12.5 m titan bent forward over a belly, long arms hanging low.</summary>
    Hunchback,

    /// <summary>The 17.5 m elder: broad, grey-bearded and slow.</summary>
    Elder,
}
