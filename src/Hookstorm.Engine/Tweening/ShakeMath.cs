using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Tweening;

/// <summary>Offsets of punches and shakes over normalised time t in [0, 1]; both end at zero offset.</summary>
internal static class ShakeMath
{
    /// <summary>
    /// A punch swings out towards <paramref name="punch"/> and back, <paramref name="vibrato"/> half-swings in
    /// all with a linear decay; <paramref name="elasticity"/> (0–1) scales the swings beyond the start.
    /// </summary>
    public static Vector3 Punch(Vector3 punch, float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return Vector3.Zero;
        }
        float wave = MathF.Sin(MathF.PI * Math.Max(1, vibrato) * t);
        if (wave < 0f)
        {
            wave *= Math.Clamp(elasticity, 0f, 1f);
        }
        return punch * (wave * (1f - t));
    }

    /// <summary>
    /// Key offsets of a shake, one per vibration (<paramref name="vibrato"/> per second), each turned from the
    /// opposite of the last by up to <paramref name="randomness"/> degrees, fading to zero when <paramref name="fadeOut"/>.
    /// The last key is zero. Drawn from the runtime's seeded random numbers.
    /// </summary>
    public static Vector3[] ShakeKeys(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool planar)
    {
        var rng = Runtime.Current.Random.Rng;
        int count = Math.Max(2, (int)MathF.Ceiling(Math.Max(1, vibrato) * Math.Max(0.01f, duration)));
        var keys = new Vector3[count + 1];
        float angle = (float)(rng.NextDouble() * 360.0);
        randomness = Math.Clamp(randomness, 0f, 180f);
        for (int i = 0; i < count; i++)
        {
            float fade = fadeOut ? 1f - i / (float)count : 1f;
            float a = angle * MathF.PI / 180f;
            float b = planar ? 0f : (float)(rng.NextDouble() * 2.0 - 1.0) * MathF.PI / 2f;
            var dir = new Vector3(MathF.Cos(a) * MathF.Cos(b), MathF.Sin(a) * MathF.Cos(b), MathF.Sin(b));
            keys[i] = dir * strength * fade;
            angle = angle + 180f + (float)(rng.NextDouble() * 2.0 - 1.0) * randomness;
        }
        keys[count] = Vector3.Zero;
        return keys;
    }

    public static Vector3 Sample(Vector3[] keys, float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? keys[0] * 0f : Vector3.Zero;
        }
        float x = t * (keys.Length - 1);
        int i = (int)x;
        float f = x - i;
        var from = i == 0 ? Vector3.Zero : keys[i - 1];
        return Vector3.Lerp(from, keys[i], f);
    }
}
