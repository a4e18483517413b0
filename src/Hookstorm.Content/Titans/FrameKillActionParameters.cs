using Hookstorm.Actions;

namespace Hookstorm.Content.Titans;

public sealed record FrameKillActionParameters : IActionParameters
{
    /// <summary>Empty the framing group instead of filling it.</summary>
    public bool Clear;

    /// <summary>
    /// With <see cref="Clear"/>: seconds of real time (0 to about 1) the framing is kept before it is emptied, while
    /// the run goes on at once; a kill framed meanwhile keeps its own.
    /// </summary>
    public float ClearAfter;

    /// <summary>Metres of room kept around the character.</summary>
    public float CharacterRadius = 2f;

    /// <summary>Metres of room kept around each titan's nape: its head and shoulders.</summary>
    public float FocusRadius = 4f;
}
