namespace Hookstorm.Engine.Tweening;

/// <summary>Writes each value a tween computes.</summary>
public delegate void DOSetter<in T>(T pNewValue);
