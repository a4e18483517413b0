/*
 * Holds a float compared exactly, so the tiniest difference notifies subscribers.
 */
namespace Velmora.Internal.DataBank;

public sealed class FloatData : DataBankTyped<float>;
