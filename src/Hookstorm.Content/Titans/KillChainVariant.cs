namespace Hookstorm.Content.Titans;

/// <summary>The kill sections, so that kills do not all look alike.</summary>
public enum KillChainVariant
{
    /// <summary>One level loop around each neck, then the neck cut; the head flies up and back.</summary>
    Orbit,

    /// <summary>Up over the head and down in front, round to the nape: the right arm, then the neck.</summary>
    Dive,

    /// <summary>Two loops spiralling down onto the neck in deep slow motion: the neck, then the left arm.</summary>
    Spiral,
}
