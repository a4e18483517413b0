namespace Hookstorm.Player;

/// <summary>Turns the visible model toward a target rotation at a bounded speed (degrees per second).</summary>
public sealed class PlayerRotator : Behaviour
{
    public float rotationSpeedRadians = MathF.PI / 2f;
    public Vector3 rotationAxis;
    public Quaternion targetRotation = Quaternion.Identity;

    protected override void Awake()
    {
        rotationAxis = transform.forward;
        targetRotation = transform.localRotation;
    }

    public void SetRotation(Quaternion target, float speed)
    {
        targetRotation = target;
        rotationSpeedRadians = speed;
    }

    protected override void Update() =>
        transform.rotation = QuaternionUtil.RotateTowards(transform.rotation, targetRotation, rotationSpeedRadians * Time.deltaTime);
}
