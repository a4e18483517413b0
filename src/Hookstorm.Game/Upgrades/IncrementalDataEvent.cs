using Velmora.Internal.DataBank;

namespace Hookstorm.Upgrades;

/// <summary>An event carrying an incremental (bought, or upgraded by video).</summary>
public sealed class IncrementalDataEvent : Event<IncrementalDataBase>;
