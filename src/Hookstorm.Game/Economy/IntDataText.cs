/*
 * Binds a text to an IntData: SetData moves the subscription and shows the value, and OnChanged
 * then shows each new value directly or through the Count coroutine. At most one count should run,
 * so SetData and OnChanged stop the old one first.
 */
using System.Collections;
using Velmora.Internal.DataBank;

namespace Hookstorm.Economy;

/// <summary>
/// A text showing an integer value plus <see cref="offset"/>, in the format its text held at creation
/// ("{0}" stands for the number), optionally counting up to a new value over <see cref="animateDuration"/> (game time, the default ease).
/// </summary>
public sealed class IntDataText : Behaviour
{
    public Text? text;
    public IntData? CurrentLevelData;
    public int offset = 1;
    public string Format = "{0}";
    public bool animate;
    public FloatData? animateDuration;

    /// <summary>
    /// The number last shown, offset included, or 0 with no data bound.
    /// </summary>
    public int _currentValue;

    private IntData? _bound;
    private Coroutine? _tw;

    protected override void Awake()
    {
        text ??= gameObject.GetComponent<Text>();
        if (text is not null && text.text.Length > 0)
        {
            // Has to be read before SetData, because Show overwrites the text with the formatted
            // number.
            Format = text.text;
        }
        SetData(CurrentLevelData);
    }

    protected override void OnDestroy()
    {
        if (_bound is not null)
        {
            _bound.OnValueChange -= OnChanged;
        }
    }

    public void SetData(IntData? data)
    {
        StopCount();
        if (_bound is not null)
        {
            _bound.OnValueChange -= OnChanged;
        }
        _bound = data;
        CurrentLevelData = data;
        if (data is null)
        {
            // The text itself keeps what it last showed.
            _currentValue = 0;
            return;
        }
        data.OnValueChange += OnChanged;
        Show(data.Value);
    }

    private void Show(int v)
    {
        _currentValue = v + offset;
        if (text is not null)
        {
            text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, v + offset);
        }
    }

    private void OnChanged(int v)
    {
        StopCount();
        if (!animate || animateDuration is null || !isActiveAndEnabled)
        {
            Show(v);
            return;
        }
        // Starts from the number on screen, so an interrupted count goes on without a jump. With
        // offset 1 and 5 shown, a change to 9 counts from 4 to 9 and the text runs from 5 to 10.
        _tw = StartCoroutine(Count(_currentValue - offset, v, animateDuration.Value));
    }

    private IEnumerator Count(int from, int to, float duration)
    {
        float t = 0f;
        while (t < duration)
        {
            Show((int)MathF.Round(DOVirtual.EasedValue(from, to, t / duration, DOTween.defaultEaseType)));
            yield return null;
            t += Time.deltaTime;
        }
        // The loop ends without drawing the final step, so the exact value is set here; a duration
        // of 0 skips straight to it.
        Show(to);
        _tw = null;
    }

    private void StopCount()
    {
        if (_tw is not null)
        {
            StopCoroutine(_tw);
            _tw = null;
        }
    }
}
