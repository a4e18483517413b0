/*
 * Evaluates fovCurve at the current player's Z velocity and moves each view's field of view toward
 * that multiple of the value recorded in Awake.
 */
using Hookstorm.Levels;

namespace Hookstorm.Cameras;

/// <summary>Widens every view's field of view with the player's forward speed, at a bounded rate.</summary>
public sealed class CameraFx : Behaviour
{
    public List<CameraView> vmCams = [];
    public List<float> defaultFovs = [];
    public AnimationCurve fovCurve = AnimationCurve.Linear(0f, 1f, 120f, 1.25f);
    public float adjustSpeed = 120f;

    protected override void Awake()
    {
        if (vmCams.Count == 0)
        {
            gameObject.GetComponentsInChildren(true, vmCams);
        }
        // Entries match vmCams by index, so both lists must change together.
        defaultFovs.Clear();
        foreach (var cam in vmCams)
        {
            defaultFovs.Add(cam.fieldOfView);
        }
    }

    protected override void FixedUpdate()
    {
        var body = PlayerSpawner.Instance?.currentPlayer?.rigidbody;
        // Without a player the speed counts as 0; at speed 60 the default curve gives 1.125,
        // turning 60 degrees into 67.5.
        float m = fovCurve.Evaluate(body?.velocity.Z ?? 0f);
        float step = adjustSpeed * Time.deltaTime;
        for (int i = 0; i < vmCams.Count; i++)
        {
            vmCams[i].fieldOfView = Mathf.MoveTowards(vmCams[i].fieldOfView, m * defaultFovs[i], step);
        }
    }
}
