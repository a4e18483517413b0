using Hookstorm.Actions;

namespace Hookstorm.Player;

/// <summary>No settings.</summary>
public sealed record DisconnectHookActionParameters : IActionParameters;
