/*
 * Sends a string; unlike StringData, its authored argument starts null, not empty.
 */
namespace Velmora.Internal.DataBank;

public sealed class StringEvent : Event<string>;
