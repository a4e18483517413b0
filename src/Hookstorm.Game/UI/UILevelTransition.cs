using System.Collections;

namespace Hookstorm.UI;

/// <summary>
/// The full-screen cover between levels. Its state machine has the triggers "FadeIn" and "FadeOut" and the
/// states "Hidden" (cover fully off) and "Visible" (cover fully on); the cover's opacity moves on real time.
/// One transition runs at a time: a new one cancels the old.
/// </summary>
public sealed class UILevelTransition : Hookstorm.Toolkit.SceneSingleton<UILevelTransition>
{
    public const string HiddenState = "Hidden";
    public const string VisibleState = "Visible";

    /// <summary>Seconds of real time a fade takes.</summary>
    public float fadeDuration = 0.35f;
    public Color coverColor = new(0.08f, 0.09f, 0.16f, 1f);

    /// <summary>Opacity of the cover, 0 (off) to 1 (on).</summary>
    public float alpha;

    /// <summary>The full-screen image that shows the cover; it takes presses only while it covers.</summary>
    public Image? cover;

    private string _state = HiddenState;
    private Tween? _fade;
    private Coroutine? _routine;

    /// <summary>The state the cover's base layer is in: "Hidden", "Visible", or the name of the running fade.</summary>
    public string State => _state;

    public bool IsInState(string stateName) => _state == stateName;

    protected override void Awake()
    {
        base.Awake();
        // An authored full cover starts in the covered state.
        if (alpha >= 1f)
        {
            _state = VisibleState;
        }
        ShowCover();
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
            Fade(1f, VisibleState, "FadeOut");
        }
        else if (trigger == "FadeIn")
        {
            Fade(0f, HiddenState, "FadeIn");
        }
    }

    /// <summary>Tweens the cover's opacity to <paramref name="target"/> on real time, at the rate of a full fade.</summary>
    private void Fade(float target, string endState, string fadingState)
    {
        _fade?.Kill();
        _fade = null;
        if (alpha == target)
        {
            _state = endState;
            return;
        }
        _state = fadingState;
        float duration = fadeDuration * MathF.Abs(target - alpha);
        _fade = DOTween.To(() => alpha, SetAlpha, target, duration)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(() =>
            {
                _state = endState;
                _fade = null;
            });
    }

    private void SetAlpha(float value)
    {
        alpha = Mathf.Clamp01(value);
        ShowCover();
    }

    protected override void OnDisable()
    {
        _fade?.Kill();
        _fade = null;
        if (_state != VisibleState && _state != HiddenState)
        {
            _state = alpha >= 0.5f ? VisibleState : HiddenState;
        }
    }

    private void ShowCover()
    {
        if (cover is null)
        {
            return;
        }
        cover.color = new Color(coverColor.r, coverColor.g, coverColor.b, coverColor.a * alpha);
        cover.enabled = alpha > 0f;
        cover.raycastTarget = alpha > 0.5f;
    }
}
