namespace Hookstorm.Engine.Tweening;

/// <summary>Reads the current value a tween starts from.</summary>
public delegate T DOGetter<out T>();
