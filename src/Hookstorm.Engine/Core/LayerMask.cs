/*
 * Packs a set of layers into one int, where bit n stands for layer n, and converts to and from int
 * implicitly. Names are resolved through the table in Layers, and GetMask joins the bits of the
 * names it finds there.
 */
namespace Hookstorm.Engine.Core;

/// <summary>A set of layers as a bit mask.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int mask) => value = mask;

    /// <summary>Every layer but "Ignore Raycast": what ray casts hit by default.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int mask) => new(mask);

    /// <summary>
    /// Expects a layer from 0 to 31: C# takes the low five bits of the shift count, so 32 would
    /// test layer 0.
    /// </summary>
    public readonly bool Contains(int layer) => (value & (1 << layer)) != 0;

    /// <summary>
    /// A name missing from the table gives -1, and so does one of zero length.
    /// </summary>
    public static int NameToLayer(string layerName) => Array.IndexOf(Layers.Names, layerName) is var i && i >= 0 && layerName.Length > 0 ? i : -1;

    /// <summary>
    /// The cast turns a negative layer into a huge number, so one comparison rejects both ends.
    /// </summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Layers.Names[layer] : "";

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            // Unknown names add nothing. "Enemy" and "Player" (8 and 9) give 256 | 512 = 768.
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
