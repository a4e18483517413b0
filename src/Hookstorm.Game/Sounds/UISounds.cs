using Hookstorm.UI;
using Velmora.Internal.DataBank;

namespace Hookstorm.Sounds;

/// <summary>
/// The interface's sounds: a click for every button a pointer clicks (any screen, the debug panel too) and for a
/// tap that acts as the shown screen's button (the menu's play, the result panels' continue and retry), the
/// whoosh of a result panel opening, and the fanfare when the level ends. At most one click sounds per frame.
/// </summary>
public sealed class UISounds : Behaviour
{
    public PlayScreens? screens;

    /// <summary>The pause panel; its opening sounds like a result panel's.</summary>
    public ExitPanel? exitPanel;
    public Event? levelEndEvent;
    public AudioSource? source;
    public AudioClip? click;
    public AudioClip? panelOpen;
    public AudioClip? fanfare;

    public float clickVolume = 0.5f;
    public float panelVolume = 0.5f;
    public float fanfareVolume = 0.7f;

    private PlayPhase _phase = PlayPhase.Loading;
    private int _clickFrame = -1;
    private Event? _endSubscribed;
    private ExitPanel? _exitSubscribed;

    protected override void OnEnable()
    {
        Button.anyClicked += OnButtonClicked;
        _endSubscribed = levelEndEvent;
        if (_endSubscribed is not null)
        {
            _endSubscribed.OnInvoked += OnLevelEnd;
        }
        _exitSubscribed = exitPanel;
        if (_exitSubscribed is not null)
        {
            _exitSubscribed.Opened += OnPanelOpened;
        }
        if (screens is not null)
        {
            _phase = screens.Phase;
        }
    }

    protected override void OnDisable()
    {
        Button.anyClicked -= OnButtonClicked;
        if (_endSubscribed is not null)
        {
            _endSubscribed.OnInvoked -= OnLevelEnd;
            _endSubscribed = null;
        }
        if (_exitSubscribed is not null)
        {
            _exitSubscribed.Opened -= OnPanelOpened;
            _exitSubscribed = null;
        }
    }

    private void OnPanelOpened() => source?.PlayOneShot(panelOpen, panelVolume);

    private void OnButtonClicked(Button button) => Click();

    private void OnLevelEnd() => source?.PlayOneShot(fanfare, fanfareVolume);

    private void Click()
    {
        if (_clickFrame == Time.frameCount)
        {
            return;
        }
        _clickFrame = Time.frameCount;
        source?.PlayOneShot(click, clickVolume);
    }

    // The screens change phase in their Update (a tap) or on a level event; reading the phase after every Update
    // hears both.
    protected override void LateUpdate()
    {
        if (screens is null)
        {
            return;
        }
        var phase = screens.Phase;
        if (phase == _phase)
        {
            return;
        }
        var was = _phase;
        _phase = phase;
        if (was == PlayPhase.Menu && phase == PlayPhase.Playing
            || was is PlayPhase.Complete or PlayPhase.GameOver && phase == PlayPhase.Loading)
        {
            Click();
        }
        if (phase is PlayPhase.Complete or PlayPhase.GameOver)
        {
            source?.PlayOneShot(panelOpen, panelVolume);
        }
    }
}
