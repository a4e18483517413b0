/*
 * Holds a bool per asset; writing true over true notifies nobody.
 */
namespace Velmora.Internal.DataBank;

public sealed class BoolData : DataBankTyped<bool>;
