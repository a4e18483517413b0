namespace Hookstorm.Cameras;

/// <summary>
/// One authored view of the camera rig: it follows a target at an offset given in world axes (scaled by
/// <see cref="cameraDistance"/> over its authored distance) and looks at its look-at target, or keeps its own
/// rotation. The controller blends the views by weight.
/// </summary>
public sealed class CameraView : Behaviour
{
    public Transform? follow;
    public Transform? lookAt;
    public Vector3 followOffset = new(0f, 6f, -10f);
    public Vector3 lookOffset = new(0f, 1f, 8f);
    public float fieldOfView = 60f;
    public float cameraDistance = 10f;

    /// <summary>Distance the authored <see cref="followOffset"/> stands for.</summary>
    public float authoredDistance = 10f;

    /// <summary>Seconds to close most of the gap to the wanted position (0 = rigid).</summary>
    public float damping = 0.12f;
    public float minYPosition = float.NegativeInfinity;
    public float weight;

    public Vector3 State_position { get; private set; }

    public Quaternion State_rotation { get; private set; } = Quaternion.Identity;

    private bool _primed;

    /// <summary>Advances the view's own pose by <paramref name="dt"/> seconds.</summary>
    internal void UpdateState(float dt)
    {
        var wanted = transform.position;
        if (follow.IsAlive())
        {
            float scale = authoredDistance > 0f ? cameraDistance / authoredDistance : 1f;
            wanted = follow!.position + followOffset * scale;
        }
        if (wanted.Y < minYPosition)
        {
            wanted.Y = minYPosition;
        }
        if (!_primed || damping <= 0f)
        {
            State_position = wanted;
            _primed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-dt / damping);
            State_position = Vector3.Lerp(State_position, wanted, k);
        }
        if (lookAt.IsAlive())
        {
            var dir = lookAt!.position + lookOffset - State_position;
            State_rotation = dir.LengthSquared() > 1e-6f ? QuaternionUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) : transform.rotation;
        }
        else
        {
            State_rotation = transform.rotation;
        }
    }

    /// <summary>Snaps the next update to the wanted pose.</summary>
    public void Cut() => _primed = false;
}
