/*
 * Sends a bool to subscribers on each invocation, even when unchanged.
 */
namespace Velmora.Internal.DataBank;

public sealed class BoolEvent : Event<bool>;
