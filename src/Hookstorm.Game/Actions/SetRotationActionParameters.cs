namespace Hookstorm.Actions;

/// <summary>No settings: the rotation is the action object's own.</summary>
public sealed record SetRotationActionParameters : IActionParameters;
