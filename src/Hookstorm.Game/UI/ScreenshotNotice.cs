namespace Hookstorm.UI;

/// <summary>
/// Says "Screenshot saved" for a moment each time the host reports a screenshot the player asked for: the group
/// shows at once, holds for <see cref="holdSeconds"/> and fades out over <see cref="fadeSeconds"/>, on real time,
/// so it works while time stands still. A screenshot during the notice starts it over. The notice's object stays
/// active (hidden by the group's alpha) so it hears the host.
/// </summary>
public sealed class ScreenshotNotice : Behaviour
{
    public const string Message = "Screenshot saved";

    public CanvasGroup? group;

    /// <summary>Seconds the notice stays fully shown.</summary>
    public float holdSeconds = 1.2f;

    /// <summary>Seconds it takes to fade out.</summary>
    public float fadeSeconds = 0.4f;

    private float _shownFor = float.PositiveInfinity;

    public bool IsShowing => _shownFor < holdSeconds + fadeSeconds;

    protected override void Awake() => Apply();

    protected override void OnEnable() => Application.screenshotSaved += OnSaved;

    protected override void OnDisable() => Application.screenshotSaved -= OnSaved;

    private void OnSaved(string path)
    {
        _shownFor = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }
        _shownFor += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (group is null)
        {
            return;
        }
        float fade = fadeSeconds > 0f ? (_shownFor - holdSeconds) / fadeSeconds : (_shownFor > holdSeconds ? 1f : 0f);
        group.alpha = IsShowing ? 1f - Mathf.Clamp01(fade) : 0f;
    }
}
