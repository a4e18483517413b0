namespace Hookstorm.Engine.Animation;

/// <summary>
/// Implemented by a component on an animator's object to take part in its inverse-kinematics pass: it
/// is called after the pose of the frame is applied, once per layer with the pass on, and sets look-at
/// goals with <see cref="Animator.SetLookAtWeight(float)"/> and <see cref="Animator.SetLookAtPosition"/>.
/// Goals last for that pass only.
/// </summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
