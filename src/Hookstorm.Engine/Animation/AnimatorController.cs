namespace Hookstorm.Engine.Animation;

/// <summary>
/// An animator controller asset: parameters and layers of states with clips and transitions. Build it
/// with <see cref="AddParameter"/> and <see cref="AddLayer"/>; animators compile it when they bind, so
/// author it before the first animator plays it.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    public List<AnimatorControllerLayer> layers = [];
    public List<AnimatorControllerParameter> parameters = [];

    internal override AnimatorController Definition => this;

    internal override AnimationClip? Resolve(AnimationClip? original) => original;

    internal override int MappingVersion => 0;

    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer { name = layerName, defaultWeight = layers.Count == 0 ? 1f : defaultWeight };
        layers.Add(layer);
        return layer;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        parameters.Add(new AnimatorControllerParameter
        {
            name = parameterName,
            type = type,
            defaultFloat = defaultValue,
            defaultInt = (int)defaultValue,
            defaultBool = defaultValue != 0f,
        });
        return this;
    }
}
