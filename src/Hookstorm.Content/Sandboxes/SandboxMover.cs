namespace Hookstorm.Content.Sandboxes;

/// <summary>Bobs its object up and down and turns it about Y: something in a sandbox that visibly moves.</summary>
internal sealed class SandboxMover : Behaviour
{
    public float height = 0.6f;
    public float period = 2f;
    public float degreesPerSecond = 90f;

    [Authored] private Vector3 _home;

    protected override void Start() => _home = transform.position;

    protected override void Update()
    {
        float phase = Time.time / Math.Max(0.01f, period) * MathF.Tau;
        transform.position = _home + new Vector3(0f, (MathF.Sin(phase) * 0.5f + 0.5f) * height, 0f);
        transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f);
    }
}
