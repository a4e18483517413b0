namespace Hookstorm.Ads;

/// <summary>The consent button: the game asks for no consent of its own, so a press does nothing but log.</summary>
public sealed class GDPRButton : Behaviour
{
    public Button? button;

    protected override void Awake() => button?.onClick.AddListener(OnConsent);

    public void OnConsent() => Debug.Log("Consent: nothing to ask");
}
