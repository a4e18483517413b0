using System.Collections;

namespace Hookstorm.UI;

/// <summary>
/// The full-screen cover between levels. Its state machine has the triggers "FadeIn" and "FadeOut" and the
/// states "Hidden" (cover fully off) and "Visible" (cover fully on); the cover's opacity moves on real time.
/// One transition runs at a time: a new one cancels the old.
/// </summary>
public sealed class UILevelTransition : Behaviour
{
    public const string HiddenState = "Hidden";
    public const string VisibleState = "Visible";

    private static UILevelTransition? s_instance;

    static UILevelTransition() => Runtime.RegisterStaticReset(() => s_instance = null);

    /// <summary>Seconds of real time a fade takes.</summary>
    public float fadeDuration = 0.35f;
    public Color coverColor = new(0.08f, 0.09f, 0.16f, 1f);

    /// <summary>Opacity of the cover, 0 (off) to 1 (on).</summary>
    public float alpha;

    private string _state = HiddenState;
    private int _direction;
    private Coroutine? _routine;

    public static UILevelTransition? Instance
    {
        get
        {
            if (!s_instance.IsAlive())
            {
                s_instance = FindFirstObjectByType<UILevelTransition>();
            }
            return s_instance;
        }
    }

    /// <summary>The state the cover's base layer is in: "Hidden", "Visible", or the name of the running fade.</summary>
    public string State => _state;

    public bool IsInState(string stateName) => _state == stateName;

    protected override void Awake() => s_instance ??= this;

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    /// <summary>Covers the screen; calls <paramref name="callback"/> once covered and <paramref name="delay"/> real seconds later.</summary>
    public void FadeOut(float delay, Action? callback) => Run(FadeOutRoutine(delay, callback));

    /// <summary>After <paramref name="delay"/> real seconds uncovers the screen; calls <paramref name="callback"/> once uncovered.</summary>
    public void FadeIn(float delay, Action? callback) => Run(FadeInRoutine(delay, callback));

    private void Run(IEnumerator routine)
    {
        if (_routine is not null)
        {
            StopCoroutine(_routine);
        }
        _routine = StartCoroutine(routine);
    }

    private IEnumerator FadeOutRoutine(float delay, Action? callback)
    {
        SetTrigger("FadeOut");
        while (!IsInState(VisibleState))
        {
            yield return null;
        }
        if (delay > 0f)
        {
            yield return new WaitForSecondsRealtime(delay);
        }
        _routine = null;
        callback?.Invoke();
    }

    private IEnumerator FadeInRoutine(float delay, Action? callback)
    {
        if (delay > 0f)
        {
            yield return new WaitForSecondsRealtime(delay);
        }
        SetTrigger("FadeIn");
        while (!IsInState(HiddenState))
        {
            yield return null;
        }
        _routine = null;
        callback?.Invoke();
    }

    public void SetTrigger(string trigger)
    {
        if (trigger == "FadeOut")
        {
            _direction = 1;
            _state = alpha >= 1f ? VisibleState : "FadeOut";
        }
        else if (trigger == "FadeIn")
        {
            _direction = -1;
            _state = alpha <= 0f ? HiddenState : "FadeIn";
        }
    }

    protected override void Update()
    {
        if (_direction == 0)
        {
            return;
        }
        float step = fadeDuration <= 0f ? 1f : Time.unscaledDeltaTime / fadeDuration;
        alpha = Mathf.Clamp01(alpha + _direction * step);
        if (_direction > 0 && alpha >= 1f)
        {
            _state = VisibleState;
            _direction = 0;
        }
        else if (_direction < 0 && alpha <= 0f)
        {
            _state = HiddenState;
            _direction = 0;
        }
    }
}
