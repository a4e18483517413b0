using Hookstorm.Levels;

namespace Hookstorm.Cameras;

/// <summary>Widens every view's lens with the player's forward speed, at a bounded rate.</summary>
public sealed class CameraFx : Behaviour
{
    public List<VirtualCamera> vmCams = [];
    public List<float> defaultFovs = [];
    // PlayScene's camera rig sets fovCurve and adjustSpeed; its values win.
    public AnimationCurve fovCurve = AnimationCurve.Linear(0f, 1f, 120f, 1.25f);
    public float adjustSpeed = 120f;

    protected override void Awake()
    {
        if (vmCams.Count == 0)
        {
            gameObject.GetComponentsInChildren(true, vmCams);
        }
        defaultFovs.Clear();
        foreach (var cam in vmCams)
        {
            defaultFovs.Add(cam.lens.fieldOfView);
        }
    }

    protected override void FixedUpdate()
    {
        var body = PlayerSpawner.Instance?.currentPlayer?.rigidbody;
        float m = fovCurve.Evaluate(body?.velocity.Z ?? 0f);
        float step = adjustSpeed * Time.deltaTime;
        for (int i = 0; i < vmCams.Count && i < defaultFovs.Count; i++)
        {
            var cam = vmCams[i];
            cam.lens.fieldOfView = Mathf.MoveTowards(cam.lens.fieldOfView, m * defaultFovs[i], step);
        }
    }
}
