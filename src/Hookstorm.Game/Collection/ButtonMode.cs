namespace Hookstorm.Collection;

/// <summary>How a gallery page's tiles get their locked items: by the random unlock, or bought one by one.</summary>
public enum ButtonMode
{
    Random = 0,
    Buy = 1,
}
