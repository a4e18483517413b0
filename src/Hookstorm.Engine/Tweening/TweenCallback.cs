namespace Hookstorm.Engine.Tweening;

/// <summary>A tween lifecycle callback (start, update, step, complete, kill).</summary>
public delegate void TweenCallback();
