/*
 * Sends a rotation; the argument-less call sends zeros, not identity, until authored.
 */
namespace Velmora.Internal.DataBank;

public sealed class QuaternionEvent : Event<Quaternion>;
