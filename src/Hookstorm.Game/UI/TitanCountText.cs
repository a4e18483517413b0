using System.Globalization;
using Velmora.Internal.DataBank;

namespace Hookstorm.UI;

/// <summary>
/// The in-level titan count: the titans killed of those the level spawned, in the format its text held at
/// creation ("{0}" killed, "{1}" spawned). The text changes only when either value does; <see cref="panel"/> shows
/// only in a level that spawned titans.
/// </summary>
public sealed class TitanCountText : Behaviour
{
    public Text? text;
    public IntData? killed;
    public IntData? spawned;
    public string Format = "{0}/{1}";

    /// <summary>Hidden while no titan is spawned (before the first build) and on a giant level, where titans are punched, not killed.</summary>
    public GameObject? panel;

    private bool _bound;

    protected override void Awake()
    {
        text ??= gameObject.GetComponent<Text>();
        if (text is not null && text.text.Length > 0)
        {
            Format = text.text;
        }
        if (killed is not null)
        {
            killed.OnValueChange += OnChanged;
        }
        if (spawned is not null)
        {
            spawned.OnValueChange += OnChanged;
        }
        _bound = true;
        Show();
    }

    protected override void OnDestroy()
    {
        if (!_bound)
        {
            return;
        }
        if (killed is not null)
        {
            killed.OnValueChange -= OnChanged;
        }
        if (spawned is not null)
        {
            spawned.OnValueChange -= OnChanged;
        }
    }

    private void OnChanged(int _) => Show();

    private void Show()
    {
        if (text is not null)
        {
            text.text = string.Format(CultureInfo.InvariantCulture, Format, killed?.Value ?? 0, spawned?.Value ?? 0);
        }
        if (panel is not null)
        {
            bool giant = Hookstorm.Levels.LevelManager.HasInstance && Hookstorm.Levels.LevelManager.Instance is { } levels
                && levels.FixedLevels.Count + levels.RandomLevels.Count > 0 && levels.IsGiantLevel;
            panel.SetActive((spawned?.Value ?? 0) > 0 && !giant);
        }
    }
}
