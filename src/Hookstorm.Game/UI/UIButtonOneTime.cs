namespace Hookstorm.UI;

/// <summary>A button that takes one click: the click makes it non-interactable, enabling its object makes it interactable again.</summary>
public sealed class UIButtonOneTime : Behaviour
{
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnClicked);
    }

    protected override void OnEnable()
    {
        if (button is not null)
        {
            button.interactable = true;
        }
    }

    private void OnClicked()
    {
        if (button is not null)
        {
            button.interactable = false;
        }
    }
}
