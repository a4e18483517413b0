namespace Hookstorm.Engine.Core;

/// <summary>A behaviour's membership bits in the runtime's phase lists, one byte per list, held inline.</summary>
[System.Runtime.CompilerServices.InlineArray(4)]
internal struct PhaseStates
{
    private byte _first;
}
