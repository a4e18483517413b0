using Hookstorm.Ads;
using Hookstorm.Data;
using Torvi;

namespace Hookstorm.UI;

/// <summary>
/// The options screen opened by the menu's cog: the sound and vibration switches, the user agreement and the
/// privacy policy through the channel's core pages, the consent button, and feedback, offered only on the
/// "vivo" channel, whose panel hides the menu's video view while it shows.
/// </summary>
public sealed class UI_Options : Behaviour
{
    public const string FeedbackChannel = "vivo";

    public Button? m_btnYHXY;
    public Button? m_btnYSZC;
    public Button? m_btnYHFK;
    public GameObject? m_feedbackPanel;
    public Button? m_btnCloseFeedbackPanel;

    /// <summary>Closes the options screen.</summary>
    public Button? closeButton;

    /// <summary>Real seconds the screen takes to grow in.</summary>
    public float showDuration = 0.25f;

    private bool _wired;

    public bool IsOpen => gameObject.activeSelf;

    private void Wire()
    {
        if (_wired)
        {
            return;
        }
        _wired = true;
        if (m_btnYHFK is not null)
        {
            m_btnYHFK.gameObject.SetActive(GlobalDate.channel == FeedbackChannel);
        }
        m_btnYHXY?.onClick.AddListener(() => CoreManager.Instance.OpenUserAgreementByWeb());
        m_btnYSZC?.onClick.AddListener(() => CoreManager.Instance.OpenPrivacyPolicy());
        m_btnYHFK?.onClick.AddListener(OpenFeedback);
        m_btnCloseFeedbackPanel?.onClick.AddListener(CloseFeedback);
        closeButton?.onClick.AddListener(Close);
        m_feedbackPanel?.SetActive(false);
    }

    protected override void Awake() => Wire();

    public void Open()
    {
        gameObject.SetActive(true);
        Wire();
        var t = transform;
        t.DOKill();
        t.localScale = new Vector3(0.8f, 0.8f, 1f);
        t.DOScale(1f, showDuration).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public void Close()
    {
        if (m_feedbackPanel is { activeSelf: true })
        {
            CloseFeedback();
        }
        gameObject.SetActive(false);
    }

    public void OpenFeedback()
    {
        NativeAdManger.Instance?.ClosePushView();
        m_feedbackPanel?.SetActive(true);
    }

    public void CloseFeedback()
    {
        NativeAdManger.Instance?.OpenPushView();
        m_feedbackPanel?.SetActive(false);
    }
}
