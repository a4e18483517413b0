/*
 * Sends a 3D vector; late subscribers get no replay of earlier invocations.
 */
namespace Velmora.Internal.DataBank;

public sealed class Vector3Event : Event<Vector3>;
