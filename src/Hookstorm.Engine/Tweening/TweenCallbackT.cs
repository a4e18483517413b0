namespace Hookstorm.Engine.Tweening;

/// <summary>A callback that receives a value (virtual tweens).</summary>
public delegate void TweenCallback<in T>(T value);
