/*
 * Stores colour keys and alpha keys in two arrays sorted by time and reads them independently.
 * Evaluate takes the colour from one array and then overwrites its alpha from the other. The
 * setters, SetKeys and the two-colour constructor pass through Sorted, which the forward search
 * for the surrounding keys relies on.
 */
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Effects;

/// <summary>
/// Colour over a 0–1 range: colour keys and alpha keys evaluated separately, so the opacity can fade on
/// its own schedule. Without keys the gradient is opaque white; before the first key and after the last
/// the end values hold.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode mode = GradientMode.Blend;

    public Gradient()
    {
    }

    /// <summary>A two-key gradient from <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public Gradient(Color start, Color end)
    {
        SetKeys([new(start, 0f), new(end, 1f)], [new(start.a, 0f), new(end.a, 1f)]);
    }

    public GradientColorKey[] colorKeys
    {
        // Hands out the stored array itself, so changing an element's time here bypasses the sort;
        // assign the property to have keys sorted.
        get => _colorKeys;
        set => _colorKeys = Sorted(value);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => _alphaKeys;
        set => _alphaKeys = Sorted(value);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        // The alpha inside a colour key has no effect on the result, because it is replaced here.
        c.a = EvaluateAlpha(time);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        var k = _colorKeys;
        if (k.Length == 0)
        {
            return Color.white;
        }
        if (t <= k[0].time)
        {
            return k[0].color;
        }
        for (int i = 1; i < k.Length; i++)
        {
            // The first key at or after t ends the search, and t is already known to lie past the
            // previous key. With keys at 0.2 and 0.6, t = 0.3 blends a quarter of the way: 0.1 /
            // 0.4. Fixed mode returns the 0.6 key's colour instead.
            if (t <= k[i].time)
            {
                if (mode == GradientMode.Fixed)
                {
                    return k[i].color;
                }
                float span = k[i].time - k[i - 1].time;
                return Color.LerpUnclamped(k[i - 1].color, k[i].color, span > 0f ? (t - k[i - 1].time) / span : 1f);
            }
        }
        return k[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        var k = _alphaKeys;
        if (k.Length == 0)
        {
            return 1f;
        }
        if (t <= k[0].time)
        {
            return k[0].alpha;
        }
        for (int i = 1; i < k.Length; i++)
        {
            // Same search as for colour, but over the alpha keys, whose number and times may
            // differ.
            if (t <= k[i].time)
            {
                if (mode == GradientMode.Fixed)
                {
                    return k[i].alpha;
                }
                float span = k[i].time - k[i - 1].time;
                return Mathf.LerpUnclamped(k[i - 1].alpha, k[i].alpha, span > 0f ? (t - k[i - 1].time) / span : 1f);
            }
        }
        return k[^1].alpha;
    }

    private static GradientColorKey[] Sorted(GradientColorKey[]? keys)
    {
        // Sorting a copy leaves the caller's array in its order and keeps later edits to it out of
        // the gradient. Null becomes an empty array, which evaluates to white.
        var copy = keys is null ? [] : (GradientColorKey[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }

    private static GradientAlphaKey[] Sorted(GradientAlphaKey[]? keys)
    {
        var copy = keys is null ? [] : (GradientAlphaKey[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }
}
