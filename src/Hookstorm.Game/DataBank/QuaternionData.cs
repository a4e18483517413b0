/*
 * Holds a rotation; left unauthored, it resets to all zeros, not identity.
 */
namespace Velmora.Internal.DataBank;

public sealed class QuaternionData : DataBankTyped<Quaternion>;
