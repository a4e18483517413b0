/*
 * Holds an int, keyed by asset, so equal names don't collide.
 */
namespace Velmora.Internal.DataBank;

public sealed class IntData : DataBankTyped<int>;
