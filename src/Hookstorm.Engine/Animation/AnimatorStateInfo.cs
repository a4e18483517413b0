namespace Hookstorm.Engine.Animation;

/// <summary>
/// A snapshot of a layer's state: <see cref="normalizedTime"/> counts plays of the clip (1.5 is half way
/// through the second loop of a looping state; a non-looping state keeps counting past 1 while it holds
/// its last pose).
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _layer;
    private readonly string? _state;
    private readonly string? _tag;

    internal AnimatorStateInfo(string layer, string state, string tag, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        _layer = layer;
        _state = state;
        _tag = tag;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    public float normalizedTime { get; }

    /// <summary>Seconds one play of the state lasts at its speed.</summary>
    public float length { get; }

    public float speed { get; }

    public float speedMultiplier { get; }

    public bool loop { get; }

    public int shortNameHash => Animator.StringToHash(_state ?? "");

    public int tagHash => Animator.StringToHash(_tag ?? "");

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (_state is null || name is null)
        {
            return false;
        }
        if (name == _state)
        {
            return true;
        }
        var layer = _layer ?? "";
        return name.Length == layer.Length + 1 + _state.Length
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.'
            && name.EndsWith(_state, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => _tag is not null && _tag == tag;
}
