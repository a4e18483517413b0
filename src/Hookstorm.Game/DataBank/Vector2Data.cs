/*
 * Holds a 2D vector; a difference in either component notifies subscribers.
 */
namespace Velmora.Internal.DataBank;

public sealed class Vector2Data : DataBankTyped<Vector2>;
