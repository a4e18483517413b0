/*
 * Holds a 3D vector; change one component by assigning a whole new Value.
 */
namespace Velmora.Internal.DataBank;

public sealed class Vector3Data : DataBankTyped<Vector3>;
