namespace Hookstorm.Content.Titans;

/// <summary>
/// A titan's proportions and colours. Lengths other than <see cref="Height"/> are fractions of it: the legs,
/// torso, neck and head stack up to the full height.
/// </summary>
internal sealed record TitanShape
{
    public required float Height;
    public float Legs = 0.46f;
    public float Torso = 0.32f;
    public float Neck = 0.06f;
    public float Head = 0.16f;
    public float Shoulders = 0.28f;
    public float HipWidth = 0.18f;
    public float Depth = 0.13f;
    public float Belly = 1f;
    public float Arms = 0.42f;
    public float Limb = 0.065f;
    public float Fist = 0.07f;

    /// <summary>Forward bend of the spine in degrees (a hunch), held by every clip.</summary>
    public float Hunch;
    public required Color Skin;
    public required Color Hair;
    public required Color Cloth;
    public bool Beard;
    public bool Bald;

    /// <summary>Seconds of one breath of the plain idle.</summary>
    public float Breath = 3f;

    /// <summary>The two idle variations the "Random" float picks between.</summary>
    public required (TitanIdle first, TitanIdle second) Idles;
}
