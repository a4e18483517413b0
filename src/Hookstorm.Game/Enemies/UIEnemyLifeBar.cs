using System.Collections;
using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Enemies;

/// <summary>
/// The boss duel's screen ("EnemyLifeBar"): the boss's life as a slider of points left over the maximum, and the
/// countdown (whole real seconds left, and a draining ring) while the duel's timer runs below the reaction-speed
/// value. The tutorial hint shows until the first boss has been killed; the countdown's holder shows after that.
/// The values are looked up by name in the data manager when not set.
/// </summary>
public sealed class UIEnemyLifeBar : Behaviour
{
    public const string CurrentEnemyHitPointsName = "CurrentEnemyHitPoints";
    public const string CurrentEnemyMaxHitPointsName = "CurrentEnemyMaxHitPoints";

    public IntData? currentEnemyHitPoints;
    public IntData? currentEnemyMaxHitPoints;
    public FloatData? sliceTimer;
    public FloatData? reactionSpeed;
    public Text? hitPointsText;
    public Slider? fillSlider;
    public Text? timerText;
    public Image? timerImage;

    /// <summary>Shown while the slicing tutorial has not been passed, and the countdown's holder after.</summary>
    public GameObject? tutorialHolder;
    public GameObject? tutorialHolder2;

    private Action<int>? _onHitPoints;
    private Coroutine? _countdown;
    private int _shownSeconds = int.MinValue;

    protected override void Awake()
    {
        currentEnemyHitPoints ??= Find<IntData>(CurrentEnemyHitPointsName);
        currentEnemyMaxHitPoints ??= Find<IntData>(CurrentEnemyMaxHitPointsName);
        sliceTimer ??= Find<FloatData>(Player.PlayerControllerMain.SliceTimerName);
        reactionSpeed ??= Find<FloatData>(Player.PlayerControllerMain.ReactionSpeedName);
        _onHitPoints = OnHitPointsChange;
        if (currentEnemyHitPoints is not null)
        {
            currentEnemyHitPoints.OnValueChange += _onHitPoints;
        }
    }

    protected override void OnDestroy()
    {
        if (currentEnemyHitPoints is not null && _onHitPoints is not null)
        {
            currentEnemyHitPoints.OnValueChange -= _onHitPoints;
        }
    }

    protected override void OnEnable()
    {
        UpdateBar();
        float max = ReactionSeconds;
        _shownSeconds = int.MinValue;
        if (timerText is not null)
        {
            timerText.text = max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (timerImage is not null)
        {
            timerImage.fillAmount = 1f;
        }
        _countdown = StartCoroutine(Countdown(max));
        bool passed = SaveData.GetInt(PersistedKeys.GiantCutTutorialPassed, 0) == 1;
        tutorialHolder?.SetActive(!passed);
        tutorialHolder2?.SetActive(passed);
    }

    protected override void OnDisable()
    {
        if (_countdown is not null)
        {
            StopCoroutine(_countdown);
            _countdown = null;
        }
    }

    private float ReactionSeconds => reactionSpeed is { Value: > 0f and var v } && float.IsFinite(v) ? v : Player.PlayerControllerMain.DefaultReactionSeconds;

    private void OnHitPointsChange(int current) => UpdateBar();

    /// <summary>The slider at points left over the maximum (full without a maximum); the points text is cleared.</summary>
    public void UpdateBar()
    {
        int current = currentEnemyHitPoints?.Value ?? 0;
        int max = currentEnemyMaxHitPoints?.Value ?? 0;
        if (fillSlider is not null)
        {
            fillSlider.normalizedValue = max > 0 ? Math.Clamp(current / (float)max, 0f, 1f) : 1f;
        }
        if (hitPointsText is not null)
        {
            hitPointsText.text = "";
        }
    }

    /// <summary>Whole seconds left (rounded up) and the ring's fill, each frame while the timer is below the maximum.</summary>
    private IEnumerator Countdown(float max)
    {
        while (gameObject.activeInHierarchy && (sliceTimer?.Value ?? 0f) < max)
        {
            float t = sliceTimer?.Value ?? 0f;
            int seconds = (int)MathF.Ceiling(max - t);
            // The text changes once a second, not every frame.
            if (timerText is not null && seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                timerText.text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (timerImage is not null)
            {
                timerImage.fillAmount = 1f - t / max;
            }
            yield return null;
        }
        _shownSeconds = int.MinValue;
        if (timerText is not null)
        {
            timerText.text = "";
        }
        if (timerImage is not null)
        {
            timerImage.fillAmount = 0f;
        }
        _countdown = null;
    }

    private static T? Find<T>(string name) where T : DataBank =>
        DataManager.Instance is { } data && data.DataDictionary.TryGetValue(name, out var found) ? found as T : null;
}
