namespace Hookstorm.Player;

/// <summary>In the animator's inverse-kinematics pass, turns the head towards <see cref="viewTarget"/> when one is set.</summary>
public sealed class HeadLookController : Behaviour, IAnimatorIK
{
    public Transform? viewTarget;
    public Animator? anim;

    protected override void Awake() => anim ??= gameObject.GetComponent<Animator>();

    public void OnAnimatorIK(int layerIndex)
    {
        if (anim is null || viewTarget is null || !viewTarget.IsAlive())
        {
            return;
        }
        anim.SetLookAtWeight(1f);
        anim.SetLookAtPosition(viewTarget.position);
    }
}
