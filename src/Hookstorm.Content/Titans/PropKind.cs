namespace Hookstorm.Content.Titans;

/// <summary>The props titans and giants can smash, each with a broken version.</summary>
public enum PropKind
{
    /// <summary>A wooden watchtower on four legs, 9 m tall.</summary>
    Watchtower,

    /// <summary>A stone pillar of stacked drums, 7 m tall.</summary>
    Pillar,

    /// <summary>A supply cart with a barrel load.</summary>
    Cart,
}
