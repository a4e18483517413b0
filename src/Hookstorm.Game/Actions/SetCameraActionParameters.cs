namespace Hookstorm.Actions;

public sealed record SetCameraActionParameters : IActionParameters
{
    /// <summary>The camera set-up to switch to (0 run, 2 the close kill view, …).</summary>
    public int CameraIndex;

    /// <summary>Seconds of the blend.</summary>
    public float Time = 1f;
    public bool SetLookAt;

    /// <summary>What the camera looks at; when empty, the object named <see cref="LookAtName"/> under the run's root.</summary>
    public GameObject? LookAt;
    public string LookAtName = "";
    public bool SetFollow;
    public GameObject? Follow;

    /// <summary>Hold the run for the blend's <see cref="Time"/> (game time).</summary>
    public bool WaitFinish = true;
    public Ease Ease = Ease.Linear;
    public bool OnlyPlayer = true;
}
