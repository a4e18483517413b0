using System.Numerics;

namespace Hookstorm.Engine.Input;

/// <summary>One pointer in this frame's snapshot, in screen pixels with the origin at the bottom-left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, Vector2 rawPosition);
