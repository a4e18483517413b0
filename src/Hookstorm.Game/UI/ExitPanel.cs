using Hookstorm.Controls;

namespace Hookstorm.UI;

/// <summary>
/// The game's own exit panel, a modal over the level: "resume" (<see cref="OnCloseExit"/>) and "quit"
/// (<see cref="OnCloseGame"/>). <see cref="Open"/> saves the global time scale in <see cref="m_timeScale"/> and
/// stops time, and takes the pointer from the hero's controls, remembering in <see cref="enableSwip"/> whether
/// they had it; resuming puts back both, the time scale only when one was saved and it differs from the current
/// one, then marks nothing saved (−1). While it shows, time stands still, so fixed steps, scaled waits and the
/// level's clock stop; its own fade runs on real time. Opening it again while it shows does nothing.
/// </summary>
public sealed class ExitPanel : Behaviour
{
    /// <summary>The panel shown while open; it covers the screen and takes every press.</summary>
    public CanvasGroup? panel;
    public Button? resumeButton;
    public Button? quitButton;

    /// <summary>The hero's pointer and keyboard input, taken while the panel shows.</summary>
    public PointerControls? controls;

    /// <summary>Seconds of real time the panel takes to fade in.</summary>
    public float panelFade = 0.2f;

    /// <summary>The global time scale saved while the panel shows; −1 when nothing is saved.</summary>
    public float m_timeScale = 1f;

    /// <summary>Whether the hero's controls took the pointer when the panel opened.</summary>
    public bool enableSwip;

    /// <summary>Raised when the panel opens (a place for the panel's sound).</summary>
    public event Action? Opened;

    /// <summary>Raised when the panel closes by resuming.</summary>
    public event Action? Closed;

    public bool IsOpen => panel is not null && panel.gameObject.activeSelf;

    protected override void Awake()
    {
        resumeButton?.onClick.AddListener(OnCloseExit);
        quitButton?.onClick.AddListener(OnCloseGame);
        if (panel is not null)
        {
            panel.gameObject.SetActive(false);
        }
    }

    /// <summary>Shows the panel and stops time; nothing happens while it already shows.</summary>
    public void Open()
    {
        if (panel is null || IsOpen)
        {
            return;
        }
        m_timeScale = Time.timeScale;
        if (controls is not null)
        {
            enableSwip = controls.acceptPointer;
            controls.acceptPointer = false;
            // A hold in progress lets go: the hooks do not stay fired behind the panel.
            if (controls.joystick is { touching: true } stick)
            {
                stick.ResetJoystick();
            }
        }
        Time.timeScale = 0f;
        panel.DOKill();
        panel.gameObject.SetActive(true);
        panel.alpha = 0f;
        panel.DOFade(1f, panelFade).SetUpdate(true);
        Opened?.Invoke();
    }

    /// <summary>Resume: hides the panel and puts back the time scale and the controls saved by <see cref="Open"/>.</summary>
    public void OnCloseExit()
    {
        if (panel is null || !IsOpen)
        {
            return;
        }
        panel.DOKill();
        panel.gameObject.SetActive(false);
        if (m_timeScale >= 0f && m_timeScale != Time.timeScale)
        {
            Time.timeScale = m_timeScale;
            m_timeScale = -1f;
        }
        if (controls is not null && controls.acceptPointer != enableSwip)
        {
            controls.acceptPointer = enableSwip;
        }
        Closed?.Invoke();
    }

    /// <summary>Quit: ends the application.</summary>
    public void OnCloseGame() => Application.Quit();
}
