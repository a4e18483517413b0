using Hookstorm.Engine.Assets;

namespace Hookstorm.Engine.Animation;

/// <summary>What an <see cref="Animator"/> plays: a controller, or an override of one that swaps clips.</summary>
public abstract class RuntimeAnimatorController : Asset
{
    /// <summary>Every clip the states play, after overrides.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var set = new List<AnimationClip>();
            if (Definition is { } def)
            {
                foreach (var layer in def.layers)
                {
                    foreach (var s in layer.states)
                    {
                        if (Resolve(s.motion) is { } c && !set.Contains(c))
                        {
                            set.Add(c);
                        }
                    }
                }
            }
            return [.. set];
        }
    }

    /// <summary>The controller that defines layers, states and parameters.</summary>
    internal abstract AnimatorController? Definition { get; }

    /// <summary>The clip that plays in place of <paramref name="original"/>.</summary>
    internal abstract AnimationClip? Resolve(AnimationClip? original);

    /// <summary>Changes whenever the clip mapping changes, so animators rebind.</summary>
    internal abstract int MappingVersion { get; }
}
