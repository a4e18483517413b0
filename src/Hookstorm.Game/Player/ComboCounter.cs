using System.Globalization;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>
/// Counts cuts that follow each other within <see cref="comboResetTime"/> seconds of real time and, from the
/// second one on, pops <see cref="container"/> up with the count. The pop-up's fade-out (the tween animations on
/// the container's first child) is held back by <see cref="comboResetTime"/>, so the pop-up goes when the combo
/// ends. Every cut reaches it through the named channel <see cref="CountComboEvent"/>; the best combo of the level
/// is kept in the data-bank integer <see cref="MaxComboKey"/>, zeroed at each level start.
/// </summary>
public sealed class ComboCounter : Behaviour
{
    /// <summary>The channel every cut raises.</summary>
    public const string CountComboEvent = "CountCombo";

    /// <summary>The data-bank integer holding the level's best combo.</summary>
    public const string MaxComboKey = "MaxCombo";

    public Text? textCount;

    /// <summary>Seconds of real time after a cut within which the next cut still adds to the combo (and the pop-up stays).</summary>
    public float comboResetTime = 5f;

    public GameObject? container;
    public int currentCombo;

    /// <summary>Raised when a level starts: the best combo starts over. Unset, the level manager's own start event.</summary>
    public Event? levelStartEvent;

    /// <summary>Raised when a level ends: the pop-up goes. Unset, the level manager's own end event.</summary>
    public Event? levelEndEvent;

    private float _lastCountTime;
    private Action? _countCombo;

    protected override void Awake()
    {
        _countCombo = CountCombo;
        EventProvider.RegisterEvent(CountComboEvent, _countCombo);
        if (container is not null && container.transform.childCount > 0)
        {
            foreach (var fade in container.transform.GetChild(0).gameObject.GetComponents<UIClipPlayer>())
            {
                fade.delay += comboResetTime;
            }
        }
        container?.SetActive(false);
        var levels = LevelManager.HasInstance ? LevelManager.Instance : null;
        levelStartEvent ??= levels?.levelStartEvent;
        levelEndEvent ??= levels?.levelEndEvent;
        if (levelStartEvent is not null)
        {
            levelStartEvent.OnInvoked += OnLevelStart;
        }
        if (levelEndEvent is not null)
        {
            levelEndEvent.OnInvoked += OnLevelEnd;
        }
    }

    protected override void OnDestroy()
    {
        if (_countCombo is not null)
        {
            EventProvider.UnregisterEvent(CountComboEvent, _countCombo);
        }
        if (levelStartEvent is not null)
        {
            levelStartEvent.OnInvoked -= OnLevelStart;
        }
        if (levelEndEvent is not null)
        {
            levelEndEvent.OnInvoked -= OnLevelEnd;
        }
    }

    protected override void OnDisable() => currentCombo = 0;

    public void CountCombo()
    {
        float now = Time.unscaledTime;
        // A cut after the window closed starts a new combo rather than adding to a finished one.
        if (currentCombo > 0 && now - _lastCountTime > comboResetTime)
        {
            currentCombo = 0;
        }
        _lastCountTime = now;
        int n = currentCombo + 1;
        currentCombo = n;
        if (n == 1)
        {
            return;
        }
        if (textCount is not null)
        {
            textCount.text = n.ToString("N0", CultureInfo.InvariantCulture);
        }
        if (container is not null)
        {
            // Hiding and showing again restarts the pop-up's animations from their start.
            container.SetActive(false);
            container.SetActive(true);
        }
        if (!DataProvider<int>.TryGetValue(MaxComboKey, out int best) || n > best)
        {
            DataProvider<int>.SetValue(MaxComboKey, n);
        }
    }

    private void OnLevelStart()
    {
        currentCombo = 0;
        DataProvider<int>.SetValue(MaxComboKey, 0);
    }

    private void OnLevelEnd() => container?.SetActive(false);
}
