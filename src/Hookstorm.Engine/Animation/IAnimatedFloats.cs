namespace Hookstorm.Engine.Animation;

/// <summary>
/// Implemented by a component whose named float properties clips may animate (a cover's alpha, a
/// glow's strength). The animator reads the value once when it binds (the value held when no clip
/// plays the property) and writes the blended value each frame it changes.
/// </summary>
public interface IAnimatedFloats
{
    bool TryGetAnimatedFloat(string property, out float value);

    void SetAnimatedFloat(string property, float value);
}
