using Velmora.Internal.DataBank;

namespace Hookstorm.Actions;

public sealed record ButtonMashActionParameters : IActionParameters
{
    /// <summary>Seconds of game time the window lasts.</summary>
    public float Time = 10f;

    /// <summary>Real seconds the window should last: the world runs at <see cref="Time"/> / <see cref="RealTime"/> meanwhile.</summary>
    public float RealTime = 10f;

    /// <summary>Start the tap counter at zero.</summary>
    public bool ResetCount = true;

    /// <summary>The tap counter, shown by the boss bar.</summary>
    public FloatData? TouchCountData;

    /// <summary>Taps that complete the challenge.</summary>
    public float BreakValue;

    /// <summary>Run the window to its end even once the taps are in.</summary>
    public bool ForceWaitTime = true;

    /// <summary>Hide the boss bar at the completing tap.</summary>
    public bool HideOnExit = true;
    public bool OnlyPlayer = true;
}
