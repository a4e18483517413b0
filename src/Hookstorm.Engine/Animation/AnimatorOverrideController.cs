namespace Hookstorm.Engine.Animation;

/// <summary>
/// Plays another controller's state machine with some clips replaced (a skin's own run, for example).
/// Replacements are keyed by the original clip; changing one makes animators that play this override
/// pick it up on their next update.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    [Core.Authored]
    private RuntimeAnimatorController? _base;

    [Core.Authored]
    private List<KeyValuePair<AnimationClip, AnimationClip?>> _overrides = [];

    private int _version;

    public AnimatorOverrideController()
    {
    }

    public AnimatorOverrideController(RuntimeAnimatorController baseController)
    {
        _base = baseController;
    }

    /// <summary>The controller whose states play; may itself be an override.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _base;
        set
        {
            if (value == this)
            {
                throw new ArgumentException("An override controller cannot override itself.", nameof(value));
            }
            _base = value;
            _version++;
        }
    }

    public int overridesCount => _overrides.Count;

    /// <summary>The replacement of <paramref name="original"/> (null when it plays unchanged); setting null removes the override.</summary>
    public AnimationClip? this[AnimationClip original]
    {
        get
        {
            foreach (var kv in _overrides)
            {
                if (kv.Key == original)
                {
                    return kv.Value;
                }
            }
            return null;
        }
        set
        {
            _overrides.RemoveAll(kv => kv.Key == original);
            if (value is not null)
            {
                _overrides.Add(new KeyValuePair<AnimationClip, AnimationClip?>(original, value));
            }
            _version++;
        }
    }

    /// <summary>The replacement of the base clip named <paramref name="originalClipName"/>.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => FindOriginal(originalClipName) is { } c ? this[c] : null;
        set
        {
            if (FindOriginal(originalClipName) is { } c)
            {
                this[c] = value;
            }
        }
    }

    private AnimationClip? FindOriginal(string clipName)
    {
        if (_base is null)
        {
            return null;
        }
        foreach (var c in _base.animationClips)
        {
            if (c.name == clipName)
            {
                return c;
            }
        }
        return null;
    }

    internal override AnimatorController? Definition => _base?.Definition;

    internal override AnimationClip? Resolve(AnimationClip? original)
    {
        var inner = _base?.Resolve(original);
        if (inner is null)
        {
            return null;
        }
        foreach (var kv in _overrides)
        {
            if (kv.Key == inner || kv.Key == original)
            {
                return kv.Value ?? inner;
            }
        }
        return inner;
    }

    internal override int MappingVersion => _version + (_base?.MappingVersion ?? 0) * 7919;
}
