namespace Hookstorm.Content.Titans;

/// <summary>
/// Makes a kill spot throb: the halo swells and the core brightens toward white about twice a second, on
/// real time so the beat goes on in a slow-motion kill. Each spot owns its core's material.
/// </summary>
public sealed class KillSpotPulse : Behaviour
{
    public Transform? glow;
    public Transform? halo;
    public MeshRenderer? coreRenderer;
    public Color bright = Color.white;

    /// <summary>Pulses per second.</summary>
    public float rate = 1.8f;

    private Material? _material;

    protected override void Start()
    {
        if (coreRenderer is not null && coreRenderer.sharedMaterial is { } shared)
        {
            _material = new Material(shared);
            coreRenderer.sharedMaterial = _material;
        }
    }

    protected override void Update()
    {
        float beat = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * rate * MathF.Tau);
        if (halo is not null)
        {
            halo.localScale = Vector3.One * (0.85f + 0.35f * beat);
        }
        if (glow is not null)
        {
            glow.localScale = Vector3.One * (0.95f + 0.1f * beat);
        }
        if (_material is not null)
        {
            _material.color = Color.Lerp(bright, Color.white, beat * 0.6f);
        }
    }
}
