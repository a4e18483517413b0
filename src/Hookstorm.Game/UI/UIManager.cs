namespace Hookstorm.UI;

/// <summary>
/// The screen registry of the game scene's interface. Its direct children are the named screens
/// ("BossMessage", "GameOver", "LevelProgression", "EnemyLifeBar", "CurrentKeys", …), collected at creation
/// in order; <see cref="ShowUI"/> and <see cref="HideUI"/> switch every child whose name matches exactly.
/// <see cref="CanvasVisible"/> fades the whole interface through its canvas group (added when missing).
/// </summary>
public sealed class UIManager : Hookstorm.Toolkit.SceneSingleton<UIManager>
{
    public const string BossMessage = "BossMessage";
    public const string GameOver = "GameOver";
    public const string LevelProgression = "LevelProgression";
    public const string EnemyLifeBar = "EnemyLifeBar";
    public const string CurrentKeys = "CurrentKeys";

    public CanvasGroup? canvasGroup;

    public List<GameObject> childUIs = [];

    protected override void Awake()
    {
        base.Awake();
        canvasGroup ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        childUIs.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            childUIs.Add(transform.GetChild(i).gameObject);
        }
    }

    /// <summary>True while the interface's group is not fully transparent; setting it shows (1) or hides (0) everything.</summary>
    public bool CanvasVisible
    {
        get => canvasGroup is not null && canvasGroup.alpha > 0f;
        set
        {
            if (canvasGroup is not null)
            {
                canvasGroup.alpha = value ? 1f : 0f;
            }
        }
    }

    /// <summary>Activates every screen named <paramref name="name"/>; a name no screen has changes nothing.</summary>
    public void ShowUI(string name) => SetActive(name, true);

    /// <summary>Deactivates every screen named <paramref name="name"/>.</summary>
    public void HideUI(string name) => SetActive(name, false);

    private void SetActive(string name, bool active)
    {
        foreach (var child in childUIs)
        {
            if (child.IsAlive() && child.name == name)
            {
                child.SetActive(active);
            }
        }
    }
}
