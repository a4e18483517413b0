using Hookstorm.Actions;

namespace Hookstorm.Player;

public sealed record ShootODMHookActionParameters : IActionParameters
{
    /// <summary>Where the first hook (the right one) goes.</summary>
    public Transform? HookAnchor1;

    /// <summary>Where the second hook (the left one) goes.</summary>
    public Transform? HookAnchor2;

    /// <summary>Seconds the hooks take to reach their anchors (physics steps).</summary>
    public float Time = 0.15f;

    /// <summary>Hold the run until both hooks hold.</summary>
    public bool WaitForConnection;
}
