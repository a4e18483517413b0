/*
 * Draws floats, integers, vectors and a rotation from one generator kept on the current runtime. A
 * result depends on the seed and on the draws made before it, so adding or removing a draw shifts
 * the results that follow. The sphere and circle members sample by rejection and use a varying
 * number of draws.
 */
using System.Numerics;

namespace Hookstorm.Engine.Core;

/// <summary>
/// The game's random numbers (read as <c>Random</c> in game code), seeded per runtime so runs with the
/// same seed repeat. <see cref="Range(int, int)"/> excludes its maximum; <see cref="Range(float, float)"/>
/// includes both ends.
/// </summary>
public static class GameRandom
{
    internal sealed class State(int? seed)
    {
        /// <summary>
        /// Without a seed the generator starts from 12345, so an unseeded runtime repeats as well.
        /// </summary>
        public System.Random Rng = new(seed ?? 12345);
    }

    private static System.Random R => Runtime.Current.Random.Rng;

    public static void InitState(int seed) => Runtime.Current.Random.Rng = new System.Random(seed);

    public static float value => (float)R.NextDouble();

    /// <summary>
    /// Range(0, 3) gives 0, 1 or 2. An empty or reversed range returns the minimum without a draw,
    /// so the sequence does not advance.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)R.NextDouble() * (maxInclusive - minInclusive);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                // Points of the enclosing cube are drawn until one falls inside the sphere, about
                // 52% of tries, which keeps the spread even; scaling a cube point inwards would
                // crowd the corners.
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.Length();
                // A vector this short is drawn again, because dividing by a length near zero gives
                // an unreliable direction.
                if (l > 1e-4f)
                {
                    return v / l;
                }
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Quaternion rotation => Mathematics.QuaternionUtil.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
