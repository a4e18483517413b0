/*
 * Sends a float; assets with equal names share one channel.
 */
namespace Velmora.Internal.DataBank;

public sealed class FloatEvent : Event<float>;
