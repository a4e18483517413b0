using System.Collections;
using Hookstorm.Actions;
using Hookstorm.Toolkit;
using Velmora.Internal.DataBank;

namespace Hookstorm.Economy;

/// <summary>
/// A progress bar showing <see cref="Data"/> against <see cref="MaxValue"/>: the boss tap challenge's bar. It is
/// hidden until "ShowBossUI" (carrying the taps needed) opens it and hides itself half a real second after
/// "HideBossUI". With a maximum of 0 it ignores value changes.
/// </summary>
public sealed class SliderByFloatData : SceneSingleton<SliderByFloatData>
{
    /// <summary>Real seconds of the bar's move to a new value.</summary>
    public const float FillDuration = 0.33f;

    /// <summary>Real seconds between "HideBossUI" and the bar hiding.</summary>
    public const float HideDelay = 0.5f;

    public FloatData? Data;
    public float MaxValue = 50f;
    public Slider? slider;

    private Hookstorm.Engine.Tweening.Tween? _fill;
    private Action<float>? _onShow;
    private Action? _onHide;
    private Action<float>? _onData;
    private FloatData? _subscribed;

    protected override void Start()
    {
        slider ??= gameObject.GetComponentInChildren<Slider>(true);
        _onShow = Initialize;
        _onHide = OnHide;
        _onData = OnDataChanged;
        EventProvider<float>.RegisterEvent(ButtonMashAction.ShowBossUIEvent, _onShow);
        EventProvider.RegisterEvent(ButtonMashAction.HideBossUIEvent, _onHide);
        _subscribed = Data;
        if (_subscribed is not null)
        {
            _subscribed.OnValueChange += _onData;
        }
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onShow is not null)
        {
            EventProvider<float>.UnregisterEvent(ButtonMashAction.ShowBossUIEvent, _onShow);
        }
        if (_onHide is not null)
        {
            EventProvider.UnregisterEvent(ButtonMashAction.HideBossUIEvent, _onHide);
        }
        if (_subscribed is not null && _onData is not null)
        {
            _subscribed.OnValueChange -= _onData;
        }
        _fill?.Kill();
        base.OnDestroy();
    }

    public void Initialize(float max)
    {
        StopAllCoroutines();
        _fill?.Kill();
        _fill = null;
        MaxValue = max;
        gameObject.SetActive(true);
        if (slider is not null)
        {
            slider.value = MaxValue > 0f ? (Data?.Value ?? 0f) / MaxValue : 0f;
        }
    }

    private void OnHide()
    {
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(HideLater());
        }
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(HideDelay);
        gameObject.SetActive(false);
    }

    private void OnDataChanged(float value)
    {
        if (MaxValue <= 0f || slider is null)
        {
            return;
        }
        _fill?.Kill();
        _fill = null;
        float ratio = value / MaxValue;
        if (ratio > 0f)
        {
            var s = slider;
            _fill = DOTween.To(() => s.value, v => s.value = v, ratio, FillDuration).SetEase(Ease.OutQuad).SetUpdate(true);
        }
        else
        {
            slider.value = 0f;
        }
    }
}
