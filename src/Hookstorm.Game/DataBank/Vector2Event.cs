/*
 * Sends a 2D vector; a same-named Vector3Event shares only its raw channel.
 */
namespace Velmora.Internal.DataBank;

public sealed class Vector2Event : Event<Vector2>;
