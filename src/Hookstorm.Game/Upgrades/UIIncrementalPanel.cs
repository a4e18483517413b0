namespace Hookstorm.Upgrades;

/// <summary>
/// The menu's upgrade panel: at creation it initialises every incremental (steps restored, values computed);
/// each opening (<see cref="Refresh"/>, also run when the panel is enabled) rebuilds one button per incremental
/// available at the current level, in list order, then raises <see cref="onPanelReady"/>.
/// </summary>
public sealed class UIIncrementalPanel : Behaviour
{
    private readonly List<UIIncrementalButton> _buttons = [];

    public IncrementalParams? incrementalParams;

    /// <summary>The button template copied for each incremental.</summary>
    public GameObject? buttonPrefab;

    /// <summary>The parent of the buttons (a layout group places them).</summary>
    public Transform? root;

    public AuthoredEvent onPanelReady = new();

    public IReadOnlyList<UIIncrementalButton> Buttons => _buttons;

    protected override void Awake() => incrementalParams?.Initialize();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (root.IsAlive())
        {
            for (int i = root!.childCount - 1; i >= 0; i--)
            {
                var child = root.GetChild(i).gameObject;
                // Taken out at once so that the layout and a search see only the new buttons; destroyed at the frame's end.
                child.SetActive(false);
                child.transform.SetParent(null, false);
                Destroy(child);
            }
        }
        _buttons.Clear();
        if (incrementalParams is not null && buttonPrefab.IsAlive() && root.IsAlive())
        {
            foreach (var incremental in incrementalParams.IncrementalValues)
            {
                if (incremental is null || !incremental.IsAvailable)
                {
                    continue;
                }
                var copy = Instantiate(buttonPrefab!, root);
                copy.transform.localPosition = Vector3.Zero;
                copy.transform.localRotation = Quaternion.Identity;
                copy.SetActive(true);
                if (copy.GetComponent<UIIncrementalButton>() is { } button)
                {
                    button.Incremental = incremental;
                    _buttons.Add(button);
                }
            }
        }
        onPanelReady.Invoke();
    }

    /// <summary>The button of <paramref name="incremental"/>, or none when it is not listed.</summary>
    public UIIncrementalButton? GetButtonFromIncremental(IncrementalDataBase? incremental)
    {
        foreach (var button in _buttons)
        {
            if (button.IsAlive() && ReferenceEquals(button.Incremental, incremental))
            {
                return button;
            }
        }
        return null;
    }
}
