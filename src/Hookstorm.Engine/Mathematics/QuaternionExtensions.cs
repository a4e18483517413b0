/*
 * Exposes a quaternion's Euler angles in degrees by forwarding to QuaternionUtil.ToEuler.
 */
using System.Numerics;

namespace Hookstorm.Engine.Mathematics;

public static class QuaternionExtensions
{
    extension(Quaternion q)
    {
        public Vector3 eulerAngles => QuaternionUtil.ToEuler(q);
    }
}
