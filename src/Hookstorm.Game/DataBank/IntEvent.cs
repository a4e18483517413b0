/*
 * Sends an int to typed subscribers, then boxed to raw ones.
 */
namespace Velmora.Internal.DataBank;

public sealed class IntEvent : Event<int>;
